using System.Net;

namespace Brickfire.Net.Server;

/// <summary>How a room server listens and whom it lets in.</summary>
public sealed class RoomServerOptions
{
    /// <summary>UDP port; 0 takes a free one (see <see cref="RoomServer.Port"/>).</summary>
    public int Port { get; init; } = RoomServer.DefaultPort;

    /// <summary>Address to listen on; loopback unless the operator opens it to a network.</summary>
    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>The application a client must name in its hello.</summary>
    public string AppId { get; init; } = RoomServer.DefaultAppId;

    /// <summary>The application version a client must name: players of other versions cannot share a room.</summary>
    public required string AppVersion { get; init; }

    public int MaxPeers { get; init; } = 8192;

    public int MaxRooms { get; init; } = 8192;

    /// <summary>Remote calls a room keeps for later joiners; past it a buffered call is still relayed but not kept.</summary>
    public int MaxBufferedCallsPerRoom { get; init; } = 1024;

    /// <summary>Bytes a room keeps for later joiners (skins are large).</summary>
    public int MaxBufferedBytesPerRoom { get; init; } = 16 << 20;

    /// <summary>
    /// Messages one peer may send in a second (a player sends 15 state packets and some calls); past it the rest of
    /// that second's messages are dropped and logged, so one hostile client cannot make the server work for it alone.
    /// </summary>
    public int MaxMessagesPerSecondPerPeer { get; init; } = 600;

    /// <summary>Milliseconds without a packet before a peer counts as disconnected.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Where the server's log lines go (connections, refusals, rooms, every dropped message); called on network threads.</summary>
    public Action<string>? Log { get; init; }
}
