namespace Brickfire.Game.platform;

/// <summary>How a sign-in attempt ended.</summary>
public enum SignInStatus
{
    Success,
    /// <summary>The platform could not be reached.</summary>
    NetworkError,
    /// <summary>The platform answered but did not accept the account.</summary>
    NotAuthenticated,
    InternalError,
    Canceled,
}

/// <summary>How a saved-game request ended.</summary>
public enum SavedGameRequestStatus
{
    Success,
    /// <summary>The platform could not be reached in time.</summary>
    TimeoutError,
    InternalError,
    AuthenticationError,
    BadInputError,
    /// <summary>Another version of the slot with a longer playtime was kept instead of this one.</summary>
    ConflictKeptOther,
}

/// <summary>Where an open reads the slot from.</summary>
public enum SavedGameDataSource { ReadCacheOrNetwork, ReadNetworkOnly }

/// <summary>Which version an open keeps when the slot has diverged.</summary>
public enum ConflictResolutionStrategy { UseLongestPlaytime }

/// <summary>An opened saved-game slot: its name, version and playtime, and its body as read at the open.</summary>
public sealed class SavedGameHandle(string name, long version, long playtimeMs, byte[] body)
{
    public string Name { get; } = name;

    /// <summary>The slot's version when it was opened; 0 when it had never been written.</summary>
    public long Version { get; } = version;

    /// <summary>Milliseconds of play the slot's version records (0 when its writer set none).</summary>
    public long PlaytimeMs { get; } = playtimeMs;

    internal byte[] Body { get; } = body;

    /// <summary>What the platform shows for the slot.</summary>
    public string Description => Version == 0 ? Name + " (new)" : Name + " v" + Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>One row of a leaderboard.</summary>
public sealed record LeaderboardRow(long Rank, string UserId, string UserName, long Score, bool IsPlayer);

/// <summary>
/// A page of a leaderboard: valid with its rows, the number of players on the board and the signed-in player's
/// own place (-1 when the player has no score there); or not valid, with the reason.
/// </summary>
public sealed record LeaderboardScores(string LeaderboardId, bool Valid, string Status, long Total, IReadOnlyList<LeaderboardRow> Rows,
    long PlayerRank = -1, long PlayerScore = 0);
