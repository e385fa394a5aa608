namespace Brickfire.Game.platform;

/// <summary>
/// The stand-in until the game-services platform is wired in: the player counts as signed in on this machine
/// with the id "local", there is no cloud copy and no rank, and signing out is not offered.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public bool IsSignedIn => true;
    public string UserID => "local";
    public string UserName => "";
    public string error_status => "local player";
    public bool CanSignOut => false;

    public void LoadFromCloud(Action<byte[]> loaded) => loaded([]);

    public void RankingFromRebel(string leaderboard_id, Action<long> rank) => rank(-1);

    public void ShowLeaderboard() { }

    public void SignOut() { }
}
