/*
 * Runs the real services inside the test process and hands a test the HTTP client, clock and log
 * it works with. StartAsync makes the folder, clock and log first, passes them to the host, and
 * then points the client at the address the host ended up on. A folder given by the caller is
 * reused, and it is deleted on disposal like a fresh one.
 */
using Brickfire.Services;

namespace Brickfire.Services.Tests;

/// <summary>The services on a free loopback port over a fresh data folder, with a clock the test sets.</summary>
public sealed class ServicesFixture : IAsyncDisposable
{
    public sealed class SetClock : TimeProvider
    {
        /// <summary>
        /// A tick is 100 ns, so 2542990 ticks add 0.254299 s, a fraction that has to survive into
        /// the formatted time.
        /// </summary>
        public DateTimeOffset Now { get; set; } = new DateTimeOffset(2020, 7, 5, 10, 32, 46, TimeSpan.Zero).AddTicks(2542990);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private ServicesFixture(string dir, ServicesHost host, SetClock clock, List<string> log)
    {
        DataDirectory = dir;
        Host = host;
        Clock = clock;
        Log = log;
        Http = new HttpClient { BaseAddress = host.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
    }

    public string DataDirectory { get; }
    public ServicesHost Host { get; }
    public SetClock Clock { get; }
    public List<string> Log { get; }
    public HttpClient Http { get; }

    public static async Task<ServicesFixture> StartAsync(string? dir = null)
    {
        dir ??= Directory.CreateTempSubdirectory("bf-services-").FullName;
        var clock = new SetClock();
        var log = new List<string>();
        var host = await ServicesHost.StartAsync(new ServicesOptions
        {
            Urls = ["http://127.0.0.1:0"],
            DataDirectory = dir,
            Clock = clock,
            Log = line => { lock (log) log.Add(line); },
            Embedded = true,
        });
        return new ServicesFixture(dir, host, clock, log);
    }

    /// <summary>Rewrites the values file, with a new write time so the change is seen.</summary>
    public void WriteValues(string json)
    {
        var path = Path.Combine(DataDirectory, RemoteValues.FileName);
        File.WriteAllText(path, json);
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(1));
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        // Pooled connections can keep the database file open after the host has stopped, so they
        // are closed before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
