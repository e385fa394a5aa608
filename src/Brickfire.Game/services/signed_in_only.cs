using Brickfire.Engine.Core;
using Brickfire.Game.platform;

namespace Brickfire.Game.services;

/// <summary>Shows its target only while the player is signed in to the game-services platform (the leaderboard button).</summary>
public sealed class signed_in_only : Component
{
    public GameObject? target;

    protected override void Update()
    {
        if (target == null) return;
        var on = GamePlatform.Of(Runtime).GameServices.IsSignedIn;
        if (target.ActiveSelf != on) target.SetActive(on);
    }
}
