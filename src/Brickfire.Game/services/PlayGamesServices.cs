using System.Globalization;
using Brickfire.Engine;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.services;

/// <summary>
/// The game-services platform as the menus and the profile see it, through <see cref="PlayGames"/>: sign-in
/// state and progress, the player's id and name, the cloud copy, the rank, the leaderboard view and sign-out.
/// </summary>
public sealed class PlayGamesServices(Runtime runtime) : IGameServices, IProfileCloudSave
{
    /// <summary>Wires the platform's client in: the menus and the profile's cloud copy go through <see cref="PlayGames"/>.</summary>
    public static PlayGamesServices Attach(Runtime runtime, IPlayGamesPlatform games)
    {
        var platform = GamePlatform.Of(runtime);
        platform.Games = games;
        var services = new PlayGamesServices(runtime);
        platform.GameServices = services;
        DATA_MANAGER.SetCloudSave(runtime, services);
        return services;
    }

    private IPlayGamesPlatform games => GamePlatform.Of(runtime).Games;

    public bool IsSignedIn => games.IsAuthenticated;
    public string UserID => games.IsAuthenticated ? games.UserId : "";
    public string UserName => games.IsAuthenticated ? games.UserName : "";

    public string error_status
    {
        get
        {
            runtime.MakeCurrent();
            return PlayGames.error_status.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool CanSignOut => true;

    public void LoadFromCloud(Action<byte[]> loaded)
    {
        runtime.MakeCurrent();
        PlayGames.LoadFromCloud(loaded, false);
    }

    public void RankingFromRebel(string leaderboard_id, Action<long> rank)
    {
        runtime.MakeCurrent();
        if (!games.IsAuthenticated) { rank(-1); return; }
        PlayGames.RankingFromRebel(leaderboard_id, rank);
    }

    public void ShowLeaderboard()
    {
        runtime.MakeCurrent();
        PlayGames.ShowLeaderboard();
    }

    public void SignOut()
    {
        runtime.MakeCurrent();
        PlayGames.SignOut();
    }

    public void SaveToCloud(byte[] data)
    {
        runtime.MakeCurrent();
        PlayGames.SaveToCloud(data);
    }
}
