using Brickfire.Net.Server;

namespace Brickfire.Net.Client;

/// <summary>Where a client finds its room server and how it introduces itself (the stored connection settings).</summary>
public sealed class RoomClientOptions
{
    public string Host { get; init; } = "127.0.0.1";

    public int Port { get; init; } = RoomServer.DefaultPort;

    public string AppId { get; init; } = RoomServer.DefaultAppId;

    /// <summary>The game's version: the server refuses a client whose version differs from its own.</summary>
    public required string AppVersion { get; init; }

    public string PlayerName { get; init; } = "player";

    /// <summary>Milliseconds without a packet before the connection counts as lost.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Milliseconds a connection attempt may take before it counts as failed (no server at the address).</summary>
    public int ConnectTimeoutMs { get; init; } = 5000;

    /// <summary>No network thread of its own: the socket is read and written only inside <see cref="RoomClient.Pump"/> (many clients on one thread, as in the load benchmark).</summary>
    public bool ManualMode { get; init; }

    /// <summary>Where the client's log lines go; called only from <see cref="RoomClient"/>'s methods, on the caller's thread.</summary>
    public Action<string>? Log { get; init; }
}
