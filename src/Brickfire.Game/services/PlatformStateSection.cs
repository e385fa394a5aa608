using Brickfire.Engine;
using Brickfire.Game.platform;

namespace Brickfire.Game.services;

/// <summary>
/// The "platform" section of state dumps: whether the player is signed in, the platform id, the sign-in
/// progress, the last cloud save's result, whether the profile here is ahead of the cloud copy, and whether an ad
/// is showing.
/// </summary>
public sealed class PlatformStateSection : IStateContributor
{
    public sealed record Section(bool signed_in, string user_id, string user_name, int error_status, string last_cloud_save, bool local_ahead,
        bool ad_showing);

    public string Key => "platform";

    public object? Snapshot(Runtime runtime)
    {
        var platform = GamePlatform.Of(runtime);
        var games = platform.Games;
        var cloud = GPG_CloudSaveSystem.Of(runtime);
        runtime.MakeCurrent();
        return new Section(games.IsAuthenticated, games.IsAuthenticated ? games.UserId : "", games.IsAuthenticated ? games.UserName : "",
            PlayGames.error_status, cloud.last_result, cloud.local_ahead, platform.AdNetworkB.IsShowing);
    }
}
