/*
 * Wraps a RoomClient and subscribes to its events in the constructor, adding what they carry to
 * lists that tests wait on and compare. Tests drive it through Pump, mostly by way of Pumping, and
 * read the lists between pumps.
 */
using Brickfire.Net.Client;
using Brickfire.Net.Protocol;

namespace Brickfire.Net.Tests;

/// <summary>A room client with everything it raised written down, in order.</summary>
public sealed class Probe : IDisposable, IPumped
{
    public const string Template = "NETWORK_MANAGER";

    public Probe(int port, string version = TestServer.Version, string appId = "Brickfire", string name = "player")
    {
        // Property initializers run before the constructor body, so the Log list already exists
        // here. The one-second connect timeout keeps a failed connection well inside the 20
        // seconds of Pumping.Bound.
        Client = new RoomClient(new RoomClientOptions { Port = port, AppVersion = version, AppId = appId, PlayerName = name, Log = Log.Add, ConnectTimeoutMs = 1000 });
        Client.RegisterTemplate(Template);
        Client.Connected += () => Events.Add("connected");
        Client.Connected += Seen;
        Client.JoinedRoom += Seen;
        Client.ViewCreated += _ => Seen();
        Client.CallReceived += _ => Seen();
        Client.PlayerLeft += (_, _) => Seen();
        Client.ViewDestroyed += _ => Seen();
        Client.Disconnected += _ => Seen();
        Observer.Seen = Seen;
        Client.JoinedLobby += () => Events.Add("lobby");
        Client.JoinedRoom += () => Events.Add($"room {Client.RoomName} as {Client.LocalActorNumber}");
        Client.LeftRoom += () => Events.Add("left room");
        Client.Disconnected += loss => { Losses.Add(loss); Events.Add("disconnected " + loss.Cause); };
        Client.RequestFailed += f => Failures.Add(f);
        Client.PlayerEntered += p => Events.Add($"entered {p.ActorNumber}");
        Client.PlayerLeft += (p, dropped) => Events.Add($"player {p.ActorNumber} {(dropped ? "dropped" : "left")}");
        Client.ViewCreated += v =>
        {
            Created.Add(v);
            // Own and foreign views get the same observer, so one counter and one Read list cover
            // all of this probe's views.
            v.Observer = Observer;
        };
        Client.ViewDestroyed += v => Destroyed.Add(v);
        Client.CallReceived += c => Calls.Add(c);
    }

    public RoomClient Client { get; }

    /// <summary>The threads events and state reads arrived on: only ever the thread that pumps.</summary>
    public HashSet<int> EventThreads { get; } = new();

    private void Seen()
    {
        // HashSet does not stand concurrent adds, and this set exists to reveal events raised on a
        // wrong thread, so the add is locked.
        lock (EventThreads) EventThreads.Add(Environment.CurrentManagedThreadId);
    }
    public List<string> Events { get; } = new();
    public List<string> Log { get; } = new();
    public List<ConnectionLoss> Losses { get; } = new();
    public List<RequestFailed> Failures { get; } = new();
    public List<NetView> Created { get; } = new();
    public List<NetView> Destroyed { get; } = new();
    public List<RemoteCall> Calls { get; } = new();
    public CounterObserver Observer { get; } = new();

    /// <summary>
    /// The probe does not remove destroyed views from Created, so after a reconnect the old view is
    /// still there and the Destroyed check skips it. Null while there is no live view of its own.
    /// </summary>
    public NetView? Mine => Created.FirstOrDefault(v => v.IsMine && !Destroyed.Contains(v));

    public IEnumerable<string> CallNames => Calls.Select(c => c.Method);

    public void Pump() => Client.Pump();

    public void Dispose() => Client.Dispose();
}
