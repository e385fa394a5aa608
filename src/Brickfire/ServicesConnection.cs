using Brickfire.Cli;
using Brickfire.Engine;
using Brickfire.Engine.Logging;
using Brickfire.Game.platform;
using Brickfire.Game.services;
using Brickfire.Services;
using Microsoft.AspNetCore.Connections;

namespace Brickfire;

/// <summary>
/// Points the game at its web services: none with --offline; the instance at --services URL (or the settings
/// text "services_url"); otherwise services embedded in this process on a loopback port, started in the
/// background so the first frame never waits. Where the default port already holds another game's services,
/// those are used.
/// </summary>
internal sealed class ServicesConnection : IDisposable
{
    /// <summary>Settings text: the address of standalone services to use instead of the embedded ones.</summary>
    public const string SettingsKey = "services_url";

    // Every start made (a first one, and one each time used services went away); kept as IAsyncDisposable so
    // the main thread never loads the web server's types.
    private readonly List<Task<Started>> starts = new();
    private readonly Logger log;

    private ServicesConnection(Logger log) => this.log = log;

    public static ServicesConnection Attach(Runtime runtime, GameOptions options, string dataDir)
    {
        var log = runtime.Log;
        runtime.AddStateContributor(new ServicesStateContributor());
        // The game-services platform and the ad networks go through the web client set below (or the offline one).
        runtime.AddStateContributor(new PlatformStateSection());
        Content.Scenes.PlatformScreensArt.Install(runtime);
        PlayGamesServices.Attach(runtime, new ServicesPlayGamesPlatform(runtime));
        if (options.Offline)
        {
            log.Info("services: offline");
            return new ServicesConnection(log);
        }

        var address = options.ServicesUrl;
        if (address == null)
        {
            var stored = runtime.Settings.GetString(SettingsKey, "");
            if (stored.Length > 0)
            {
                if (IsServicesAddress(stored)) address = stored;
                else log.Warning($"services: the settings text \"{SettingsKey}\" = \"{stored}\" is not an http address; the embedded services are used");
            }
        }
        if (address != null)
        {
            log.Info($"services: standalone at {address}");
            var standalone = HttpWebClient.Attach(runtime, new HttpWebClientOptions
            {
                ServicesAddress = Task.FromResult<Uri?>(new Uri(address)),
                Mode = "standalone",
                WaitForReplies = options.Headless || options.FixedClock,
                FirstFrameQuiet = !options.Headless,
            });
            Probe(standalone);
            return new ServicesConnection(log);
        }

        var connection = new ServicesConnection(log);
        var servicesDir = Path.Combine(dataDir, "services");
        // The window starts them once its first frame is done, so that frame costs what it costs offline; a
        // headless run starts them at once.
        var first = new TaskCompletionSource<Uri?>(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.AddSystem(new DeferredStart(options.Headless ? 1 : 2, () => connection.Start(servicesDir).ContinueWith(
            t => first.TrySetResult(t.IsCompletedSuccessfully ? t.Result : null), TaskScheduler.Default)));
        var client = HttpWebClient.Attach(runtime, new HttpWebClientOptions
        {
            ServicesAddress = first.Task,
            // The services of another game that has quit: start ours (on the default port, now free, if we can).
            ServicesLost = () => connection.Start(servicesDir),
            Mode = "embedded",
            WaitForReplies = options.Headless || options.FixedClock,
            FirstFrameQuiet = !options.Headless,
        });
        Probe(client);
        return connection;
    }

    /// <summary>Runs the start at the beginning of the given frame, before the web client sends that frame's requests.</summary>
    private sealed class DeferredStart(int frame, Action start) : RuntimeSystem
    {
        private int frames;

        public override int Order => -1000;

        public override void FrameStart()
        {
            // On a thread of its own: even warming up the thread pool would cost this frame milliseconds.
            if (++frames == frame) new Thread(() => start()) { IsBackground = true, Name = "services start" }.Start();
        }
    }

    private Task<Uri?> Start(string servicesDir)
    {
        var start = Task.Run(() => StartEmbeddedAsync(servicesDir, log));
        lock (starts) starts.Add(start);
        return start.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result.Address : null, TaskScheduler.Default);
    }

    /// <summary>One look at the probe page, so the dump can say whether the services answered before any screen asked them.</summary>
    private static void Probe(HttpWebClient client) => client.Send(WebRequest.Get(WebPaths.Probe));

    public static bool IsServicesAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Query.Length == 0;

    /// <summary>A class, not a tuple: tasks of reference types need no code compiled on the main thread.</summary>
    private sealed record Started(Uri? Address, IAsyncDisposable? Host);

    private static async Task<Started> StartEmbeddedAsync(string dataDir, Logger log)
    {
        ServicesOptions Options(int port) => new()
        {
            Urls = ["http://127.0.0.1:" + port],
            DataDirectory = dataDir,
            Log = line => log.Info("services: " + line),
            Embedded = true,
        };
        try
        {
            try
            {
                var host = await ServicesHost.StartAsync(Options(ServicesHost.DefaultPort)).ConfigureAwait(false);
                log.Info($"services: embedded at {host.BaseAddress}");
                return new Started(host.BaseAddress, host);
            }
            catch (AddressInUseException)
            {
                var other = new Uri("http://127.0.0.1:" + ServicesHost.DefaultPort + "/");
                if (await IsOurServicesAsync(other).ConfigureAwait(false))
                {
                    log.Info($"services: another game already serves at {other}; using it");
                    return new Started(other, null);
                }
                var host = await ServicesHost.StartAsync(Options(0)).ConfigureAwait(false);
                log.Info($"services: port {ServicesHost.DefaultPort} is taken by another program; embedded at {host.BaseAddress}");
                return new Started(host.BaseAddress, host);
            }
        }
        catch (Exception ex)
        {
            // The game goes on without them, as without a connection.
            log.Error($"services: the embedded services could not start: {ex.Message}");
            return new Started(null, null);
        }
    }

    private static async Task<bool> IsOurServicesAsync(Uri address)
    {
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            using var reply = await http.GetAsync(new Uri(address, "probe")).ConfigureAwait(false);
            return reply.IsSuccessStatusCode && reply.Headers.Contains(ServicesHost.IdentityHeader);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        Task<Started>[] all;
        lock (starts) all = starts.ToArray();
        foreach (var start in all)
        {
            try
            {
                if (!start.Wait(TimeSpan.FromSeconds(5))) continue;
                start.Result.Host?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(3));
            }
            catch (AggregateException ex)
            {
                log.Warning($"services: stopping the embedded services failed: {ex.InnerException?.Message}");
            }
        }
    }
}
