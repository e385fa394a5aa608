namespace Brickfire.Game.platform;

/// <summary>
/// The game-services platform as the menus see it: sign-in state, the player's id and name, the cloud copy of
/// the profile, the leaderboard rank and sign-out. Answers arrive through callbacks on the main thread.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>The player's platform id; empty while signed out.</summary>
    string UserID { get; }

    string UserName { get; }

    /// <summary>The last sign-in status, shown while the menu waits for sign-in.</summary>
    string error_status { get; }

    /// <summary>Whether this platform can sign the player out (the settings screen hides the button otherwise).</summary>
    bool CanSignOut { get; }

    /// <summary>Reads the saved profile copy; the callback gets its bytes (empty when there is none).</summary>
    void LoadFromCloud(Action<byte[]> loaded);

    /// <summary>The player's rank on a leaderboard; the callback gets -1 when it is not found.</summary>
    void RankingFromRebel(string leaderboard_id, Action<long> rank);

    void ShowLeaderboard();

    /// <summary>Signs out, which ends the application.</summary>
    void SignOut();
}
