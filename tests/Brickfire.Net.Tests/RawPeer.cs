/*
 * Opens a LiteNetLib connection directly, without RoomClient in between, so a test can send any
 * bytes, even as its hello. The constructor wires the listener, starts the manager and connects;
 * the handlers run inside Pump, through PollEvents, and fill the properties that tests wait on.
 */
using System.Net;
using Brickfire.Net.Protocol;
using Brickfire.Net.Server;
using Brickfire.Net.Wire;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Brickfire.Net.Tests;

/// <summary>A client that writes its own bytes: it says whatever it likes about rooms, views and actors.</summary>
public sealed class RawPeer : IDisposable, IPumped
{
    private readonly NetManager manager;
    private NetPeer? peer;

    public RawPeer(int port, byte[]? hello = null)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            // An undecodable message is recorded as a BadHello refusal, so it shows up in Received
            // instead of throwing out of Pump.
            try { Received.Add(WireMessages.Decode(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes))); }
            catch (WireFormatException ex) { Received.Add(new Refusal(RefusalReason.BadHello, "undecodable: " + ex.Message)); }
        };
        listener.PeerConnectedEvent += _ => Connected = true;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            var data = info.AdditionalData;
            try { Refusal = data.AvailableBytes > 0 ? WireMessages.Decode(data.RawData.AsSpan(data.Position, data.AvailableBytes)) as Refusal : null; }
            catch (WireFormatException) { }
            // Set after Refusal, so a test that waits for Disconnected finds the reason already in
            // place.
            Disconnected = true;
        };
        // The checksum layer alters each packet, so both ends must use it. Two channels allow the
        // numbers 0 and 1.
        manager = new NetManager(listener, new Crc32cLayer()) { ChannelsCount = 2, IPv6Enabled = false };
        manager.Start();
        // Only null falls back to the valid hello; an empty array is sent as it is.
        peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), (hello ?? WireMessages.Encode(new Hello("Brickfire", TestServer.Version, "hostile"))).AsSpan());
    }

    public bool Connected { get; private set; }

    public bool Disconnected { get; private set; }

    /// <summary>The server's reason, when it refused the connection.</summary>
    public Refusal? Refusal { get; private set; }

    public List<IWireMessage> Received { get; } = new();

    public void Send(IWireMessage message) => SendBytes(WireMessages.Encode(message));

    /// <summary>
    /// Control messages are resent until they arrive, in order; on another channel lost packets
    /// stay lost and late ones are dropped.
    /// </summary>
    public void SendBytes(ReadOnlySpan<byte> bytes, byte channel = RoomServer.ControlChannel) =>
        peer!.Send(bytes, channel, channel == RoomServer.ControlChannel ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);

    public void Pump() => manager.PollEvents();

    public void Dispose() => manager.Stop(true);
}
