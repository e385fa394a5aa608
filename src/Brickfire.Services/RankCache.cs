using Microsoft.Data.Sqlite;

namespace Brickfire.Services;

/// <summary>
/// Each board's scores in rank order in memory, so a place is a binary search instead of a count over the board.
/// The database stays the truth: a board's copy is used only while its change counter matches the database's;
/// a write made here is applied to the copy in step, anything else (another process on the same file, writes
/// applied out of order) makes the next look-up read the board anew.
/// </summary>
internal sealed class RankCache
{
    private sealed class Board
    {
        public long Version;
        // Best first: higher score, then the earlier arrival.
        public readonly List<(long Score, long Seq)> Entries = new();
    }

    private readonly Dictionary<long, Board> boards = new();
    private readonly object gate = new();

    private static int Compare((long Score, long Seq) a, (long Score, long Seq) b) =>
        a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Seq.CompareTo(b.Seq);

    /// <summary>Index of the entry, or of where it would go.</summary>
    private static int Find(List<(long Score, long Seq)> entries, (long Score, long Seq) entry)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Compare(entries[mid], entry) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The number of entries ranked before (score, seq) on the board.</summary>
    public long Place(SqliteConnection connection, long board, long score, long seq)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT next_seq FROM boards WHERE id = $b;";
        command.Parameters.AddWithValue("$b", board);
        var version = (long)command.ExecuteScalar()!;
        lock (gate)
        {
            if (!boards.TryGetValue(board, out var cached) || cached.Version != version)
            {
                cached = Load(connection, board, version);
                boards[board] = cached;
            }
            return Find(cached.Entries, (score, seq));
        }
    }

    private static Board Load(SqliteConnection connection, long board, long version)
    {
        var loaded = new Board { Version = version };
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT score, seq FROM board_scores WHERE board = $b ORDER BY score DESC, seq;";
        command.Parameters.AddWithValue("$b", board);
        using var reader = command.ExecuteReader();
        while (reader.Read()) loaded.Entries.Add((reader.GetInt64(0), reader.GetInt64(1)));
        return loaded;
    }

    /// <summary>A committed write on the board that took its counter to <paramref name="version"/>.</summary>
    public void Applied(long board, long version, (long Score, long Seq)? before, (long Score, long Seq) after)
    {
        lock (gate)
        {
            if (!boards.TryGetValue(board, out var cached)) return;
            if (cached.Version != version - 1)
            {
                boards.Remove(board);
                return;
            }
            if (before != after)
            {
                if (before is { } old)
                {
                    var at = Find(cached.Entries, old);
                    if (at < cached.Entries.Count && cached.Entries[at] == old) cached.Entries.RemoveAt(at);
                }
                cached.Entries.Insert(Find(cached.Entries, after), after);
            }
            cached.Version = version;
        }
    }
}
