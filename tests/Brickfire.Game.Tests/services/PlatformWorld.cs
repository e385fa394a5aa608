using System.Net;
using System.Net.Sockets;
using Brickfire.Content;
using Brickfire.Content.Scenes;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Settings;
using Brickfire.Game.platform;
using Brickfire.Game.rewards;
using Brickfire.Game.services;
using Brickfire.Services;

namespace Brickfire.Game.Tests.services;

/// <summary>The real services on a free loopback port over a fresh folder, for the worlds of one test.</summary>
public sealed class LiveServices : IAsyncDisposable
{
    private LiveServices(string dir, ServicesHost host)
    {
        Directory = dir;
        Host = host;
    }

    public string Directory { get; }
    public ServicesHost Host { get; }
    public Uri Address => Host.BaseAddress;

    /// <param name="clock">The services' clock (the system's if null), for tests that set the world time.</param>
    public static async Task<LiveServices> StartAsync(TimeProvider? clock = null)
    {
        var dir = System.IO.Directory.CreateTempSubdirectory("bf-platform-").FullName;
        var host = await ServicesHost.StartAsync(new ServicesOptions
        {
            Urls = ["http://127.0.0.1:0"], DataDirectory = dir, Embedded = true, Clock = clock ?? TimeProvider.System,
        });
        return new LiveServices(dir, host);
    }

    /// <summary>Publishes the remote values the services hand out, newer than any they read before.</summary>
    public void PublishRemoteValues(string json)
    {
        var values = Path.Combine(Directory, RemoteValues.FileName);
        File.WriteAllText(values, json);
        File.SetLastWriteTimeUtc(values, DateTime.UtcNow.AddMinutes(1));
    }

    /// <summary>An address where nothing listens: services that are down.</summary>
    public static Uri Down()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri("http://127.0.0.1:" + port + "/");
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Live services for each test, and a folder for the settings files of the machines the test starts.</summary>
public abstract class LiveServicesTest(string machinesPrefix) : IAsyncLifetime
{
    protected LiveServices live = null!;
    private readonly string machines = System.IO.Directory.CreateTempSubdirectory(machinesPrefix).FullName;

    public virtual async Task InitializeAsync() => live = await LiveServices.StartAsync();

    public async Task DisposeAsync()
    {
        await live.DisposeAsync();
        try { System.IO.Directory.Delete(machines, recursive: true); }
        catch (IOException) { }
    }

    protected string Machine(string name) => Path.Combine(machines, name + ".json");
}

/// <summary>
/// One start of the game wired as the program wires it: the web client on the given services (none: offline),
/// the services' game-services platform, the platform screens. Its settings live in a file, so a later world
/// over the same file is the next start on the same machine. <see cref="Stage"/> is a scene with a camera and
/// the reward screen's ad components; the game's own scenes load by their indices.
/// </summary>
public sealed class PlatformWorld : IDisposable
{
    public const int Stage = 40;

    public PlatformWorld(Uri? services, string settingsFile, int scene = Stage)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Settings = new SettingsStore(settingsFile) }) { Version = "1.0" };
        Runtime.MakeCurrent();
        if (services != null)
            HttpWebClient.Attach(Runtime, new HttpWebClientOptions
            {
                ServicesAddress = Task.FromResult<Uri?>(services),
                Timeout = TimeSpan.FromSeconds(5),
                WaitForReplies = true,
            });
        PlatformScreensArt.Install(Runtime);
        Games = new ServicesPlayGamesPlatform(Runtime) { NewAccountName = "tester" };
        PlayGamesServices.Attach(Runtime, Games);
        Runtime.AddStateContributor(new PlatformStateSection());
        GameScenes.Register(Runtime.Scenes);
        Runtime.Scenes.Register(Stage, "platform_stage", _ =>
        {
            MenuKit.Camera(System.Numerics.Vector3.Zero, Brickfire.Engine.Rendering.Color.Black);
            var ads = new GameObject("reward_screen");
            AdB = ads.AddComponent<ad_network_b>();
            AdA = ads.AddComponent<ad_network_a>();
            ads.AddComponent<PlayGames>();
        });
        Host = new HeadlessHost(Runtime);
        Runtime.Scenes.Load(scene);
        Host.StepFrame();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public ServicesPlayGamesPlatform Games { get; }
    public ad_network_b AdB { get; private set; } = null!;
    public ad_network_a AdA { get; private set; } = null!;

    public GPG_CloudSaveSystem Cloud => GPG_CloudSaveSystem.Of(Runtime);

    public void Frames(int n)
    {
        Runtime.MakeCurrent();
        Host.RunFrames(n);
    }

    /// <summary>Steps frames until the condition holds, for at most the given seconds of real time.</summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 10)
    {
        Runtime.MakeCurrent();
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Host.StepFrame();
        }
        return true;
    }

    public bool SignedIn() => StepUntil(() => Games.IsAuthenticated);

    public bool Logged(string text) => Runtime.Log.Recent.Any(l => l.Contains(text, StringComparison.Ordinal));

    public T Act<T>(Func<T> action)
    {
        Runtime.MakeCurrent();
        return action();
    }

    public void Act(Action action)
    {
        Runtime.MakeCurrent();
        action();
    }

    public void Dispose()
    {
        Runtime.Settings.Save();
        Runtime.Dispose();
    }
}
