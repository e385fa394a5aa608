using System.Net;
using LiteNetLib;

namespace Brickfire.Bench.Net;

/// <summary>
/// The baseline for the latency comparison: LiteNetLib alone, a server that hands every packet from one peer to
/// the other unread, and two bare clients. Same threads and the same immediate flush as the room service.
/// </summary>
public sealed class RawRelay : IDisposable
{
    private readonly NetManager server;
    private readonly List<NetPeer> peers = new();

    public RawRelay()
    {
        var listener = new EventBasedNetListener();
        server = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false };
        listener.ConnectionRequestEvent += r => { lock (peers) peers.Add(r.Accept()); };
        listener.NetworkReceiveEvent += (from, reader, _, method) =>
        {
            lock (peers)
                foreach (var p in peers)
                    if (p != from) p.Send(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes), method);
            server.TriggerUpdate();
        };
        server.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
    }

    public int Port => server.LocalPort;

    public void Dispose() => server.Stop(true);

    /// <summary>A bare client: sends bytes, counts what comes back.</summary>
    public sealed class Peer : IDisposable
    {
        private readonly NetManager manager;
        private readonly NetPeer peer;

        public Peer(int port)
        {
            var listener = new EventBasedNetListener();
            listener.NetworkReceiveEvent += (_, reader, _, _) =>
            {
                LastValue = reader.GetInt();
                Received++;
            };
            manager = new NetManager(listener) { IPv6Enabled = false };
            manager.Start();
            peer = manager.Connect("127.0.0.1", port, "");
        }

        public bool Connected => peer.ConnectionState == ConnectionState.Connected;
        public int LastValue { get; private set; }
        public long Received { get; private set; }

        public void Send(int value)
        {
            Span<byte> b = stackalloc byte[4];
            BitConverter.TryWriteBytes(b, value);
            peer.Send(b, DeliveryMethod.ReliableOrdered);
            manager.TriggerUpdate();
        }

        public void Pump() => manager.PollEvents();

        public void Dispose() => manager.Stop(true);
    }
}
