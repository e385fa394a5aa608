using Brickfire.Services;

namespace Brickfire.Services.Tests;

/// <summary>Places on a board, kept in memory for speed, always agree with the scores in the database.</summary>
public sealed class RankTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-rank-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The place a player should have: better scores first, a tie to whoever reached it first.</summary>
    private static long Expected(Dictionary<string, (long Score, int Seq)> best, string who)
    {
        var mine = best[who];
        return best.Values.Count(v => v.Score > mine.Score || (v.Score == mine.Score && v.Seq < mine.Seq));
    }

    [Fact]
    public void Places_follow_every_write_from_this_store_and_from_another_on_the_same_file()
    {
        var store = new PlatformStore(dir);
        var other = new PlatformStore(dir);
        var players = Enumerable.Range(0, 30).Select(i => store.CreateAccount("p" + i, DateTimeOffset.UtcNow).Id).ToArray();
        var best = new Dictionary<string, (long Score, int Seq)>();
        var random = new Random(17);
        for (var step = 1; step <= 300; step++)
        {
            var who = players[random.Next(players.Length)];
            var score = (long)random.Next(0, 40);
            // Every tenth write comes from the other store, as from a second services process on the same file.
            (step % 10 == 0 ? other : store).ReportScore(who, "board", score);
            if (!best.TryGetValue(who, out var had) || score > had.Score) best[who] = (score, step);
            var asked = players[random.Next(players.Length)];
            var standing = store.Rank(asked, "board");
            if (best.ContainsKey(asked)) Assert.Equal(Expected(best, asked), standing.Rank);
            else Assert.Equal(-1, standing.Rank);
            Assert.Equal(best.Count, standing.Total);
        }
        var top = store.Top("board", 5);
        Assert.Equal(best.OrderByDescending(b => b.Value.Score).ThenBy(b => b.Value.Seq).Take(5).Select(b => b.Key), top.Select(r => r.Id));
    }
}
