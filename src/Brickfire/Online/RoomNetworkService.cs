/*
 * Joins the room client's views to game objects through two links: view.Tag leads from a view to
 * its copy, and viewsByObject from a copy to its view. OnViewCreated sets both and OnViewDestroyed
 * clears both; outgoing calls use the dictionary, incoming ones the tag. Work flows in from
 * FrameStart, which paces the frame and then pumps the client, whose events run the handlers here.
 * Templates have to be registered before a view that names them arrives. Small wrapper classes
 * keep the client's view and stream types out of the game's interfaces.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.platform;
using Brickfire.Net.Client;
using Brickfire.Net.Protocol;

namespace Brickfire.Online;

/// <summary>
/// The game's networking service over our room client: pumps the client at the start of every frame (so every
/// event, call and snapshot reaches the game on its main thread), copies a registered template for every view
/// the room creates, and routes each view's calls and state to that copy's <see cref="INetworkBehaviour"/>.
/// </summary>
public sealed class RoomNetworkService : RuntimeSystem, INetworkService, IDisposable
{
    private readonly RoomClient client;
    /// <summary>
    /// Names match by exact case, and registering a name again replaces its template.
    /// </summary>
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys are compared by identity, so an entry can still be found and removed after its object
    /// was destroyed in the game.
    /// </summary>
    private readonly Dictionary<GameObject, NetView> viewsByObject = new(ReferenceEqualityComparer.Instance);

    public RoomNetworkService(RoomClientOptions options)
    {
        client = new RoomClient(options);
        // The events are passed on with less detail: a lost connection becomes its text and a
        // departed player an actor number. With no subscriber they are dropped.
        client.Connected += () => ConnectedToMaster?.Invoke();
        client.JoinedLobby += () => JoinedLobby?.Invoke();
        client.JoinedRoom += () => JoinedRoom?.Invoke();
        client.Disconnected += loss => Disconnected?.Invoke(loss.Text);
        client.PlayerLeft += (player, _) => PlayerLeft?.Invoke(player.ActorNumber);
        client.ViewCreated += OnViewCreated;
        client.ViewDestroyed += OnViewDestroyed;
        client.CallReceived += OnCall;
    }

    /// <summary>Makes a service for <paramref name="runtime"/> and sets it as the game's network.</summary>
    public static RoomNetworkService Attach(Runtime runtime, RoomClientOptions options)
    {
        var service = runtime.AddSystem(new RoomNetworkService(options));
        GamePlatform.Of(runtime).Network = service;
        return service;
    }

    public RoomClient Client => client;

    public bool IsConnected => client.IsConnected;
    public bool InLobby => client.InLobby;
    public bool InRoom => client.InRoom;
    /// <summary>
    /// Reports 0 outside a room, whatever the client's player list holds then.
    /// </summary>
    public int RoomPlayerCount => client.InRoom ? client.Players.Count : 0;
    public int LocalActorNumber => client.LocalActorNumber;
    public string? RoomName => client.RoomName;
    public long MessagesSent => client.MessagesSent;
    public long MessagesReceived => client.MessagesReceived;

    public int SerializationRate { get => client.SerializationRate; set => client.SerializationRate = value; }
    public int SendRate { get => client.SendRate; set => client.SendRate = value; }

    public event Action? ConnectedToMaster;
    public event Action? JoinedLobby;
    public event Action? JoinedRoom;
    public event Action<string>? Disconnected;
    public event Action<int>? PlayerLeft;

    public bool ConnectUsingSettings() => client.Connect();

    public void Disconnect() => client.Disconnect();

    public bool JoinLobby() => client.JoinLobby();

    public bool JoinOrCreateRoom(string name, int maxPlayers, bool isVisible, bool isOpen) =>
        client.JoinOrCreateRoom(name, maxPlayers, isVisible, isOpen);

    public void RegisterTemplate(string name, GameObject template)
    {
        // The object stays on this side; the client learns only the name.
        templates[name] = template;
        client.RegisterTemplate(name);
    }

    /// <summary>
    /// No object comes back from here. The copy is made in OnViewCreated, when the client reports
    /// the new view.
    /// </summary>
    public bool Instantiate(string name, Vector3 position, Quaternion rotation, byte group) =>
        client.Instantiate(name, position, rotation, group);

    public void RemoteCall(GameObject? view, string name, RemoteTarget target, params object?[] args)
    {
        // Covers null, objects that never had a view, and copies whose view is already gone. The
        // call is logged and dropped, not thrown, so callers get no sign of it.
        if (view == null || !viewsByObject.TryGetValue(view, out var netView))
        {
            Runtime.Log.Warning($"remote call \"{name}\": the object has no network view here; not sent");
            return;
        }
        // The cast goes by number, so RemoteTarget and CallTarget must keep the same values for
        // the same meaning; a change to one needs the same change in the other.
        client.RemoteCall(netView, name, (CallTarget)(byte)target, args);
    }

    public override void FrameStart()
    {
        // Comes before Pump because the client's events run game code, which then finds this
        // runtime as the current one.
        Runtime.MakeCurrent();
        KeepPace();
        client.Pump();
    }

    /// <summary>
    /// The partner and the server live on the wall clock. A headless run steps its own clock as fast as it can, so
    /// while a connection is in play the frames are held back to real time (a window's frames already are).
    /// </summary>
    private void KeepPace()
    {
        // Pacing begins with the first frame on which the client is not disconnected. Once it is
        // on, this test no longer returns early, even after a disconnect.
        if (client.State == ClientState.Disconnected && !pacing) return;
        var game = Runtime.Time.UnscaledTimeAsDouble;
        // The first paced frame only notes both starting points and does not sleep; later frames
        // measure from them.
        if (!pacing)
        {
            pacing = true;
            paceStartGame = game;
            paceClock.Restart();
            return;
        }
        // If game time has advanced 2.00 s and the stopwatch shows 1.95 s, ahead is 0.05 and the
        // frame sleeps 50 ms. A negative value means the game is behind, so there is no sleep. One
        // sleep is capped at 100 ms, and any remaining lead is worked off over the next frames,
        // because both totals run from the start.
        var ahead = game - paceStartGame - paceClock.Elapsed.TotalSeconds;
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.1)));
    }

    /// <summary>
    /// The stopwatch and paceStartGame mean something only once pacing is true.
    /// </summary>
    private readonly System.Diagnostics.Stopwatch paceClock = new();
    private bool pacing;
    private double paceStartGame;

    public override void Shutdown() => Dispose();

    /// <summary>
    /// The client is created in the constructor and so is released here; Shutdown takes the same
    /// path.
    /// </summary>
    public void Dispose() => client.Dispose();

    private void OnViewCreated(NetView view)
    {
        // The view gets no tag here, so later calls to it and its removal are passed over by the
        // tag tests in OnCall and OnViewDestroyed.
        if (!templates.TryGetValue(view.Template, out var template))
        {
            Runtime.Log.Warning($"{view}: no template of that name is registered in this game; ignored");
            return;
        }
        var copy = Runtime.Instantiate(template, view.Position, view.Rotation);
        // Switches the copy on even if its template is kept inactive.
        copy.SetActive(true);
        // Both links are set before OnNetworkInstantiate, so the behaviour can already send remote
        // calls from inside that callback.
        view.Tag = copy;
        viewsByObject[copy] = view;
        var behaviour = copy.GetComponent<INetworkBehaviour>();
        // A copy without the component stays in the scene and keeps its links, but gets no state
        // observer, and OnCall drops calls made to it.
        if (behaviour == null) return;
        view.Observer = new Observer(behaviour);
        behaviour.OnNetworkInstantiate(new View(view));
    }

    private void OnViewDestroyed(NetView view)
    {
        if (view.Tag is not GameObject copy) return;
        viewsByObject.Remove(copy);
        view.Tag = null;
        // The game may have destroyed the copy on its own before the view went away.
        if (!copy.IsDestroyed) Runtime.Destroy(copy);
    }

    private void OnCall(Net.Client.RemoteCall call)
    {
        if (call.View.Tag is not GameObject copy || copy.IsDestroyed) return;
        var behaviour = copy.GetComponent<INetworkBehaviour>();
        if (behaviour == null) return;
        try
        {
            // The arguments come from another player and may not fit what the method expects. The
            // listed exceptions cost only this one call; other types pass on to the caller.
            behaviour.OnRemoteCall(call.Method, call.Arguments);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or InvalidDataException or ArgumentException or IndexOutOfRangeException or KeyNotFoundException)
        {
            Runtime.Log.Warning($"remote call \"{call.Method}\" from actor {call.SenderActor} was dropped: {ex.Message}");
        }
    }

    private sealed class View(NetView view) : INetworkView
    {
        public int ViewId => view.ViewId;
        public int OwnerActor => view.OwnerActor;
        public bool IsMine => view.IsMine;
    }

    /// <summary>Hands the client's stream to the game's component through one reusable pair of wrappers.</summary>
    private sealed class Observer(INetworkBehaviour behaviour) : IStateObserver
    {
        /// <summary>
        /// Each call points the same wrapper at a new stream, which avoids an allocation per
        /// update. A behaviour must therefore not keep the writer or reader after its method
        /// returns.
        /// </summary>
        private readonly StreamWriter writer = new();
        private readonly StreamReader reader = new();

        public void WriteState(Net.Wire.StateWriter stream, NetView view)
        {
            writer.Inner = stream;
            behaviour.WriteState(writer);
        }

        public void ReadState(Net.Wire.StateReader stream, NetView view)
        {
            reader.Inner = stream;
            try
            {
                behaviour.ReadState(reader);
            }
            catch (InvalidDataException ex)
            {
                // Turns the game's complaint about bad data into the wire layer's own exception
                // type; other exceptions pass through unchanged.
                throw new Net.Wire.WireFormatException(ex.Message);
            }
        }
    }

    private sealed class StreamWriter : INetworkStateWriter
    {
        public Net.Wire.StateWriter Inner = null!;
        public void WriteBool(bool value) => Inner.WriteBool(value);
        public void WriteInt(int value) => Inner.WriteInt(value);
        /// <summary>
        /// NaN and the infinities are sent as 0.
        /// </summary>
        public void WriteFloat(float value) => Inner.WriteFloat(float.IsFinite(value) ? value : 0f);
        /// <summary>
        /// A null text is sent as an empty one, so the receiver cannot tell the two apart.
        /// </summary>
        public void WriteText(string value) => Inner.WriteText(value ?? "");
        public void WriteVector3(Vector3 value) => Inner.WriteVector3(value);
        public void WriteQuaternion(Quaternion value) => Inner.WriteQuaternion(value);
    }

    private sealed class StreamReader : INetworkStateReader
    {
        public Net.Wire.StateReader Inner = null!;
        public bool HasMore => Inner.HasMore;
        /// <summary>
        /// Mapped by name, so the two enums may be numbered differently. A new wire kind reads as
        /// None until it gets a line here.
        /// </summary>
        public StateValueKind NextKind => Inner.NextKind switch
        {
            Net.Wire.ValueKind.Bool => StateValueKind.Bool,
            Net.Wire.ValueKind.Int => StateValueKind.Int,
            Net.Wire.ValueKind.Float => StateValueKind.Float,
            Net.Wire.ValueKind.Text => StateValueKind.Text,
            Net.Wire.ValueKind.Vector3 => StateValueKind.Vector3,
            Net.Wire.ValueKind.Quaternion => StateValueKind.Quaternion,
            _ => StateValueKind.None,
        };
        public bool ReadBool() => Inner.ReadBool();
        public int ReadInt() => Inner.ReadInt();
        public float ReadFloat() => Inner.ReadFloat();
        public string ReadText() => Inner.ReadText();
        public Vector3 ReadVector3() => Inner.ReadVector3();
        public Quaternion ReadQuaternion() => Inner.ReadQuaternion();
    }
}
