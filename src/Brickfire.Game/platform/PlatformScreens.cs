using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.platform;

/// <summary>
/// What the platform stand-ins draw over the game: the full-screen rewarded ad, the banner strip and the
/// leaderboard view. The content sets the builders (each makes its screen under the given camera); until then
/// nothing can be shown, and the stand-ins report that like a network that could not show its ad.
/// </summary>
public sealed class PlatformScreens
{
    private static readonly RuntimeLocal<PlatformScreens> per_run = new(static () => new PlatformScreens());

    public static PlatformScreens Of(Runtime runtime) => per_run.Get(runtime);

    /// <summary>Builds a playing rewarded ad; the screen carries a <see cref="RewardedAdPlayer"/>.</summary>
    public Func<Transform, RewardedAdSpot, GameObject>? RewardedAd { get; set; }

    /// <summary>Builds a banner strip at the top or bottom of the view.</summary>
    public Func<Transform, BannerSpot, AdPosition, GameObject>? Banner { get; set; }

    /// <summary>Builds the leaderboard view; the screen carries a <see cref="LeaderboardView"/>.</summary>
    public Func<Transform, GameObject>? Leaderboard { get; set; }

    /// <summary>The main camera's transform, where screens ride; null when the scene has none.</summary>
    public static Transform? Screen() => Camera.Main?.GameObject.Transform;

    private GameObject? leaderboard;

    public void ShowLeaderboard(Runtime runtime)
    {
        if (leaderboard is { IsDestroyed: false } && leaderboard.ActiveInHierarchy) return;
        var screen = Screen();
        if (Leaderboard == null || screen == null)
        {
            runtime.Log.Warning("platform: there is no screen to show the leaderboard on");
            return;
        }
        leaderboard = Leaderboard(screen);
    }
}
