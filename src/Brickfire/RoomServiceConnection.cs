using System.Net.Sockets;
using Brickfire.Cli;
using Brickfire.Engine;
using Brickfire.Engine.Logging;
using Brickfire.Net.Client;
using Brickfire.Net.Server;

namespace Brickfire;

/// <summary>
/// Finds the room service the way the web services are found: none with --offline; the settings text
/// "room_server" ("HOST:PORT"); the host of --services (or "services_url") on the room port; otherwise a room
/// server embedded in this process on 127.0.0.1:47018. When that port is already held (another game on this
/// machine started first), that game's server is used, so two games on one machine meet with no set-up.
/// <see cref="ClientOptions"/> is what the game's network client connects with.
/// </summary>
internal sealed class RoomServiceConnection : IDisposable
{
    /// <summary>Settings text: "HOST:PORT" of a standalone room server.</summary>
    public const string SettingsKey = "room_server";

    private RoomServiceConnection(RoomServer? embedded, RoomClientOptions? clientOptions, string mode)
    {
        Embedded = embedded;
        ClientOptions = clientOptions;
        Mode = mode;
    }

    /// <summary>The server this process hosts, if it hosts one.</summary>
    public RoomServer? Embedded { get; }

    /// <summary>Where the game's client connects and who it says it is; null offline.</summary>
    public RoomClientOptions? ClientOptions { get; }

    /// <summary>"offline", "standalone", "embedded" or "shared" (another game's embedded server).</summary>
    public string Mode { get; }

    public static RoomServiceConnection Attach(Runtime runtime, GameOptions options, int embeddedPort = RoomServer.DefaultPort)
    {
        var log = runtime.Log;
        if (options.Offline)
        {
            log.Info("rooms: offline");
            return new RoomServiceConnection(null, null, "offline");
        }
        var stored = runtime.Settings.GetString(SettingsKey, "");
        if (stored.Length > 0)
        {
            if (TryParseAddress(stored, out var host, out var port))
            {
                log.Info($"rooms: standalone at {host}:{port}");
                return new RoomServiceConnection(null, Client(runtime, host, port), "standalone");
            }
            log.Warning($"rooms: the settings text \"{SettingsKey}\" = \"{stored}\" is not HOST:PORT; looking further");
        }
        var services = options.ServicesUrl ?? runtime.Settings.GetString(ServicesConnection.SettingsKey, "");
        if (services.Length > 0 && ServicesConnection.IsServicesAddress(services))
        {
            var host = new Uri(services).Host;
            log.Info($"rooms: beside the services, at {host}:{RoomServer.DefaultPort}");
            return new RoomServiceConnection(null, Client(runtime, host, RoomServer.DefaultPort), "standalone");
        }

        var server = new RoomServer(new RoomServerOptions
        {
            Port = embeddedPort,
            AppVersion = runtime.Version,
            Log = line => log.Info("rooms: " + line),
        });
        try
        {
            server.Start();
        }
        catch (SocketException)
        {
            server.Dispose();
            log.Info($"rooms: port {embeddedPort} is taken; using the room server there (another game's, when it is ours)");
            return new RoomServiceConnection(null, Client(runtime, "127.0.0.1", embeddedPort), "shared");
        }
        return new RoomServiceConnection(server, Client(runtime, "127.0.0.1", server.Port), "embedded");
    }

    private static RoomClientOptions Client(Runtime runtime, string host, int port) => new()
    {
        Host = host,
        Port = port,
        AppVersion = runtime.Version,
        Log = line => runtime.Log.Info(line),
    };

    public static bool TryParseAddress(string text, out string host, out int port)
    {
        host = "";
        port = 0;
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535) return false;
        host = text[..colon];
        return Uri.CheckHostName(host) != UriHostNameType.Unknown;
    }

    public void Dispose() => Embedded?.Dispose();
}
