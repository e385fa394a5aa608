/*
 * Keeps one client's link to a room server as a state machine. Connect, JoinLobby,
 * JoinOrCreateRoom and LeaveRoom move State to a waiting state, and the server's answer, arriving
 * through Listener and OnReceive, moves it on or, when refused, back to Connected. Requests and
 * calls leave through SendControl, reliable and in order, while snapshots gather in one shared
 * batch that FlushState sends unreliably. Players and views enter only by server messages and
 * leave through OnPlayerLeft, ClearRoom or Lose. Templates have to be registered before views
 * using them are announced, and Pump has to keep running for anything to arrive.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Brickfire.Net.Protocol;
using Brickfire.Net.Server;
using Brickfire.Net.Wire;
using LiteNetLib;
using LiteNetLib.Layers;
using P = Brickfire.Net.Protocol;

namespace Brickfire.Net.Client;

/// <summary>
/// A game's connection to the room service. Every event (connected, lobby, room, players, views, calls, state)
/// is raised inside <see cref="Pump"/>, on the thread that pumps: the game pumps once a frame on its main thread,
/// and no socket thread ever reaches game code. The state stream runs in <see cref="Pump"/> too: every
/// 1/<see cref="SerializationRate"/> s each owned view's observer writes a snapshot, and every
/// 1/<see cref="SendRate"/> s the snapshots written so far leave in one unreliable, sequenced packet.
/// </summary>
public sealed class RoomClient : IDisposable
{
    /// <summary>
    /// Bytes that WriteSnapshot's size checks add for each entry besides its payload; it has to
    /// agree with what the batch writer really adds.
    /// </summary>
    private const int StateEntryHeader = 6;
    /// <summary>
    /// Bytes counted once per batch: a 100-byte snapshot alone in a packet is taken as 7 + 6 + 100
    /// = 113 bytes.
    /// </summary>
    private const int StateBatchHeader = 7;

    private readonly RoomClientOptions options;
    private readonly NetManager manager;
    private readonly Listener listener;
    private readonly HashSet<string> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<int, NetView> views = new();
    /// <summary>
    /// The views with IsMine set, kept beside the dictionary so that RunStream need not filter all
    /// views on each tick.
    /// </summary>
    private readonly List<NetView> ownViews = new();
    private readonly List<RoomPlayer> players = new();
    private readonly WireWriter control = new(256);
    private readonly WireWriter snapshot = new(WireFormat.MaxStatePayloadBytes + 64);
    /// <summary>
    /// Writes into the snapshot buffer, so whatever an observer writes is found there afterwards.
    /// </summary>
    private readonly StateWriter snapshotWriter;
    /// <summary>
    /// Snapshots written but not yet sent, all for the current room.
    /// </summary>
    private readonly StateBatchWriter pending = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// The current connection, or null. Callbacks compare against it, so events of a connection
    /// already given up are ignored.
    /// </summary>
    private NetPeer? peer;
    /// <summary>
    /// A loss waiting for Pump to raise it; LastLoss keeps the same value for longer.
    /// </summary>
    private ConnectionLoss? pendingLoss;
    /// <summary>
    /// Views lost with a connection, held until Pump can raise their ViewDestroyed.
    /// </summary>
    private readonly List<NetView> pendingDestroyed = new();
    /// <summary>
    /// Due times in seconds on the clock stopwatch, not wall time.
    /// </summary>
    private double nextSerialize, nextSend;
    private long lastManualUpdate;
    private int streamFaultsLogged;

    public RoomClient(RoomClientOptions options)
    {
        this.options = options;
        listener = new Listener(this);
        // The connect timeout becomes a number of attempts 250 ms apart: 5000 ms gives 20, and
        // anything below 500 ms gives 1. The two channels are the control and state ones. With
        // AutoRecycle a packet's buffer is reused after the receive callback, so nothing may hold
        // on to it.
        manager = new NetManager(listener, new Crc32cLayer())
        {
            AutoRecycle = true,
            ChannelsCount = 2,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            IPv6Enabled = false,
            ReconnectDelay = 250,
            MaxConnectAttempts = Math.Max(1, options.ConnectTimeoutMs / 250),
        };
        snapshotWriter = new StateWriter(snapshot);
    }

    public event Action? Connected;
    public event Action<ConnectionLoss>? Disconnected;
    public event Action? JoinedLobby;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<P.RequestFailed>? RequestFailed;
    public event Action<RoomPlayer>? PlayerEntered;
    /// <summary>A player left the room; the flag is true when its connection dropped rather than it leaving.</summary>
    public event Action<RoomPlayer, bool>? PlayerLeft;
    public event Action<NetView>? ViewCreated;
    public event Action<NetView>? ViewDestroyed;
    public event Action<RemoteCall>? CallReceived;

    public ClientState State { get; private set; }
    /// <summary>
    /// Relies on the declared order of ClientState: every value from Connected onwards, LeavingRoom
    /// included, counts as connected.
    /// </summary>
    public bool IsConnected => State >= ClientState.Connected;
    public bool InLobby => State == ClientState.InLobby;
    public bool InRoom => State == ClientState.InRoom;

    /// <summary>The last way a connection ended, for a status line.</summary>
    public ConnectionLoss? LastLoss { get; private set; }

    public string? RoomName { get; private set; }
    public int RoomId { get; private set; }
    public int RoomMaxPlayers { get; private set; }
    public bool RoomIsVisible { get; private set; }
    public bool RoomIsOpen { get; private set; }

    /// <summary>This device's actor number: 1 for the room's creator, 0 outside a room.</summary>
    public int LocalActorNumber { get; private set; }

    /// <summary>The room's players in the order they joined, this one included; empty outside a room.</summary>
    public IReadOnlyList<RoomPlayer> Players => players;

    /// <summary>
    /// The live dictionary, not a copy: Pump and Disconnect change it, so copy it before a loop
    /// that may cause either.
    /// </summary>
    public IReadOnlyDictionary<int, NetView> Views => views;

    /// <summary>Snapshots written per second of each owned view.</summary>
    public int SerializationRate { get; set; } = 25;

    /// <summary>State packets sent per second.</summary>
    public int SendRate { get; set; } = 15;

    /// <summary>
    /// These four counters run for the life of the object and are not reset by a reconnect. A state
    /// packet counts as one message however many snapshots it holds, and the hello sent by Connect
    /// is not counted.
    /// </summary>
    public long MessagesSent { get; private set; }
    public long MessagesReceived { get; private set; }
    public long BytesSent { get; private set; }
    public long BytesReceived { get; private set; }

    /// <summary>Round trip to the server in milliseconds, once measured.</summary>
    public int RoundTripMs => peer?.RoundTripTime ?? 0;

    /// <summary>Names that network instantiation may use on this device (replacing an entry of the same name is allowed).</summary>
    public void RegisterTemplate(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        templates.Add(name);
    }

    public bool IsTemplateRegistered(string name) => templates.Contains(name);

    /// <summary>Connects with the stored settings; false when a connection is already under way or the address does not resolve.</summary>
    public bool Connect()
    {
        if (State != ClientState.Disconnected) return false;
        IPEndPoint endPoint;
        try
        {
            // A literal address skips the name lookup, which otherwise blocks the calling thread.
            // The first IPv4 result is taken, as IPv6 is off; with none, First throws
            // InvalidOperationException, which ends below as false.
            var address = IPAddress.TryParse(options.Host, out var literal) ? literal : Dns.GetHostAddresses(options.Host).First(a => a.AddressFamily == AddressFamily.InterNetwork);
            endPoint = new IPEndPoint(address, options.Port);
        }
        catch (Exception ex) when (ex is SocketException or InvalidOperationException or ArgumentException)
        {
            Log($"the room server address {options.Host}:{options.Port} does not resolve: {ex.Message}");
            return false;
        }
        // The socket outlives a lost connection, so a later Connect finds it running and reuses
        // it.
        if (!manager.IsRunning)
        {
            var started = options.ManualMode ? manager.StartInManualMode(0) : manager.Start();
            if (!started)
            {
                Log("the client's socket could not be opened");
                return false;
            }
            // Starts the elapsed time here, so the first manual update does not count the time
            // before the socket was open.
            lastManualUpdate = clock.ElapsedTicks;
        }
        // The hello travels inside the connection request, which lets the server refuse it with a
        // reason before any connection exists.
        var hello = WireMessages.Encode(new Hello(options.AppId, options.AppVersion, options.PlayerName));
        peer = manager.Connect(endPoint, hello.AsSpan());
        if (peer == null)
        {
            Log($"could not start a connection to {endPoint}");
            return false;
        }
        // A loss still waiting belongs to the previous connection; kept, it would raise
        // Disconnected while the new one is being set up.
        pendingLoss = null;
        State = ClientState.Connecting;
        return true;
    }

    /// <summary>Drops the connection; <see cref="Disconnected"/> follows on the next <see cref="Pump"/>.</summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected) return;
        var p = peer;
        // Cleared before the peer is dropped, so the library's own disconnect event no longer
        // matches in OnDisconnected and the loss is recorded once.
        peer = null;
        if (p != null) manager.DisconnectPeer(p);
        Lose(new ConnectionLoss(DisconnectCause.ClientDisconnected, "Disconnected."));
    }

    /// <summary>
    /// True means that the request was handed to the transport. The wait ends in OnJoinedLobby or,
    /// if refused, in OnRequestFailed.
    /// </summary>
    public bool JoinLobby(string lobby = "")
    {
        if (State != ClientState.Connected) return false;
        State = ClientState.JoiningLobby;
        return SendControl(new JoinLobby(lobby));
    }

    /// <summary>Joins the room of that name, or creates it with these settings; false when not connected or already in or joining a room.</summary>
    public bool JoinOrCreateRoom(string roomName, int maxPlayers = 2, bool isVisible = true, bool isOpen = true, string lobby = "")
    {
        if (State is not (ClientState.Connected or ClientState.InLobby)) return false;
        // Tested before State changes, so a blank or overlong name leaves the client where it was,
        // free to try again.
        if (string.IsNullOrWhiteSpace(roomName) || roomName.Length > WireFormat.MaxNameLength) return false;
        State = ClientState.JoiningRoom;
        return SendControl(new JoinOrCreateRoom(roomName, maxPlayers, isVisible, isOpen, lobby));
    }

    /// <summary>
    /// Views and players stay until the server answers, but the state stream stops at once and
    /// other room messages are ignored, since State is no longer InRoom.
    /// </summary>
    public bool LeaveRoom()
    {
        if (State != ClientState.InRoom) return false;
        State = ClientState.LeavingRoom;
        return SendControl(new EmptyMessage(MessageKind.LeaveRoom));
    }

    /// <summary>Asks for a view of a registered template on every device in the room; <see cref="ViewCreated"/> brings it here too, owned by this device.</summary>
    public bool Instantiate(string template, Vector3 position, Quaternion rotation, byte group = 0)
    {
        if (State != ClientState.InRoom) return false;
        // OnInstantiated ignores unknown templates, so without this test the other devices could
        // get a view that its owner lacks.
        if (!templates.Contains(template))
        {
            Log($"instantiate \"{template}\": no template of that name is registered");
            return false;
        }
        return SendControl(new Instantiate(RoomId, template, position, rotation, group));
    }

    /// <summary>
    /// Sends a named call through a view this device owns. False (and nothing sent) outside a room, for a view
    /// of another owner, or for arguments the wire cannot carry.
    /// </summary>
    public bool RemoteCall(NetView view, string method, CallTarget target, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The game may still hold a view that has been removed; the id lookup turns it away once
        // its id is no longer in the room.
        if (State != ClientState.InRoom || !view.IsMine || !views.ContainsKey(view.ViewId)) return false;
        byte[] encoded;
        try
        {
            encoded = ValueCodec.EncodeArguments(args);
        }
        catch (ArgumentException ex)
        {
            Log($"call \"{method}\" not sent: {ex.Message}");
            return false;
        }
        return SendControl(new Call(RoomId, view.ViewId, method, target, encoded));
    }

    /// <summary>Reads the network, raises every event that arrived, and runs the state stream's clock. Call once a frame.</summary>
    public void Pump()
    {
        if (options.ManualMode && manager.IsRunning)
        {
            var now = clock.ElapsedTicks;
            // In manual mode the manager is told how much time has passed, in milliseconds:
            // 166,667 ticks at 10,000,000 per second give about 16.7.
            manager.ManualUpdate((float)((now - lastManualUpdate) * 1000.0 / Stopwatch.Frequency));
            lastManualUpdate = now;
        }
        // Listener's callbacks run inside this call. It comes before the two blocks below, so a
        // loss found now is told in this same Pump.
        manager.PollEvents();
        if (pendingDestroyed.Count > 0)
        {
            // Copied and cleared first, because a handler may call Disconnect, which adds to this
            // list and would break a loop over it.
            var gone = pendingDestroyed.ToArray();
            pendingDestroyed.Clear();
            foreach (var view in gone) ViewDestroyed?.Invoke(view);
        }
        if (pendingLoss != null)
        {
            // Taken out before the event, so a handler may call Connect, and a new loss it causes
            // is kept for the next Pump.
            var loss = pendingLoss;
            pendingLoss = null;
            Disconnected?.Invoke(loss);
        }
        // Tested after all handlers have run, as any of them may have left the room or dropped the
        // connection.
        if (State == ClientState.InRoom) RunStream(clock.Elapsed.TotalSeconds);
    }

    public void Dispose()
    {
        if (peer != null) manager.DisconnectPeer(peer);
        manager.Stop(true);
    }

    private void RunStream(double now)
    {
        // A rate of zero or less pauses both writing and sending, and keeps the divisions below
        // from dividing by zero.
        if (SerializationRate <= 0 || SendRate <= 0) return;
        if (now >= nextSerialize)
        {
            var period = 1.0 / SerializationRate;
            // Adding to the old due time holds the average rate; a long stall restarts from now
            // instead of catching up in a burst. At 25 per second, due at 10.00: running at 10.01
            // gives 10.04, running at 10.10 gives 10.14.
            nextSerialize = now - nextSerialize > period ? now + period : nextSerialize + period;
            // An observer must not call Disconnect from WriteState: that clears ownViews during
            // this loop, which then throws.
            foreach (var view in ownViews)
                if (view.Observer != null) WriteSnapshot(view);
        }
        // Comes after the writing, so snapshots made in this Pump can leave in it. At the default
        // rates a packet carries on average 25 / 15, about 1.7, snapshots of each view.
        if (now >= nextSend)
        {
            var period = 1.0 / SendRate;
            nextSend = now - nextSend > period ? now + period : nextSend + period;
            FlushState();
        }
    }

    private void WriteSnapshot(NetView view)
    {
        snapshot.Reset();
        try
        {
            // Writes to the scratch buffer, not to the batch, so a failure here costs only this
            // view's snapshot.
            view.Observer!.WriteState(snapshotWriter, view);
        }
        catch (ArgumentException ex)
        {
            StreamFault($"{view}: the snapshot was not sent: {ex.Message}");
            return;
        }
        // Sequenced packets are not split by the library, so a batch must fit one packet. Without
        // a peer the limit is 0 and the snapshot is dropped.
        var max = peer?.GetMaxSinglePacketSize(DeliveryMethod.Sequenced) ?? 0;
        if (snapshot.Length > WireFormat.MaxStatePayloadBytes || StateBatchHeader + StateEntryHeader + snapshot.Length > max)
        {
            StreamFault($"{view}: a snapshot of {snapshot.Length} bytes does not fit one packet; it was dropped");
            return;
        }
        // Sends the batch early when this entry would overflow it. With a limit of 1000 and 950
        // bytes waiting, a 60-byte snapshot needs 950 + 6 + 60 = 1016, so the 950 go first.
        if (pending.Count > 0 && (pending.Length + StateEntryHeader + snapshot.Length > max || pending.Count == WireFormat.MaxStateEntries)) FlushState();
        if (pending.Count == 0) pending.Begin(MessageKind.State, RoomId);
        pending.AppendEntry(view.ViewId, snapshot.WrittenSpan);
    }

    private void FlushState()
    {
        // An empty batch sends no packet, so a room where this device owns no observed views
        // causes no state traffic.
        if (pending.Count == 0 || peer == null) return;
        peer.Send(pending.WrittenSpan, RoomServer.StateChannel, DeliveryMethod.Sequenced);
        manager.TriggerUpdate();
        MessagesSent++;
        BytesSent += pending.Length;
        pending.Begin(MessageKind.State, RoomId);
    }

    /// <summary>
    /// Encodes into the one shared control buffer and sends it. False means that there is no
    /// connection or that the message could not be encoded; true does not mean that the server
    /// accepted it.
    /// </summary>
    private bool SendControl(IWireMessage message)
    {
        if (peer == null) return false;
        control.Reset();
        try
        {
            WireMessages.Write(control, message);
        }
        catch (ArgumentException ex)
        {
            Log($"{message.Kind} not sent: {ex.Message}");
            return false;
        }
        peer.Send(control.WrittenSpan, RoomServer.ControlChannel, DeliveryMethod.ReliableOrdered);
        // LiteNetLib sends queued packets on its next update; a call should leave now, not up to an update later.
        manager.TriggerUpdate();
        MessagesSent++;
        BytesSent += control.Length;
        return true;
    }

    private void OnConnected(NetPeer connected)
    {
        if (connected != peer) return;
        State = ClientState.Connected;
        Connected?.Invoke();
    }

    private void OnDisconnected(NetPeer lost, DisconnectInfo info)
    {
        // Also filters the event that follows the game's own Disconnect, which has already set
        // peer to null.
        if (lost != peer) return;
        peer = null;
        var loss = info.Reason switch
        {
            DisconnectReason.ConnectionRejected => ReadRefusal(info),
            DisconnectReason.ConnectionFailed => new ConnectionLoss(DisconnectCause.ConnectFailed, $"No room server answered at {options.Host}:{options.Port}."),
            DisconnectReason.Timeout => new ConnectionLoss(DisconnectCause.Timeout, "The connection to the room server was lost."),
            DisconnectReason.RemoteConnectionClose => new ConnectionLoss(DisconnectCause.ServerClosed, "The room server closed the connection."),
            DisconnectReason.DisconnectPeerCalled => new ConnectionLoss(DisconnectCause.ClientDisconnected, "Disconnected."),
            _ => new ConnectionLoss(DisconnectCause.NetworkError, $"The connection failed ({info.Reason}, {info.SocketErrorCode})."),
        };
        Lose(loss);
    }

    private static ConnectionLoss ReadRefusal(DisconnectInfo info)
    {
        var data = info.AdditionalData;
        // The server's own text is used only if the data decodes to a Refusal; missing, damaged or
        // other data falls through to the general text.
        try
        {
            if (data != null && data.AvailableBytes > 0 && WireMessages.Decode(data.RawData.AsSpan(data.Position, data.AvailableBytes)) is Refusal refusal)
                return new ConnectionLoss(DisconnectCause.Refused, refusal.Text);
        }
        catch (WireFormatException) { }
        return new ConnectionLoss(DisconnectCause.Refused, "The room server refused the connection.");
    }

    private void Lose(ConnectionLoss loss)
    {
        // Disconnect() is the game's own call: what it ends is told on the next Pump, like everything else.
        pendingDestroyed.AddRange(views.Values);
        // Emptied before ClearRoom, which would otherwise raise ViewDestroyed at once, outside
        // Pump when the game called Disconnect.
        views.Clear();
        ClearRoom();
        State = ClientState.Disconnected;
        LastLoss = loss;
        pendingLoss = loss;
        Log($"disconnected: {loss.Cause}: {loss.Text}");
    }

    private void OnReceive(NetPacketReader reader)
    {
        var data = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        // Counted before decoding, so damaged and ignored messages are included.
        MessagesReceived++;
        BytesReceived += data.Length;
        try
        {
            // State batches are told by their first two bytes and read in place, without going
            // through Decode. The length test comes first so that a shorter packet is not indexed
            // past its end.
            if (data.Length >= 2 && data[0] == WireFormat.Version && data[1] == (byte)MessageKind.StateRelayed)
            {
                OnState(data);
                return;
            }
            switch (WireMessages.Decode(data))
            {
                case P.JoinedLobby: OnJoinedLobby(); break;
                case P.JoinedRoom m: OnJoinedRoom(m); break;
                case EmptyMessage { Kind: MessageKind.LeftRoom }: OnLeftRoom(); break;
                case P.PlayerEntered m: OnPlayerEntered(m); break;
                case P.PlayerLeft m: OnPlayerLeft(m); break;
                case P.RequestFailed m: OnRequestFailed(m); break;
                case Instantiated m: OnInstantiated(m); break;
                case CallRelayed m: OnCall(m); break;
                case var m: Log($"dropped a {m.Kind} message from the server, which only clients send"); break;
            }
        }
        catch (WireFormatException ex)
        {
            Log($"dropped a damaged message from the server: {ex.Message}");
        }
    }

    private void OnJoinedLobby()
    {
        // Like the other answers, it counts only while it is awaited; one that comes in any other
        // state changes nothing.
        if (State != ClientState.JoiningLobby) return;
        State = ClientState.InLobby;
        JoinedLobby?.Invoke();
    }

    private void OnJoinedRoom(P.JoinedRoom m)
    {
        if (State != ClientState.JoiningRoom) return;
        // Removes what an earlier room left, raising ViewDestroyed for it, before the new room's
        // view ids can clash with it.
        ClearRoom();
        State = ClientState.InRoom;
        RoomName = m.RoomName;
        RoomId = m.RoomId;
        RoomMaxPlayers = m.MaxPlayers;
        RoomIsVisible = m.IsVisible;
        RoomIsOpen = m.IsOpen;
        LocalActorNumber = m.ActorNumber;
        players.AddRange(m.Players);
        nextSerialize = nextSend = clock.Elapsed.TotalSeconds;
        // Drops snapshots left unsent from an earlier room and stamps the batch with the new
        // room's id.
        pending.Begin(MessageKind.State, RoomId);
        // Raised last, so a handler sees the complete room and may call Instantiate straight away.
        JoinedRoom?.Invoke();
    }

    private void OnLeftRoom()
    {
        if (State != ClientState.LeavingRoom) return;
        ClearRoom();
        // Back to Connected even if the room was entered from a lobby; the lobby has to be joined
        // again.
        State = ClientState.Connected;
        LeftRoom?.Invoke();
    }

    private void OnPlayerEntered(P.PlayerEntered m)
    {
        if (State != ClientState.InRoom) return;
        players.Add(m.Player);
        PlayerEntered?.Invoke(m.Player);
    }

    private void OnPlayerLeft(P.PlayerLeft m)
    {
        if (State != ClientState.InRoom) return;
        var index = players.FindIndex(p => p.ActorNumber == m.ActorNumber);
        if (index < 0) return;
        var player = players[index];
        players.RemoveAt(index);
        // Collected first, so that views is not being looped over while handlers run.
        var gone = new List<NetView>();
        foreach (var view in views.Values)
            if (view.OwnerActor == m.ActorNumber) gone.Add(view);
        foreach (var view in gone)
        {
            views.Remove(view.ViewId);
            ViewDestroyed?.Invoke(view);
        }
        // Comes after the ViewDestroyed events of the player's views; by then Players no longer
        // lists the player.
        PlayerLeft?.Invoke(player, m.Disconnected);
    }

    private void OnRequestFailed(P.RequestFailed m)
    {
        Log($"the server turned down {m.Request}: {m.Text}");
        // Request and state must both match, so a refused Instantiate or Call leaves State alone.
        // State is set back before the event, so a handler can try again at once.
        if (m.Request == MessageKind.JoinOrCreateRoom && State == ClientState.JoiningRoom) State = ClientState.Connected;
        if (m.Request == MessageKind.JoinLobby && State == ClientState.JoiningLobby) State = ClientState.Connected;
        if (m.Request == MessageKind.LeaveRoom && State == ClientState.LeavingRoom) State = ClientState.Connected;
        RequestFailed?.Invoke(m);
    }

    private void OnInstantiated(Instantiated m)
    {
        if (State != ClientState.InRoom) return;
        if (!templates.Contains(m.Template))
        {
            Log($"view {m.ViewId} of actor {m.OwnerActor}: the template \"{m.Template}\" is not registered here; the view is ignored");
            return;
        }
        if (views.ContainsKey(m.ViewId))
        {
            Log($"view {m.ViewId} announced twice; the second is ignored");
            return;
        }
        var view = new NetView(m.ViewId, m.OwnerActor, m.Template, m.Position, m.Rotation, m.Group, m.OwnerActor == LocalActorNumber);
        // Stored before ViewCreated, so a handler can already send a RemoteCall through the view.
        // Its Observer may be set there or later, as RunStream skips views without one.
        views.Add(view.ViewId, view);
        if (view.IsMine) ownViews.Add(view);
        ViewCreated?.Invoke(view);
    }

    private void OnCall(CallRelayed m)
    {
        if (State != ClientState.InRoom) return;
        // A view may be missing because its template was not registered when it was announced, or
        // because its owner has left.
        if (!views.TryGetValue(m.ViewId, out var view))
        {
            Log($"call \"{m.Method}\" for view {m.ViewId}, which is not here; dropped");
            return;
        }
        CallReceived?.Invoke(new RemoteCall(view, m.SenderActor, m.Method, ValueCodec.DecodeArguments(m.Arguments)));
    }

    private void OnState(ReadOnlySpan<byte> data)
    {
        if (State != ClientState.InRoom) return;
        var reader = new StateBatchReader(data);
        while (reader.TryNext(out var viewId, out var payload))
        {
            // Applies a snapshot only if the batch's sender owns the view. State uses another
            // channel than announcements, so a snapshot can overtake its view's; it is skipped and
            // the loop goes on.
            if (!views.TryGetValue(viewId, out var view) || view.OwnerActor != reader.RoomOrSender || view.IsMine) continue;
            // An exception here leaves the loop and ends in OnReceive: the rest of the batch is
            // dropped, while entries already read stay applied.
            StateReader.Validate(payload);
            view.SnapshotsRead++;
            if (view.Observer == null) continue;
            view.Reader.Load(payload);
            try
            {
                view.Observer.ReadState(view.Reader, view);
            }
            catch (WireFormatException ex)
            {
                // A snapshot that its observer misreads costs only that view; the batch reader
                // goes on with the next entry.
                StreamFault($"{view}: the snapshot did not read as expected: {ex.Message}");
            }
        }
    }

    private void ClearRoom()
    {
        if (views.Count > 0)
        {
            // Copied and emptied before the events, so handlers see no views left, though Players
            // and RoomName still hold the old room until they return.
            var gone = new List<NetView>(views.Values);
            views.Clear();
            foreach (var view in gone) ViewDestroyed?.Invoke(view);
        }
        ownViews.Clear();
        players.Clear();
        RoomName = null;
        RoomId = 0;
        LocalActorNumber = 0;
        RoomMaxPlayers = 0;
    }

    private void StreamFault(string line)
    {
        var n = ++streamFaultsLogged;
        // Stream faults can repeat at the serialization rate, so the first 20 are logged and then
        // each thousandth. One view failing 25 times a second logs a line every 40 seconds.
        if (n <= 20 || n % 1000 == 0) Log(line);
    }

    private void Log(string line) => options.Log?.Invoke("room client: " + line);

    private sealed class Listener(RoomClient client) : INetEventListener
    {
        public void OnPeerConnected(NetPeer peer) => client.OnConnected(peer);

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => client.OnDisconnected(peer, disconnectInfo);

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => client.Log($"network error {socketError} with {endPoint}");

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            if (peer == client.peer) client.OnReceive(reader);
        }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        /// <summary>
        /// Left empty because RoundTripMs reads the value from the peer when asked.
        /// </summary>
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        /// <summary>
        /// This end only dials out, so an incoming connection request is turned down.
        /// </summary>
        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();
    }
}
