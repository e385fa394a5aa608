using LiteNetLib;

namespace Brickfire.Net.Server;

/// <summary>What the server knows of one connection; the only source of its room and actor number.</summary>
internal sealed class ServerPeer(NetPeer peer, string name)
{
    public NetPeer Peer { get; } = peer;
    public string Name { get; } = name;
    public ServerRoom? Room { get; set; }
    public int Actor { get; set; }
    public bool InLobby { get; set; }

    /// <summary>Start of the current one-second window of the message limit (a <see cref="System.Diagnostics.Stopwatch"/> timestamp) and the messages in it.</summary>
    public long WindowStart { get; set; }
    public int WindowMessages { get; set; }

    /// <summary>Dropped messages logged so far; past a few, only every thousandth is logged, so a hostile peer cannot flood the log.</summary>
    public int DropsLogged { get; set; }

    public override string ToString() => $"peer {Peer.Id} \"{Name}\"" + (Room != null ? $" (actor {Actor} in room {Room.Id} \"{Room.Name}\")" : "");
}
