/*
 * Measures PlatformStore on a SQLite file in a temporary directory. Setup lets the store write an
 * account and a save first, then fills the board through a second connection with plain SQL and
 * reads back the ids of its first, middle and last players. The rank benchmarks look up those ids,
 * while the save benchmarks share one saved game. Cleanup deletes the directory.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Brickfire.Services;
using Microsoft.Data.Sqlite;

namespace Brickfire.Bench.Services;

/// <summary>
/// The game-services platform's database on one core: a saved-game write of a played profile's size (one
/// transaction, WAL, synchronous commit) and its read, and a player's rank on a board of 100,000 scores
/// (the budget is 5 ms) beside the board's top rows.
/// </summary>
[Config(typeof(OneCore))]
[MemoryDiagnoser]
public class PlatformStoreBenchmarks
{
    private sealed class OneCore : ManualConfig
    {
        /// <summary>
        /// The affinity is a bit mask, so 1 pins the benchmark process to the first logical
        /// processor.
        /// </summary>
        public OneCore() => AddJob(Job.Default.WithAffinity(1).WithWarmupCount(3).WithIterationCount(10));
    }

    private const string Board = "board";
    public const int Scores = 100_000;

    private string dir = "";
    private PlatformStore store = null!;
    private string writer = "", top = "", middle = "", bottom = "";
    private byte[] body = [];
    /// <summary>
    /// Version returned by the latest write and passed to the next one; the first write, in Setup,
    /// passes 0.
    /// </summary>
    private long version;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("bf-bench-platform-").FullName;
        store = new PlatformStore(dir);
        writer = store.CreateAccount("writer", DateTimeOffset.UtcNow).Id;
        // A played profile's encoded size is about 1.5 KB; 2 KB of varied bytes stand in for it.
        body = new byte[2048];
        new Random(5).NextBytes(body);
        version = store.WriteSave(writer, "game_save_name", body, 0, 0, DateTimeOffset.UtcNow).Version;

        using var connection = new SqliteConnection("Data Source=" + Path.Combine(dir, ServicesStore.FileName));
        connection.Open();
        // One transaction spans the board row and the 200,000 account and score rows; otherwise
        // SQLite would commit each insert separately and seeding would take far longer.
        using var transaction = connection.BeginTransaction();
        using var total = connection.CreateCommand();
        total.CommandText = $"INSERT INTO boards (id, name, total, next_seq) VALUES (1, '{Board}', {Scores}, {Scores});";
        total.ExecuteNonQuery();
        using var account = connection.CreateCommand();
        // One parameter fills id, name and token_hash, so all three differ from row to row.
        account.CommandText = "INSERT INTO accounts (id, name, token_hash, created_utc) VALUES ($id, $id, $id, '2026-01-01');";
        var accountId = account.Parameters.Add("$id", SqliteType.Text);
        using var score = connection.CreateCommand();
        score.CommandText = "INSERT INTO board_scores (board, account_id, score, seq) VALUES (1, $id, $s, $q);";
        var scoreId = score.Parameters.Add("$id", SqliteType.Text);
        var value = score.Parameters.Add("$s", SqliteType.Integer);
        var seq = score.Parameters.Add("$q", SqliteType.Integer);
        var random = new Random(9);
        for (var i = 0; i < Scores; i++)
        {
            var id = "p" + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
            accountId.Value = id;
            account.ExecuteNonQuery();
            scoreId.Value = id;
            value.Value = random.Next(0, 1_000_000);
            // Runs from 1 to 100,000 in insertion order and settles ties: of two equal scores, the
            // queries below put the lower seq first.
            seq.Value = i + 1;
            score.ExecuteNonQuery();
        }
        transaction.Commit();
        using var ends = connection.CreateCommand();
        // The offset of 50,000 skips that many rows, so the middle player stands 50,001st. The
        // last query reverses both sort keys, which makes its first row the final row of the same
        // ranking.
        ends.CommandText = $"""
            SELECT (SELECT account_id FROM board_scores WHERE board = 1 ORDER BY score DESC, seq LIMIT 1),
                   (SELECT account_id FROM board_scores WHERE board = 1 ORDER BY score DESC, seq LIMIT 1 OFFSET {Scores / 2}),
                   (SELECT account_id FROM board_scores WHERE board = 1 ORDER BY score ASC, seq DESC LIMIT 1);
            """;
        using var reader = ends.ExecuteReader();
        reader.Read();
        (top, middle, bottom) = (reader.GetString(0), reader.GetString(1), reader.GetString(2));
    }

    /// <summary>
    /// Storing the returned version keeps the calls chained, so each one overwrites the save left
    /// by the one before.
    /// </summary>
    [Benchmark]
    public long SavedGameWrite() => version = store.WriteSave(writer, "game_save_name", body, version, 0, DateTimeOffset.UtcNow).Version;

    [Benchmark]
    public int SavedGameRead() => store.ReadSave(writer, "game_save_name")!.Body.Length;

    [Benchmark]
    public long RankOfTheTopPlayer() => store.Rank(top, Board).Rank;

    [Benchmark]
    public long RankInTheMiddle() => store.Rank(middle, Board).Rank;

    [Benchmark]
    public long RankOfTheLastPlayer() => store.Rank(bottom, Board).Rank;

    [Benchmark]
    public int TopTenRows() => store.Top(Board, 10).Count;

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed connections stay open in the pool and can hold the database file, so they are
        // closed before the directory is deleted. If deletion still raises an IOException, the
        // directory is left behind and the run ends normally.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
