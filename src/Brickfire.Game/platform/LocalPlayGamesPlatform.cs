using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>
/// The stand-in until the program wires the services' platform in (test worlds): signed in as "local" on this
/// machine at the first ask, with nothing stored: no slot, no scores, achievements accepted and forgotten.
/// </summary>
public sealed class LocalPlayGamesPlatform(Runtime runtime) : IPlayGamesPlatform
{
    public bool IsAuthenticated { get; private set; }
    public string UserId => IsAuthenticated ? "local" : "";
    public string UserName => "";

    private void Later(Action answer) => PlatformReplies.Later(runtime, answer);

    public void Authenticate(bool allowPrompt, Action<SignInStatus> done) => Later(() => { IsAuthenticated = true; done(SignInStatus.Success); });
    public void SignOut() => IsAuthenticated = false;
    public void ReportProgress(string achievementId, double percent, Action<bool> done) => Later(() => done(IsAuthenticated));
    public void ReportScore(string leaderboardId, long score, Action<bool> done) => Later(() => done(IsAuthenticated));
    public void LoadScores(string leaderboardId, int rows, Action<LeaderboardScores> done) =>
        Later(() => done(new LeaderboardScores(leaderboardId, true, "local", 0, [])));
    public void ShowLeaderboardUI() { }
    public void OpenWithAutomaticConflictResolution(string name, SavedGameDataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameHandle?> done) => Later(() => done(SavedGameRequestStatus.Success, new SavedGameHandle(name, 0, 0, [])));
    public void ReadBinaryData(SavedGameHandle game, Action<SavedGameRequestStatus, byte[]> done) => Later(() => done(SavedGameRequestStatus.Success, []));
    public void CommitUpdate(SavedGameHandle game, byte[] data, Action<SavedGameRequestStatus, SavedGameHandle?> done) =>
        Later(() => done(SavedGameRequestStatus.Success, game));
}
