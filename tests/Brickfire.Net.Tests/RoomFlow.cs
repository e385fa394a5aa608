using System.Numerics;
using Brickfire.Net.Client;
using Brickfire.Net.Protocol;
using static Brickfire.Net.Tests.Pumping;

namespace Brickfire.Net.Tests;

/// <summary>The steps two players take through the room service, shared by the tests over a clean and a lossy link.</summary>
public static class RoomFlow
{
    public static void ConnectAndJoin(Probe probe, string room, int maxPlayers = 2, params IPumped[] others)
    {
        IPumped[] all = [probe, .. others];
        Assert.True(probe.Client.Connect());
        AssertUntil(() => probe.Client.IsConnected, "connected", all);
        Assert.True(probe.Client.JoinLobby());
        AssertUntil(() => probe.Client.InLobby, "in the lobby", all);
        Assert.True(probe.Client.JoinOrCreateRoom(room, maxPlayers));
        AssertUntil(() => probe.Client.InRoom, "in the room", all);
    }

    public static NetView Instantiate(Probe probe, params IPumped[] others)
    {
        Assert.True(probe.Client.Instantiate(Probe.Template, Vector3.Zero, Quaternion.Identity));
        AssertUntil(() => probe.Mine != null, "own view created", [probe, .. others]);
        return probe.Mine!;
    }

    /// <summary>Two players in one room, each with its own view seen by both: the handshake's starting point.</summary>
    public static void TwoPlayersWithViews(Probe a, Probe b, string room = "ABCD")
    {
        ConnectAndJoin(a, room, 2, b);
        ConnectAndJoin(b, room, 2, a);
        AssertUntil(() => a.Client.Players.Count == 2, "the first player sees the second", a, b);
        Instantiate(a, b);
        Instantiate(b, a);
        AssertUntil(() => a.Created.Count == 2 && b.Created.Count == 2, "both views on both devices", a, b);
    }

    /// <summary>Join, views, calls of every target, the state stream, leave and drop-out, over whatever link the port leads to.</summary>
    public static void FullSession(int port, bool lossy)
    {
        using var a = new Probe(port, name: "first");
        using var b = new Probe(port, name: "second");
        TwoPlayersWithViews(a, b);

        Assert.Equal(1, a.Client.LocalActorNumber);
        Assert.Equal(2, b.Client.LocalActorNumber);
        foreach (var p in new[] { a, b })
        {
            Assert.Equal([1, 2], p.Client.Players.Select(x => x.ActorNumber));
            Assert.Single(p.Created, v => v.IsMine && v.OwnerActor == p.Client.LocalActorNumber);
            Assert.Single(p.Created, v => !v.IsMine && v.OwnerActor != p.Client.LocalActorNumber);
        }

        var aView = a.Mine!;
        Assert.True(a.Client.RemoteCall(aView, "send_USER_DATA", CallTarget.OthersBuffered, "encoded profile"));
        Assert.True(a.Client.RemoteCall(aView, "LOAD_FIRST_MAP", CallTarget.AllBuffered, 1, 2, "0|1|2"));
        Assert.True(a.Client.RemoteCall(aView, "ready", CallTarget.OthersBuffered));
        AssertUntil(() => b.Calls.Count == 3 && a.Calls.Count == 1, "the calls arrive", a, b);
        Assert.Equal(["send_USER_DATA", "LOAD_FIRST_MAP", "ready"], b.CallNames);
        Assert.Equal(["LOAD_FIRST_MAP"], a.CallNames);
        var load = b.Calls[1];
        Assert.Equal((1, aView.ViewId), (load.SenderActor, load.View.ViewId));
        Assert.Equal(new object?[] { 1, 2, "0|1|2" }, load.Arguments);
        Assert.False(b.Client.RemoteCall(load.View, "forged", CallTarget.All), "a call through another device's view is refused at the sender");

        // The state stream: each side reads the other's snapshots, in order, complete.
        AssertUntil(() => a.Observer.Read.Count >= 10 && b.Observer.Read.Count >= 10, "ten snapshots each way", a, b);
        foreach (var p in new[] { a, b })
        {
            Assert.Empty(p.Observer.Mismatches);
            Assert.True(p.Observer.Read.SequenceEqual(p.Observer.Read.Order().Distinct()), "snapshots in order, none twice");
            if (!lossy) Assert.Equal(p.Observer.Read.Count, p.Observer.Read[^1] - p.Observer.Read[0] + 1);
        }

        // Leaving: the other side is told, and the leaver's view goes with it.
        var bView = b.Mine!;
        Assert.True(b.Client.LeaveRoom());
        AssertUntil(() => a.Events.Contains("player 2 left") && b.Events.Contains("left room"), "the leave is told", a, b);
        Assert.Contains(a.Destroyed, v => v.ViewId == bView.ViewId);
        Assert.Equal([1], a.Client.Players.Select(x => x.ActorNumber));
        Assert.Equal(ClientState.Connected, b.Client.State);

        // Back in, as a new actor: the room kept a's view and buffered calls for it, not the "All" call's echo alone.
        b.Calls.Clear();
        Assert.True(b.Client.JoinOrCreateRoom("ABCD"));
        AssertUntil(() => b.Client.InRoom && b.Calls.Count == 3, "rejoined with the buffered calls", a, b);
        Assert.Equal(3, b.Client.LocalActorNumber);
        Assert.Equal(["send_USER_DATA", "LOAD_FIRST_MAP", "ready"], b.CallNames);

        // Dropping out: told apart from leaving; what the drop ends is told on b's next pump, not inside Disconnect.
        var destroyedBefore = b.Destroyed.Count;
        b.Client.Disconnect();
        Assert.Equal(destroyedBefore, b.Destroyed.Count);
        AssertUntil(() => a.Events.Contains("player 3 dropped"), "the drop-out is told", a, b);
        Assert.Equal(DisconnectCause.ClientDisconnected, Assert.Single(b.Losses).Cause);
        Assert.Equal(ClientState.Disconnected, b.Client.State);
        Assert.Empty(b.Client.Views);
        Assert.Contains(b.Destroyed, v => v.ViewId == aView.ViewId);

        // Every event and every state read came on the thread that pumps, never on a socket thread.
        foreach (var p in new[] { a, b }) Assert.Equal([Environment.CurrentManagedThreadId], p.EventThreads);
    }
}
