namespace Brickfire.Game.platform;

/// <summary>
/// The game-services platform: sign-in, the signed-in player's id and name, achievement progress, leaderboard
/// scores and the platform's own leaderboard view, and saved games opened by name with automatic conflict
/// resolution, read and committed as bytes. Every callback runs on the main thread at the start of a later frame.
/// </summary>
public interface IPlayGamesPlatform
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's id; empty while signed out.</summary>
    string UserId { get; }

    /// <summary>The signed-in player's name; empty while signed out.</summary>
    string UserName { get; }

    /// <summary>Signs in; <paramref name="allowPrompt"/> lets the platform ask the player (a desktop account never asks).</summary>
    void Authenticate(bool allowPrompt, Action<SignInStatus> done);

    void SignOut();

    void ReportProgress(string achievementId, double percent, Action<bool> done);

    void ReportScore(string leaderboardId, long score, Action<bool> done);

    /// <summary>The top public all-time scores of a board, at most <paramref name="rows"/>.</summary>
    void LoadScores(string leaderboardId, int rows, Action<LeaderboardScores> done);

    /// <summary>Opens the platform's own leaderboard view over the current screen.</summary>
    void ShowLeaderboardUI();

    void OpenWithAutomaticConflictResolution(string name, SavedGameDataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameHandle?> done);

    void ReadBinaryData(SavedGameHandle game, Action<SavedGameRequestStatus, byte[]> done);

    void CommitUpdate(SavedGameHandle game, byte[] data, Action<SavedGameRequestStatus, SavedGameHandle?> done);
}
