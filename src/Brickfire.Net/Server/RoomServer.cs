/*
 * Network callbacks enter through the nested Listener, which takes the gate before it calls a
 * handler, so the handlers share rooms, peers, counters and scratch writers without locking again.
 * An accepted connection gets a ServerPeer in its Tag, and later events find their sender through
 * that. State batches take a short path that reads them in place, while other messages are decoded
 * into objects and dispatched by type. A room keeps encoded instantiations and buffered calls,
 * replays them to a newcomer, and discards a player's share when that player leaves. Start must
 * succeed before any event arrives.
 */
using System.Net;
using System.Net.Sockets;
using Brickfire.Net.Protocol;
using Brickfire.Net.Wire;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Brickfire.Net.Server;

/// <summary>
/// The room server: checks each client's hello, keeps lobbies and rooms, gives actor numbers and view ids, and
/// relays remote calls and the state stream. It decides who is in which room and who owns which view; a client's
/// message naming another room, or a view it does not own, is dropped and logged. Events are handled on
/// LiteNetLib's own threads under one lock, so a message is relayed the moment it arrives. Every packet carries a
/// CRC-32C (LiteNetLib's own layer), so a packet damaged on the way is discarded before it is read.
/// </summary>
public sealed class RoomServer : IDisposable
{
    public const int DefaultPort = 47018;
    public const string DefaultAppId = "Brickfire";
    public const byte ControlChannel = 0;
    /// <summary>
    /// State goes out sequenced here, so a late snapshot is discarded instead of holding up newer
    /// ones. The two channels are not ordered against each other.
    /// </summary>
    public const byte StateChannel = 1;

    private readonly RoomServerOptions options;
    private readonly NetManager manager;
    /// <summary>
    /// Guards the mutable fields below and the peers and rooms reached through them. The private
    /// handlers expect their caller to hold it.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Holds the same rooms as roomsById, so the two must gain and lose entries together. Ordinal
    /// comparison makes "Den" and "den" two rooms.
    /// </summary>
    private readonly Dictionary<string, ServerRoom> roomsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ServerRoom> roomsById = new();
    /// <summary>
    /// Scratch buffer for replies to one peer. Each SendControl overwrites it, so its span must not
    /// be kept.
    /// </summary>
    private readonly WireWriter control = new(512);
    private readonly StateBatchWriter relay = new();
    private readonly RelayTimes relayTimes = new();
    /// <summary>
    /// Counts up and is not reused when a room closes, so a message carrying the id of a closed
    /// room does not match a new room of the same name.
    /// </summary>
    private int nextRoomId = 1;
    private int peers;
    private long received, statesRelayed, callsRelayed, dropped, refused;

    public RoomServer(RoomServerOptions options)
    {
        this.options = options;
        // UnsyncedEvents raises callbacks without a polling loop. AutoRecycle takes the reader
        // back after the receive callback, so nothing may hold on to its bytes. ChannelsCount must
        // cover both channel constants, 0 and 1.
        manager = new NetManager(new Listener(this), new Crc32cLayer())
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            ChannelsCount = 2,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            IPv6Enabled = false,
        };
    }

    /// <summary>The UDP port in use once started.</summary>
    public int Port => manager.LocalPort;

    public bool IsRunning => manager.IsRunning;

    /// <summary>Starts listening; throws <see cref="SocketException"/> when the port cannot be had.</summary>
    public void Start()
    {
        if (!manager.Start(options.BindAddress, IPAddress.IPv6Loopback, options.Port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        // Logs the bound Port and not options.Port, which may be 0 when a free port was asked for.
        Log($"room server for {options.AppId} {options.AppVersion} listening on {options.BindAddress}:{Port} (wire version {WireFormat.Version})");
    }

    public RoomServerStats Stats
    {
        get
        {
            // Taking the gate makes the figures belong to one moment, with no handler half way
            // through.
            lock (gate) return new RoomServerStats(peers, roomsById.Count, received, statesRelayed, callsRelayed, dropped, refused);
        }
    }

    /// <summary>How long relaying state took since the last call (for the operator's log line and the load bench).</summary>
    public RelayTimeSummary TakeRelayTimes()
    {
        lock (gate) return relayTimes.Take();
    }

    public void Dispose()
    {
        manager.Stop(true);
    }

    /// <summary>
    /// Handlers call this while holding the gate, so a slow callback delays other events. Start and
    /// the network error event call it without the gate, so the callback must cope with concurrent
    /// calls.
    /// </summary>
    private void Log(string line) => options.Log?.Invoke(line);

    /// <summary>
    /// Ends either in a rejection that carries the encoded reason or in an accepted peer with its
    /// Tag set; a null refusal means accept.
    /// </summary>
    private void OnConnectionRequest(ConnectionRequest request)
    {
        var data = request.Data;
        var bytes = data.RawData.AsSpan(data.Position, data.AvailableBytes);
        Refusal? refusal;
        Hello? hello = null;
        try
        {
            var message = WireMessages.Decode(bytes);
            hello = message as Hello;
            refusal = hello == null ? new Refusal(RefusalReason.BadHello, "The connection did not start with a hello.") : Check(hello);
        }
        catch (WireFormatException ex)
        {
            // The version byte is looked at only after decoding fails, to tell an incompatible
            // game from a broken hello. Empty data has no first byte, so the length is tested
            // first and the answer is BadHello.
            refusal = bytes.Length > 0 && bytes[0] != WireFormat.Version
                ? new Refusal(RefusalReason.WireVersion, $"This room server speaks network version {WireFormat.Version}; the game speaks another. Update the game to play online.")
                : new Refusal(RefusalReason.BadHello, $"The connection's hello could not be read ({ex.Message}).");
        }
        if (refusal != null)
        {
            refused++;
            Log($"refused {request.RemoteEndPoint}: {refusal.Reason}: {refusal.Text}");
            request.Reject(WireMessages.Encode(refusal));
            return;
        }
        var peer = request.Accept();
        // The gate is still held here, so a receive event for this peer waits until the Tag is in
        // place.
        peer.Tag = new ServerPeer(peer, hello!.PlayerName);
        peers++;
        Log($"connected {peer.Tag} from {request.RemoteEndPoint}");
    }

    /// <summary>
    /// Returns the first reason that applies, or null. Capacity comes last, so a client with the
    /// wrong version hears about that even when the server is full.
    /// </summary>
    private Refusal? Check(Hello hello)
    {
        if (!string.Equals(hello.AppId, options.AppId, StringComparison.Ordinal))
            return new Refusal(RefusalReason.Application, $"This room server is for {options.AppId}, not for \"{hello.AppId}\".");
        if (!string.Equals(hello.AppVersion, options.AppVersion, StringComparison.Ordinal))
            return new Refusal(RefusalReason.ApplicationVersion, $"This room server plays version {options.AppVersion}; your game is version {hello.AppVersion}. Both players need the same version.");
        if (peers >= options.MaxPeers)
            return new Refusal(RefusalReason.ServerFull, "The room server is full; try again later.");
        return null;
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // A peer without a Tag was not counted in peers, so it must not be subtracted. Clearing
        // the Tag next makes a repeated event harmless to the count.
        if (peer.Tag is not ServerPeer sp) return;
        peer.Tag = null;
        peers--;
        Log($"disconnected {sp}: {info.Reason}");
        if (sp.Room != null) Leave(sp, disconnected: true);
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, long arrived)
    {
        if (peer.Tag is not ServerPeer sp) return;
        received++;
        // Runs before any parsing, so messages over the limit cost little. They still count as
        // received.
        if (OverLimit(sp, arrived)) return;
        var data = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        try
        {
            // The length test protects the two index reads. A state message with another version
            // byte falls through to Decode.
            if (data.Length >= 2 && data[0] == WireFormat.Version && data[1] == (byte)MessageKind.State)
            {
                OnState(sp, data);
                relayTimes.Record(arrived);
                return;
            }
            switch (WireMessages.Decode(data))
            {
                case JoinLobby m: OnJoinLobby(sp, m); break;
                case JoinOrCreateRoom m: OnJoinOrCreate(sp, m); break;
                case EmptyMessage { Kind: MessageKind.LeaveRoom }: OnLeave(sp); break;
                case Instantiate m: OnInstantiate(sp, m); break;
                case Call m: OnCall(sp, m); break;
                case var m: Drop(sp, $"a {m.Kind} message, which only the server sends"); break;
            }
        }
        catch (WireFormatException ex)
        {
            // Also catches errors from OnState, which sends only after its whole batch has been
            // read, so a damaged batch is not relayed in part.
            Drop(sp, $"a damaged message ({ex.Message})");
        }
    }

    private void OnJoinLobby(ServerPeer sp, JoinLobby m)
    {
        if (sp.Room != null)
        {
            Fail(sp, MessageKind.JoinLobby, FailureCode.AlreadyInRoom, $"Already in room \"{sp.Room.Name}\"; leave it first.");
            return;
        }
        sp.InLobby = true;
        SendControl(sp, new JoinedLobby(m.Lobby));
    }

    private void OnJoinOrCreate(ServerPeer sp, JoinOrCreateRoom m)
    {
        // Trimmed before the lookup, so " Den " and "Den" lead to the same room.
        var name = m.RoomName.Trim();
        if (name.Length == 0)
        {
            Fail(sp, m.Kind, FailureCode.BadName, "A room needs a name.");
            return;
        }
        if (sp.Room != null)
        {
            Fail(sp, m.Kind, FailureCode.AlreadyInRoom, $"Already in room \"{sp.Room.Name}\"; leave it first.");
            return;
        }
        var created = false;
        // An existing room keeps its own limit and flags; those in the request matter only when
        // the room is created. A creator skips the open check, so it can enter a room it creates
        // closed.
        if (roomsByName.TryGetValue(name, out var room))
        {
            if (!room.IsOpen)
            {
                Fail(sp, m.Kind, FailureCode.RoomClosed, $"The room \"{name}\" is closed.");
                return;
            }
            if (room.Members.Count >= room.MaxPlayers)
            {
                Fail(sp, m.Kind, FailureCode.RoomFull, $"The room \"{name}\" is full ({room.MaxPlayers} players).");
                return;
            }
        }
        else
        {
            if (roomsById.Count >= options.MaxRooms)
            {
                Fail(sp, m.Kind, FailureCode.ServerFull, "The room server has no room for another room; try again later.");
                return;
            }
            // Zero or a negative number asks for the largest size allowed, and a larger request is
            // cut down to it.
            var max = m.MaxPlayers <= 0 ? WireFormat.MaxPlayersPerRoom : Math.Min(m.MaxPlayers, WireFormat.MaxPlayersPerRoom);
            room = new ServerRoom(nextRoomId++, name, max, m.IsVisible, m.IsOpen);
            roomsByName.Add(name, room);
            roomsById.Add(room.Id, room);
            created = true;
            Log($"room {room.Id} \"{name}\" created by {sp} (max {max}, visible {m.IsVisible}, open {m.IsOpen})");
        }

        sp.InLobby = false;
        sp.Room = room;
        // Numbers start at 1 and are not reused within a room: if actor 2 leaves, the next to join
        // is actor 3. Zero therefore never names an actor.
        sp.Actor = room.NextActor++;
        room.Members.Add(sp);
        var players = new RoomPlayer[room.Members.Count];
        for (var i = 0; i < players.Length; i++) players[i] = new RoomPlayer(room.Members[i].Actor, room.Members[i].Name);
        // Goes out before the replay below on the same ordered channel, so the client knows its
        // room before it hears of views. The list already includes the newcomer.
        SendControl(sp, new JoinedRoom(room.Id, room.Name, sp.Actor, room.MaxPlayers, room.IsVisible, room.IsOpen, created, players));
        // What the room kept, in the order it happened: views first created, then the calls made on them.
        foreach (var (_, message) in room.Buffer) sp.Peer.Send(message, ControlChannel, DeliveryMethod.ReliableOrdered);
        var entered = Encode(new PlayerEntered(new RoomPlayer(sp.Actor, sp.Name)));
        foreach (var other in room.Members)
            if (other != sp) other.Peer.Send(entered, ControlChannel, DeliveryMethod.ReliableOrdered);
        Log($"{sp} joined");
    }

    private void OnLeave(ServerPeer sp)
    {
        if (sp.Room == null)
        {
            Fail(sp, MessageKind.LeaveRoom, FailureCode.NotInRoom, "Not in a room.");
            return;
        }
        Leave(sp, disconnected: false);
        SendControl(sp, new EmptyMessage(MessageKind.LeftRoom));
    }

    private void Leave(ServerPeer sp, bool disconnected)
    {
        // The caller must have checked that the peer is in a room. The actor number is saved
        // because it is cleared before the cleanup that needs it.
        var room = sp.Room!;
        var actor = sp.Actor;
        Log($"{sp} left{(disconnected ? " (connection dropped)" : "")}");
        room.Members.Remove(sp);
        sp.Room = null;
        sp.Actor = 0;
        // A leaver's views and calls go with it: a later joiner must not see a ped nobody drives.
        var gone = new List<int>();
        foreach (var (view, owner) in room.Views)
            if (owner == actor) gone.Add(view);
        foreach (var view in gone) room.Views.Remove(view);
        // Walks backwards so that RemoveAt shifts only entries already visited. With owners 1, 2,
        // 2 a forward walk removing actor 2 would skip the last one.
        for (var i = room.Buffer.Count - 1; i >= 0; i--)
        {
            if (room.Buffer[i].Actor != actor) continue;
            room.BufferedBytes -= room.Buffer[i].Message.Length;
            // Byte 1 of an encoded message is its kind. Instantiations count towards BufferedBytes
            // but not BufferedCalls, so only relayed calls lower this counter.
            if (room.Buffer[i].Message[1] == (byte)MessageKind.CallRelayed) room.BufferedCalls--;
            room.Buffer.RemoveAt(i);
        }
        if (room.Members.Count == 0)
        {
            roomsByName.Remove(room.Name);
            roomsById.Remove(room.Id);
            Log($"room {room.Id} \"{room.Name}\" closed: empty");
            return;
        }
        var left = Encode(new PlayerLeft(actor, disconnected));
        foreach (var other in room.Members) other.Peer.Send(left, ControlChannel, DeliveryMethod.ReliableOrdered);
    }

    private void OnInstantiate(ServerPeer sp, Instantiate m)
    {
        if (!InClaimedRoom(sp, m.Kind, m.RoomId, $"instantiate \"{m.Template}\"")) return;
        var room = sp.Room!;
        var viewId = room.NextViewId++;
        room.Views.Add(viewId, sp.Actor);
        var message = Encode(new Instantiated(viewId, sp.Actor, m.Template, m.Position, m.Rotation, m.Group));
        room.Buffer.Add((sp.Actor, message));
        room.BufferedBytes += message.Length;
        // The sender is included, since this message tells it which view id it was given.
        foreach (var member in room.Members) member.Peer.Send(message, ControlChannel, DeliveryMethod.ReliableOrdered);
    }

    private void OnCall(ServerPeer sp, Call m)
    {
        if (!InClaimedRoom(sp, m.Kind, m.RoomId, $"call \"{m.Method}\"")) return;
        var room = sp.Room!;
        // A missing view leaves owner at 0, which no actor has, and the log text uses that to tell
        // an unknown view from someone else's.
        if (!room.Views.TryGetValue(m.ViewId, out var owner) || owner != sp.Actor)
        {
            Drop(sp, $"call \"{m.Method}\" on view {m.ViewId}, " + (owner == 0 ? "which is not in its room" : $"which actor {owner} owns"));
            Fail(sp, m.Kind, FailureCode.NotOwner, $"The call \"{m.Method}\" names view {m.ViewId}, which this player does not own.");
            return;
        }
        var message = Encode(new CallRelayed(m.ViewId, sp.Actor, m.Method, m.Arguments));
        var toSelf = m.Target is CallTarget.All or CallTarget.AllBuffered;
        foreach (var member in room.Members)
            if (toSelf || member != sp) member.Peer.Send(message, ControlChannel, DeliveryMethod.ReliableOrdered);
        callsRelayed++;
        if (m.Target is CallTarget.OthersBuffered or CallTarget.AllBuffered)
        {
            // With a limit of 1024 calls, the 1024th is kept and the 1025th is not. A message that
            // brings the bytes exactly to their limit is still kept.
            if (room.BufferedCalls >= options.MaxBufferedCallsPerRoom || room.BufferedBytes + message.Length > options.MaxBufferedBytesPerRoom)
            {
                Log($"room {room.Id}: the buffer is full; call \"{m.Method}\" from {sp} was relayed but is not kept for later joiners");
                return;
            }
            room.Buffer.Add((sp.Actor, message));
            room.BufferedCalls++;
            room.BufferedBytes += message.Length;
        }
    }

    /// <summary>Relays the snapshots of views the sender owns in its own room; the rest are dropped. Allocates nothing.</summary>
    private void OnState(ServerPeer sp, ReadOnlySpan<byte> data)
    {
        var reader = new StateBatchReader(data);
        var room = sp.Room;
        if (room == null || room.Id != reader.RoomOrSender)
        {
            Drop(sp, $"state for room {reader.RoomOrSender}, " + (room == null ? "while in no room" : $"while in room {room.Id}"));
            return;
        }
        // The outgoing header carries the sender's actor number where the incoming one carried the
        // room id.
        relay.Begin(MessageKind.StateRelayed, sp.Actor);
        while (reader.TryNext(out var viewId, out var payload))
        {
            // A view the sender does not own costs only its own entry, whereas a malformed payload
            // throws in Validate and abandons the whole batch.
            if (!room.Views.TryGetValue(viewId, out var owner) || owner != sp.Actor)
            {
                Drop(sp, $"state for view {viewId}, which it does not own");
                continue;
            }
            StateReader.Validate(payload);
            relay.AppendEntry(viewId, payload);
        }
        if (relay.Count == 0) return;
        var bytes = relay.WrittenSpan;
        foreach (var member in room.Members)
            if (member != sp) member.Peer.Send(bytes, StateChannel, DeliveryMethod.Sequenced);
        // Counts batches, not snapshots or recipients.
        statesRelayed++;
    }

    private bool OverLimit(ServerPeer sp, long now)
    {
        // A new window opens with the first message at least one second after the last window
        // began. With a limit of 600, message 600 passes and 601 is dropped.
        if (now - sp.WindowStart >= System.Diagnostics.Stopwatch.Frequency)
        {
            sp.WindowStart = now;
            sp.WindowMessages = 0;
        }
        if (++sp.WindowMessages <= options.MaxMessagesPerSecondPerPeer) return false;
        Drop(sp, $"a message past the limit of {options.MaxMessagesPerSecondPerPeer} a second");
        return true;
    }

    private bool InClaimedRoom(ServerPeer sp, MessageKind request, int roomId, string what)
    {
        if (sp.Room != null && sp.Room.Id == roomId) return true;
        Drop(sp, $"{what} for room {roomId}, " + (sp.Room == null ? "while in no room" : $"while in room {sp.Room.Id}"));
        Fail(sp, request, FailureCode.NotInRoom, $"Not in room {roomId}.");
        return false;
    }

    private void Drop(ServerPeer sp, string what)
    {
        dropped++;
        var n = ++sp.DropsLogged;
        // Logs drops 1 to 20, then 1000, 2000 and so on, while the dropped counter takes in each
        // one.
        if (n <= 20 || n % 1000 == 0) Log($"dropped from {sp}: {what}" + (n == 20 ? " (further drops from this peer are logged every 1000th)" : ""));
    }

    private void Fail(ServerPeer sp, MessageKind request, FailureCode code, string text) =>
        SendControl(sp, new RequestFailed(request, code, text));

    private void SendControl(ServerPeer sp, IWireMessage message)
    {
        // Broadcasts use Encode instead, because its separate array can go to several members and
        // stay in the room's buffer.
        control.Reset();
        WireMessages.Write(control, message);
        sp.Peer.Send(control.WrittenSpan, ControlChannel, DeliveryMethod.ReliableOrdered);
    }

    private static byte[] Encode(IWireMessage message) => WireMessages.Encode(message);

    private sealed class Listener(RoomServer server) : INetEventListener
    {
        public void OnPeerConnected(NetPeer peer) { }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
        {
            lock (server.gate) server.OnDisconnected(peer, disconnectInfo);
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
            server.Log($"network error {socketError} with {endPoint}");

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            // Taken before the lock, so the recorded relay time includes any wait for the gate.
            // The message limit uses the same timestamp.
            var arrived = System.Diagnostics.Stopwatch.GetTimestamp();
            lock (server.gate) server.OnReceive(peer, reader, arrived);
            // What was relayed leaves now rather than on LiteNetLib's next update tick.
            server.manager.TriggerUpdate();
        }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        public void OnConnectionRequest(ConnectionRequest request)
        {
            lock (server.gate) server.OnConnectionRequest(request);
        }
    }
}
