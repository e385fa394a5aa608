/*
 * Keeps posted reports and the backend's values in SQLite. The constructor creates the tables, so
 * the other methods can rely on them, and each method works on its own connection, which it
 * disposes before returning. Texts are cut to a fixed length on the way in, and adding a report
 * also deletes the ones that fall outside the limit, so the table stays bounded without a separate
 * clean-up job.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brickfire.Services;

/// <summary>
/// The services' database ("services.db" in the data folder, WAL journal): posted reports and the backend's last
/// "data" text. Every value goes in as a parameter.
/// </summary>
public sealed class ServicesStore
{
    public const string FileName = "services.db";

    /// <summary>Characters kept of one posted field; the rest is cut off.</summary>
    public const int MaxFieldLength = 2000;

    /// <summary>Reports kept; the oldest go when a post would pass this, so a flood of posts cannot fill the disk.</summary>
    public int MaxReports { get; init; } = 100_000;

    private readonly ServicesDatabase database;

    public ServicesStore(string dataDirectory)
    {
        database = new ServicesDatabase(dataDirectory);
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Runs at every construction: IF NOT EXISTS keeps the data of earlier runs, but it also
        // means that a column added here does not reach a table that already exists. AUTOINCREMENT
        // never hands out an id again, which the trimming in AddReport relies on.
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received_utc TEXT NOT NULL,
                peer TEXT NOT NULL,
                address TEXT NOT NULL,
                ban_status TEXT NOT NULL,
                error_log TEXT NOT NULL,
                player_tag TEXT NOT NULL,
                experience TEXT NOT NULL,
                money TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS backend (
                key TEXT PRIMARY KEY,
                value TEXT NOT NULL);
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The listing serializes this record directly, so renaming a property changes the JSON keys it
    /// prints.
    /// </summary>
    public sealed record Report(long Id, string ReceivedUtc, string Peer, string Address, string BanStatus, string ErrorLog,
        string PlayerTag, string Experience, string Money);

    private SqliteConnection Open() => database.Open();

    /// <summary>
    /// Null becomes an empty text because the columns are NOT NULL. A text of 2000 characters is
    /// kept whole; one of 2001 loses its last.
    /// </summary>
    private static string Cut(string? text) => text == null ? "" : text.Length <= MaxFieldLength ? text : text[..MaxFieldLength];

    /// <summary>
    /// Stores one report and returns its id, which the form's reply quotes. Fields the post left
    /// out arrive as null and are stored as empty texts.
    /// </summary>
    public long AddReport(DateTimeOffset received, string peer, string? address, string? banStatus, string? errorLog,
        string? playerTag, string? experience, string? money)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // last_insert_rowid is kept per connection, so reading it in the same command gives this
        // row's id even while other posts insert through connections of their own.
        command.CommandText = """
            INSERT INTO reports (received_utc, peer, address, ban_status, error_log, player_tag, experience, money)
            VALUES ($received, $peer, $address, $ban, $log, $tag, $experience, $money);
            SELECT last_insert_rowid();
            """;
        command.Parameters.AddWithValue("$received", received.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        command.Parameters.AddWithValue("$peer", Cut(peer));
        command.Parameters.AddWithValue("$address", Cut(address));
        command.Parameters.AddWithValue("$ban", Cut(banStatus));
        command.Parameters.AddWithValue("$log", Cut(errorLog));
        command.Parameters.AddWithValue("$tag", Cut(playerTag));
        command.Parameters.AddWithValue("$experience", Cut(experience));
        command.Parameters.AddWithValue("$money", Cut(money));
        // SQLite integers come back boxed as long, so the cast must name long exactly.
        var id = (long)command.ExecuteScalar()!;
        using var trim = connection.CreateCommand();
        trim.CommandText = "DELETE FROM reports WHERE id <= $oldest;";
        // With the default limit, id 100005 gives 5, so rows 1 to 5 go and 6 to 100005 stay. Until
        // the id passes the limit the bound is 0 or less and nothing is deleted.
        trim.Parameters.AddWithValue("$oldest", id - MaxReports);
        trim.ExecuteNonQuery();
        return id;
    }

    /// <summary>The newest reports first, at most <paramref name="limit"/>.</summary>
    public List<Report> Reports(int limit)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT id, received_utc, peer, address, ban_status, error_log, player_tag, experience, money
            FROM reports ORDER BY id DESC LIMIT $limit;
            """;
        // SQLite reads a negative LIMIT as no limit, so a negative argument is raised to 0 and
        // returns an empty list.
        command.Parameters.AddWithValue("$limit", Math.Max(0, limit));
        using var reader = command.ExecuteReader();
        var list = new List<Report>();
        // Columns are read by position, so the SELECT list and the record's parameters must keep
        // the same order.
        while (reader.Read())
            list.Add(new Report(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                reader.GetString(5), reader.GetString(6), reader.GetString(7), reader.GetString(8)));
        return list;
    }

    public void SetBackendValue(string key, string value)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // The key is the primary key, so a second write replaces the value instead of adding a
        // row.
        command.CommandText = "INSERT INTO backend (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", Cut(value));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns null for a key never written, which /server.json turns into "0"; a stored empty text
    /// comes back as it is.
    /// </summary>
    public string? BackendValue(string key)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM backend WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    /// <summary>The journal mode the database runs in ("wal").</summary>
    public string JournalMode()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        return (string)command.ExecuteScalar()!;
    }
}
