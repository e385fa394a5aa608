/*
 * Runs clients against a TestServer and checks whole sessions, replay to later joiners, refusals,
 * rate limiting, loss of the server and failed connections. Each test starts its own server,
 * connects Probes or RawPeers to its port and pumps them on the test's thread until a condition
 * holds or the wait runs out. A client's events come in only while it is pumped, so a wait names
 * the clients whose progress it depends on.
 */
using Brickfire.Net.Client;
using Brickfire.Net.Protocol;
using Brickfire.Net.Wire;
using static Brickfire.Net.Tests.Pumping;

namespace Brickfire.Net.Tests;

public class RoomServiceTests
{
    [Fact]
    public void Two_players_go_through_join_views_calls_stream_leave_and_drop_out()
    {
        using var server = new TestServer();
        // With lossy false, FullSession also demands that the snapshot numbers run without a gap.
        RoomFlow.FullSession(server.Port, lossy: false);
    }

    [Fact]
    public void The_same_session_holds_over_a_link_losing_5_percent_with_100_ms_latency()
    {
        // Loss and delay apply each way: a round trip takes at least 200 ms, and a datagram and
        // its answer both get through with a chance of 0.95 × 0.95, about 90 percent. FullSession
        // disposes its clients before it returns, then the proxy goes, then the server.
        using var server = new TestServer();
        using var proxy = new LossyProxy(server.Port, 0.05, TimeSpan.FromMilliseconds(100));
        RoomFlow.FullSession(proxy.Port, lossy: true);
        // Without this check the test could pass over a link that happened to lose nothing.
        Assert.True(proxy.Dropped > 0, "the link did lose packets");
    }

    [Fact]
    public void The_room_is_made_with_its_settings_and_a_third_player_finds_it_full()
    {
        using var server = new TestServer();
        using var a = new Probe(server.Port);
        using var b = new Probe(server.Port);
        using var c = new Probe(server.Port);
        // ConnectAndJoin asks for two players by default, so a and b fill the room and c is one
        // too many.
        RoomFlow.ConnectAndJoin(a, "ABCD");
        RoomFlow.ConnectAndJoin(b, "ABCD", 2, a);
        AssertUntil(() => a.Events.Contains("entered 2"), "the first is told of the second", a, b);
        Assert.Equal(("ABCD", 2, true, true), (a.Client.RoomName, a.Client.RoomMaxPlayers, a.Client.RoomIsVisible, a.Client.RoomIsOpen));

        Assert.True(c.Client.Connect());
        AssertUntil(() => c.Client.IsConnected, "connected", c);
        Assert.True(c.Client.JoinOrCreateRoom("ABCD"));
        AssertUntil(() => c.Failures.Count == 1, "the refusal", c);

        Assert.Equal(FailureCode.RoomFull, c.Failures[0].Code);
        Assert.Equal(ClientState.Connected, c.Client.State);
        Assert.True(c.Client.JoinOrCreateRoom("OTHER"), "a refused join leaves the client free to join elsewhere");
        AssertUntil(() => c.Client.InRoom, "in its own room", c);
        // Actor numbers are counted per room: c made OTHER, so it is 1 there.
        Assert.Equal(1, c.Client.LocalActorNumber);
    }

    [Fact]
    public void A_later_joiner_gets_the_views_and_buffered_calls_in_order_and_nothing_unbuffered()
    {
        using var server = new TestServer();
        using var a = new Probe(server.Port);
        using var b = new Probe(server.Port);
        RoomFlow.ConnectAndJoin(a, "LATE", 3);
        var view = RoomFlow.Instantiate(a);
        // Nobody else is in the room yet, so b can learn of these calls only from what the server
        // kept. "gone" is the one sent without buffering and must not reach b.
        a.Client.RemoteCall(view, "first", CallTarget.OthersBuffered, 1);
        a.Client.RemoteCall(view, "gone", CallTarget.Others, 2);
        a.Client.RemoteCall(view, "second", CallTarget.AllBuffered, 3);
        // Of the three calls only the AllBuffered one comes back to its sender. It was sent last,
        // so its echo shows that the server has dealt with the two before it.
        AssertUntil(() => a.Calls.Count == 1, "the echo of the call to all", a);

        RoomFlow.ConnectAndJoin(b, "LATE", 3, a);
        AssertUntil(() => b.Calls.Count == 2, "the buffered calls", a, b);

        Assert.Equal(view.ViewId, Assert.Single(b.Created).ViewId);
        Assert.Equal(["first", "second"], b.CallNames);
        Assert.Equal(new object?[] { 3 }, b.Calls[1].Arguments);
    }

    /// <summary>
    /// Each case changes one value, version or application, and names a piece of the text that must
    /// reach the player.
    /// </summary>
    [Theory]
    [InlineData("0.9", "Brickfire", "version 1.0; your game is version 0.9")]
    [InlineData(TestServer.Version, "Otherfire", "not for \"Otherfire\"")]
    public void A_client_of_another_version_or_application_is_refused_with_the_reason(string version, string app, string reason)
    {
        using var server = new TestServer();
        using var old = new Probe(server.Port, version, app);
        Assert.True(old.Client.Connect());
        AssertUntil(() => old.Losses.Count == 1, "the refusal", old);

        Assert.Equal(DisconnectCause.Refused, old.Losses[0].Cause);
        Assert.Contains(reason, old.Losses[0].Text);
        Assert.False(old.Client.IsConnected);
        // IsConnected shows only the present state; the event list also rules out a connection
        // that was announced and then ended.
        Assert.DoesNotContain("connected", old.Events);
        Assert.True(server.Logged("refused"));
    }

    /// <summary>
    /// Each row pairs the first bytes of a connection with the reason expected back: a version byte
    /// one too high, a valid hello with its last byte cut off, a well-formed message of the wrong
    /// kind, and no bytes at all.
    /// </summary>
    public static TheoryData<string, byte[], RefusalReason> DamagedHellos() => new()
    {
        { "another wire version", [WireFormat.Version + 1, (byte)MessageKind.Hello, 0, 0, 0], RefusalReason.WireVersion },
        { "a truncated hello", WireMessages.Encode(new Hello("Brickfire", TestServer.Version, "p"))[..^1], RefusalReason.BadHello },
        { "another message instead", WireMessages.Encode(new JoinLobby("")), RefusalReason.BadHello },
        { "nothing", [], RefusalReason.BadHello },
    };

    [Theory]
    [MemberData(nameof(DamagedHellos))]
    public void A_connection_with_a_damaged_hello_is_refused_with_the_reason(string what, byte[] hello, RefusalReason reason)
    {
        using var server = new TestServer();
        using var peer = new RawPeer(server.Port, hello);
        AssertUntil(() => peer.Disconnected, "the refusal of " + what, peer);
        // RawPeer does not reset Connected on a disconnect, so false here means the connection was
        // not accepted even for a moment.
        Assert.False(peer.Connected);
        Assert.Equal(reason, peer.Refusal?.Reason);
        Assert.Equal(0, server.Server.Stats.Peers);
    }

    [Fact]
    public void When_the_server_goes_the_client_is_told_and_connects_again_once_one_is_back()
    {
        // Not a using declaration, because the test ends this server halfway through. The port is
        // kept so that the next server can take its place at the same address.
        var server = new TestServer();
        var port = server.Port;
        using var a = new Probe(port);
        RoomFlow.ConnectAndJoin(a, "ABCD");
        var view = RoomFlow.Instantiate(a);

        server.Dispose();
        AssertUntil(() => a.Losses.Count == 1, "the loss", a);
        // Either cause is accepted: the client may get the server's closing notice or only notice
        // the silence.
        Assert.Contains(a.Losses[0].Cause, new[] { DisconnectCause.ServerClosed, DisconnectCause.Timeout });
        Assert.Contains(view, a.Destroyed);
        Assert.Equal((ClientState.Disconnected, 0, 0), (a.Client.State, a.Client.LocalActorNumber, a.Client.Players.Count));

        using var again = new TestServer(port: port);
        // The same client object connects again, and it is actor 1 because the new server starts
        // the room afresh.
        RoomFlow.ConnectAndJoin(a, "ABCD");
        Assert.Equal(1, a.Client.LocalActorNumber);
    }

    [Fact]
    public void A_peer_flooding_the_server_is_cut_to_its_share_and_logged()
    {
        using var server = new TestServer(maxMessagesPerSecond: 50);
        using var b = new Probe(server.Port);
        using var flood = new RawPeer(server.Port);
        // The flooding peer is pumped along while b joins, so that its own connection can
        // complete.
        RoomFlow.ConnectAndJoin(b, "ROOM", 2, flood);
        AssertUntil(() => flood.Connected, "the flooding peer is connected", b, flood);
        flood.Send(new JoinOrCreateRoom("ROOM", 2, true, true, ""));
        AssertUntil(() => flood.Received.OfType<JoinedRoom>().Any(), "the flooding peer is in", b, flood);
        var roomId = flood.Received.OfType<JoinedRoom>().Single().RoomId;
        flood.Send(new Instantiate(roomId, Probe.Template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, 0));
        AssertUntil(() => flood.Received.OfType<Instantiated>().Any(), "its view", b, flood);
        var viewId = flood.Received.OfType<Instantiated>().Single().ViewId;

        // Sends 300 calls in one go, six times the limit of 50 a second, through a view the peer
        // does own, so that ownership is no ground for dropping them.
        for (var i = 0; i < 300; i++) flood.Send(new Call(roomId, viewId, "spam", CallTarget.Others, ValueCodec.EncodeArguments([i])));
        AssertUntil(() => server.Logged("past the limit of 50 a second"), "the limit", b, flood);
        // Gives calls that were already relayed time to reach b before they are counted.
        Pumping.For(TimeSpan.FromMilliseconds(300), b, flood);

        // The upper bound of 100 is two seconds' share, which leaves room for a burst that
        // straddles two seconds. At least 1 shows that the peer is limited, not silenced.
        Assert.InRange(b.Calls.Count, 1, 100);
    }

    [Fact]
    public void No_server_at_the_address_ends_in_a_failed_connection_not_a_wait_forever()
    {
        int port;
        // Starting a server and disposing it at once yields a port that was just in use and on
        // which nothing listens any more.
        using (var probe = new TestServer()) port = probe.Port;
        using var lonely = new Probe(port);
        Assert.True(lonely.Client.Connect());
        // Ends through the one-second connect timeout that Probe sets, long before the wait itself
        // would give up.
        AssertUntil(() => lonely.Losses.Count == 1, "the failure", lonely);
        Assert.Equal(DisconnectCause.ConnectFailed, lonely.Losses[0].Cause);
    }
}
