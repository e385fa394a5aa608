using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Brickfire.Services;

/// <summary>
/// The game-services platform's tables in the services' database: accounts (only a hash of each token is kept),
/// achievement progress, leaderboard scores and saved games. Every value goes in as a parameter; every read and
/// write is limited to the account the caller proved.
/// </summary>
public sealed partial class PlatformStore
{
    /// <summary>Bytes a saved-game body may have (a profile is a few kilobytes).</summary>
    public const int MaxSaveBytes = 48 * 1024;

    /// <summary>Rows a leaderboard page may ask for.</summary>
    public const int MaxRows = 100;

    private readonly ServicesDatabase database;

    /// <summary>Runs inside a saved-game write just before its commit; a test makes it throw to see the rollback.</summary>
    internal Action? BeforeSaveCommit { get; set; }

    public PlatformStore(string dataDirectory)
    {
        database = new ServicesDatabase(dataDirectory, "PRAGMA foreign_keys = ON;");
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS accounts (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                token_hash TEXT NOT NULL UNIQUE,
                created_utc TEXT NOT NULL,
                signed_out_utc TEXT);
            CREATE TABLE IF NOT EXISTS achievements (
                account_id TEXT NOT NULL REFERENCES accounts(id),
                achievement TEXT NOT NULL,
                percent REAL NOT NULL,
                updated_utc TEXT NOT NULL,
                PRIMARY KEY (account_id, achievement));
            CREATE TABLE IF NOT EXISTS boards (
                id INTEGER PRIMARY KEY,
                name TEXT NOT NULL UNIQUE,
                total INTEGER NOT NULL DEFAULT 0,
                next_seq INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS board_scores (
                board INTEGER NOT NULL REFERENCES boards(id),
                account_id TEXT NOT NULL REFERENCES accounts(id),
                score INTEGER NOT NULL,
                seq INTEGER NOT NULL,
                PRIMARY KEY (board, account_id));
            CREATE INDEX IF NOT EXISTS board_scores_by_rank ON board_scores (board, score DESC, seq);
            CREATE TABLE IF NOT EXISTS saved_games (
                account_id TEXT NOT NULL REFERENCES accounts(id),
                name TEXT NOT NULL,
                body BLOB NOT NULL,
                version INTEGER NOT NULL,
                playtime_ms INTEGER NOT NULL,
                modified_utc TEXT NOT NULL,
                PRIMARY KEY (account_id, name));
            """;
        command.ExecuteNonQuery();
        // The kept board counts are made anew from the scores at each start (one pass), so they always agree.
        using var totals = connection.CreateCommand();
        totals.CommandText = """
            BEGIN IMMEDIATE;
            UPDATE boards SET total = (SELECT count(*) FROM board_scores WHERE board = boards.id);
            COMMIT;
            """;
        totals.ExecuteNonQuery();
    }

    public sealed record Account(string Id, string Name);
    public sealed record NewAccount(string Id, string Name, string Token);
    public sealed record Progress(string Achievement, double Percent);
    public sealed record Row(long Rank, string Id, string Name, long Score);
    public sealed record Standing(long Rank, long Score, long Total);
    public sealed record SavedGame(byte[] Body, long Version, long PlaytimeMs, string ModifiedUtc);

    /// <summary>How a saved-game write ended.</summary>
    public enum WriteOutcome
    {
        /// <summary>The body is the slot's new body.</summary>
        Written,
        /// <summary>The slot changed since the writer opened it and the stored version has the longer playtime: it stays.</summary>
        KeptStored,
    }

    public sealed record WriteResult(WriteOutcome Outcome, long Version, long PlaytimeMs);

    /// <summary>Names of achievements, boards and slots: letters, digits, "_", "-" and ".", up to 100.</summary>
    [GeneratedRegex("^[A-Za-z0-9_.-]{1,100}$")]
    public static partial Regex IdRule();

    /// <summary>Account names: letters, digits, blanks, "_" and "-", up to 24.</summary>
    [GeneratedRegex("^[A-Za-z0-9 _-]{1,24}$")]
    private static partial Regex NameRule();

    private SqliteConnection Open() => database.Open();

    private static string Stamp(DateTimeOffset t) => t.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    public static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)));

    /// <summary>A new account with a fresh random token; only the token's hash is stored.</summary>
    public NewAccount CreateAccount(string? name, DateTimeOffset now)
    {
        var clean = (name ?? "").Trim();
        if (!NameRule().IsMatch(clean)) clean = "player";
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO accounts (id, name, token_hash, created_utc) VALUES ($id, $name, $hash, $now);";
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$name", clean);
        command.Parameters.AddWithValue("$hash", HashToken(token));
        command.Parameters.AddWithValue("$now", Stamp(now));
        command.ExecuteNonQuery();
        return new NewAccount(id, clean, token);
    }

    /// <summary>The account the token belongs to, or null.</summary>
    public Account? Authenticate(string token)
    {
        if (token.Length is < 16 or > 200) return null;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, name FROM accounts WHERE token_hash = $hash;";
        command.Parameters.AddWithValue("$hash", HashToken(token));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new Account(reader.GetString(0), reader.GetString(1)) : null;
    }

    public void SignOut(string accountId, DateTimeOffset now)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE accounts SET signed_out_utc = $now WHERE id = $id;";
        command.Parameters.AddWithValue("$id", accountId);
        command.Parameters.AddWithValue("$now", Stamp(now));
        command.ExecuteNonQuery();
    }

    /// <summary>Raises the account's progress on an achievement (never lowers it); returns the progress kept.</summary>
    public double ReportProgress(string accountId, string achievement, double percent, DateTimeOffset now)
    {
        var p = double.IsFinite(percent) ? Math.Clamp(percent, 0.0, 100.0) : 0.0;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO achievements (account_id, achievement, percent, updated_utc) VALUES ($id, $a, $p, $now)
            ON CONFLICT(account_id, achievement) DO UPDATE SET percent = max(percent, excluded.percent), updated_utc = excluded.updated_utc;
            SELECT percent FROM achievements WHERE account_id = $id AND achievement = $a;
            """;
        command.Parameters.AddWithValue("$id", accountId);
        command.Parameters.AddWithValue("$a", achievement);
        command.Parameters.AddWithValue("$p", p);
        command.Parameters.AddWithValue("$now", Stamp(now));
        return Convert.ToDouble(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    public List<Progress> Achievements(string accountId)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT achievement, percent FROM achievements WHERE account_id = $id ORDER BY achievement;";
        command.Parameters.AddWithValue("$id", accountId);
        using var reader = command.ExecuteReader();
        var list = new List<Progress>();
        while (reader.Read()) list.Add(new Progress(reader.GetString(0), reader.GetDouble(1)));
        return list;
    }

    /// <summary>Keeps the account's best score on the board (a tie keeps the earlier one's place).</summary>
    public void ReportScore(string accountId, string board, long score)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // Boards are numbered, so the rank index holds small entries; each keeps its size and a change counter
        // (the next arrival number), which also tells the rank cache whether it is in step.
        command.CommandText = """
            INSERT INTO boards (name) VALUES ($b) ON CONFLICT(name) DO NOTHING;
            SELECT b.id, s.score, s.seq FROM boards b LEFT JOIN board_scores s ON s.board = b.id AND s.account_id = $id WHERE b.name = $b;
            UPDATE boards SET total = total + 1
            WHERE name = $b AND NOT EXISTS (SELECT 1 FROM board_scores WHERE board = boards.id AND account_id = $id);
            UPDATE boards SET next_seq = next_seq + 1 WHERE name = $b;
            INSERT INTO board_scores (board, account_id, score, seq)
            SELECT id, $id, $s, next_seq FROM boards WHERE name = $b
            ON CONFLICT(board, account_id) DO UPDATE SET score = excluded.score, seq = excluded.seq
            WHERE excluded.score > board_scores.score;
            SELECT b.next_seq, s.score, s.seq FROM boards b JOIN board_scores s ON s.board = b.id AND s.account_id = $id WHERE b.name = $b;
            """;
        command.Parameters.AddWithValue("$b", board);
        command.Parameters.AddWithValue("$id", accountId);
        command.Parameters.AddWithValue("$s", score);
        long id, version;
        (long Score, long Seq)? before;
        (long Score, long Seq) after;
        using (var reader = command.ExecuteReader())
        {
            reader.Read();
            id = reader.GetInt64(0);
            before = reader.IsDBNull(1) ? null : (reader.GetInt64(1), reader.GetInt64(2));
            reader.NextResult();
            reader.Read();
            version = reader.GetInt64(0);
            after = (reader.GetInt64(1), reader.GetInt64(2));
        }
        transaction.Commit();
        ranks.Applied(id, version, before, after);
    }

    private readonly RankCache ranks = new();

    /// <summary>The board's number and size; (0, 0) for a board nobody has a score on.</summary>
    private static (long Id, long Total) Board(SqliteConnection connection, string board)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, total FROM boards WHERE name = $b;";
        command.Parameters.AddWithValue("$b", board);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : (0, 0);
    }

    /// <summary>The best scores first (rank 0 the top), at most <paramref name="count"/> rows.</summary>
    public List<Row> Top(string board, int count)
    {
        using var connection = Open();
        var list = new List<Row>();
        var (id, _) = Board(connection, board);
        if (id == 0) return list;
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT s.account_id, a.name, s.score FROM board_scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.board = $b ORDER BY s.score DESC, s.seq LIMIT $n;
            """;
        command.Parameters.AddWithValue("$b", id);
        command.Parameters.AddWithValue("$n", Math.Clamp(count, 0, MaxRows));
        using var reader = command.ExecuteReader();
        while (reader.Read()) list.Add(new Row(list.Count, reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return list;
    }

    /// <summary>The account's place on the board (0 the top), or rank -1 when it has no score there.</summary>
    public Standing Rank(string accountId, string board)
    {
        using var connection = Open();
        var (id, total) = Board(connection, board);
        if (id == 0) return new Standing(-1, 0, 0);
        using var mine = connection.CreateCommand();
        mine.CommandText = "SELECT score, seq FROM board_scores WHERE board = $b AND account_id = $id;";
        mine.Parameters.AddWithValue("$b", id);
        mine.Parameters.AddWithValue("$id", accountId);
        long score, seq;
        using (var reader = mine.ExecuteReader())
        {
            if (!reader.Read()) return new Standing(-1, 0, total);
            score = reader.GetInt64(0);
            seq = reader.GetInt64(1);
        }
        return new Standing(ranks.Place(connection, id, score, seq), score, total);
    }

    public SavedGame? ReadSave(string accountId, string name)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT body, version, playtime_ms, modified_utc FROM saved_games WHERE account_id = $id AND name = $name;";
        command.Parameters.AddWithValue("$id", accountId);
        command.Parameters.AddWithValue("$name", name);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new SavedGame((byte[])reader.GetValue(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetString(3));
    }

    /// <summary>
    /// Writes a slot in one transaction. <paramref name="baseVersion"/> is the version the writer opened (0: none).
    /// When the slot has moved on since, the two versions conflict and the one with the longer playtime is kept
    /// (the new body on a tie). Anything that fails before the commit leaves the previous body as it was.
    /// </summary>
    public WriteResult WriteSave(string accountId, string name, byte[] body, long baseVersion, long playtimeMs, DateTimeOffset now)
    {
        if (body.Length > MaxSaveBytes) throw new ArgumentOutOfRangeException(nameof(body), $"A saved game holds at most {MaxSaveBytes} bytes.");
        playtimeMs = Math.Max(0, playtimeMs);
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        using var read = connection.CreateCommand();
        read.Transaction = transaction;
        read.CommandText = "SELECT version, playtime_ms FROM saved_games WHERE account_id = $id AND name = $name;";
        read.Parameters.AddWithValue("$id", accountId);
        read.Parameters.AddWithValue("$name", name);
        long version = 0, storedPlaytime = 0;
        using (var reader = read.ExecuteReader())
        {
            if (reader.Read())
            {
                version = reader.GetInt64(0);
                storedPlaytime = reader.GetInt64(1);
            }
        }
        if (version != 0 && baseVersion != version && playtimeMs < storedPlaytime)
        {
            transaction.Rollback();
            return new WriteResult(WriteOutcome.KeptStored, version, storedPlaytime);
        }
        using var write = connection.CreateCommand();
        write.Transaction = transaction;
        write.CommandText = """
            INSERT INTO saved_games (account_id, name, body, version, playtime_ms, modified_utc) VALUES ($id, $name, $body, $v, $p, $now)
            ON CONFLICT(account_id, name) DO UPDATE SET body = excluded.body, version = excluded.version,
                playtime_ms = excluded.playtime_ms, modified_utc = excluded.modified_utc;
            """;
        write.Parameters.AddWithValue("$id", accountId);
        write.Parameters.AddWithValue("$name", name);
        write.Parameters.Add("$body", SqliteType.Blob).Value = body;
        write.Parameters.AddWithValue("$v", version + 1);
        write.Parameters.AddWithValue("$p", playtimeMs);
        write.Parameters.AddWithValue("$now", Stamp(now));
        write.ExecuteNonQuery();
        BeforeSaveCommit?.Invoke();
        transaction.Commit();
        return new WriteResult(WriteOutcome.Written, version + 1, playtimeMs);
    }
}
