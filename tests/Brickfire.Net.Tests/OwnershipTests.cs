/*
 * Each test lets a raw peer send messages that break the server's rules, then checks what the two
 * honest clients received and what the server logged. The constructor sets the scene again for
 * each test case, as xUnit makes a new instance every time: a, b and the raw peer sit in ROOM as
 * actors 1, 2 and 3, and a owns one view. Tests send the bad message first, then call Settle, and
 * only then assert that something did not arrive.
 */
using System.Numerics;
using Brickfire.Net.Client;
using Brickfire.Net.Protocol;
using Brickfire.Net.Wire;
using static Brickfire.Net.Tests.Pumping;

namespace Brickfire.Net.Tests;

/// <summary>The server believes no client about rooms, views or actor numbers: a hostile peer writing its own bytes gets nothing through.</summary>
public sealed class OwnershipTests : IDisposable
{
    private readonly TestServer server = new();
    private readonly Probe a;
    private readonly Probe b;
    private readonly RawPeer hostile;
    private readonly NetView aView;
    private readonly int roomId;

    public OwnershipTests()
    {
        a = new Probe(server.Port, name: "a");
        b = new Probe(server.Port, name: "b");
        hostile = new RawPeer(server.Port);
        // The join order fixes the actor numbers the tests rely on: a becomes 1 and b becomes 2,
        // which leaves 3 for the hostile peer and fills the room of three.
        RoomFlow.ConnectAndJoin(a, "ROOM", 3);
        RoomFlow.ConnectAndJoin(b, "ROOM", 3, a);
        aView = RoomFlow.Instantiate(a, b);
        AssertUntil(() => b.Created.Count == 1 && hostile.Connected, "b sees a's view; the hostile peer is connected", a, b, hostile);
        hostile.Send(new JoinOrCreateRoom("ROOM", 3, true, true, ""));
        // Waiting for Instantiated as well means the hostile peer has been told of a's view, so
        // its later messages come from a full member of the room.
        AssertUntil(() => hostile.Received.OfType<JoinedRoom>().Any() && hostile.Received.OfType<Instantiated>().Any(), "the hostile peer is in", a, b, hostile);
        roomId = hostile.Received.OfType<JoinedRoom>().Single().RoomId;
        Assert.Equal(3, hostile.Received.OfType<JoinedRoom>().Single().ActorNumber);
    }

    public void Dispose()
    {
        hostile.Dispose();
        a.Dispose();
        b.Dispose();
        server.Dispose();
    }

    /// <summary>Sends an honest call from a afterwards: once it is through, anything sent before it has been dealt with.</summary>
    private void Settle()
    {
        // Counted before sending, so that an honest call from an earlier Settle cannot end the
        // wait.
        var before = b.Calls.Count;
        Assert.True(a.Client.RemoteCall(aView, "honest", CallTarget.Others));
        AssertUntil(() => b.Calls.Count > before && b.Calls[^1].Method == "honest", "the honest call", a, b, hostile);
        // Pumps 100 ms longer so that slower arrivals, such as the refusal sent back to the
        // hostile peer, are in before the caller asserts.
        Pumping.For(TimeSpan.FromMilliseconds(100), a, b, hostile);
    }

    private static byte[] Args(params object?[] args) => ValueCodec.EncodeArguments(args);

    [Fact]
    public void A_call_on_a_view_of_another_owner_is_dropped_logged_and_refused()
    {
        // The target is All, so both a, who owns the view, and b would receive the call if it were
        // relayed.
        hostile.Send(new Call(roomId, aView.ViewId, "forged", CallTarget.All, Args(1)));
        Settle();

        Assert.DoesNotContain("forged", b.CallNames);
        Assert.DoesNotContain("forged", a.CallNames);
        Assert.True(server.Logged("call \"forged\" on view " + aView.ViewId + ", which actor 1 owns"));
        Assert.Contains(hostile.Received.OfType<RequestFailed>(), f => f.Code == FailureCode.NotOwner);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(0)]
    public void A_call_naming_another_room_or_a_view_not_in_it_is_dropped_and_logged(int offset)
    {
        // Offset 999 pairs a's real view with a room the sender is not in; offset 0 pairs the
        // right room with view 12345, which was not made there. Each case thus breaks one rule and
        // expects its own log line.
        var room = offset == 0 ? roomId : roomId + offset;
        var view = offset == 0 ? 12345 : aView.ViewId;
        hostile.Send(new Call(room, view, "elsewhere", CallTarget.All, Args()));
        Settle();

        Assert.DoesNotContain("elsewhere", b.CallNames);
        Assert.True(server.Logged(offset == 0 ? "view 12345, which is not in its room" : $"for room {room}, while in room {roomId}"));
    }

    [Fact]
    public void State_for_a_view_the_sender_does_not_own_never_reaches_the_others()
    {
        var batch = new StateBatchWriter();
        batch.Begin(MessageKind.State, roomId);
        batch.BeginEntry(aView.ViewId);
        // Far above any count the honest observers reach during a test, so this number in Read
        // could only come from the forged entry.
        batch.Values.WriteInt(999_999);
        batch.EndEntry();
        hostile.SendBytes(batch.WrittenSpan, channel: 1);
        // Posing as the server: a relayed-state message naming actor 1 as its sender.
        batch.Begin(MessageKind.StateRelayed, 1);
        batch.BeginEntry(aView.ViewId);
        batch.Values.WriteInt(999_998);
        batch.EndEntry();
        hostile.SendBytes(batch.WrittenSpan, channel: 1);
        Settle();

        Assert.DoesNotContain(999_999, b.Observer.Read);
        Assert.DoesNotContain(999_998, b.Observer.Read);
        Assert.True(server.Logged($"state for view {aView.ViewId}, which it does not own"));
        Assert.True(server.Logged("a StateRelayed message, which only the server sends"));
    }

    [Fact]
    public void A_view_asked_for_another_room_is_not_made_and_a_made_one_belongs_to_the_asker()
    {
        // Both requests use the same reliable ordered channel, so by the time the second one's
        // view appears the server has already received the first.
        hostile.Send(new Instantiate(roomId + 1, Probe.Template, Vector3.Zero, Quaternion.Identity, 0));
        hostile.Send(new Instantiate(roomId, Probe.Template, Vector3.One, Quaternion.Identity, 0));
        AssertUntil(() => b.Created.Count == 2, "the one honest instantiation", a, b, hostile);
        Settle();

        // Checked again after Settle, in case a view from the wrong-room request turns up late.
        // Position One, unlike the Zero of a's view, shows which request made the view.
        Assert.Equal(2, b.Created.Count);
        Assert.Equal(3, b.Created[1].OwnerActor);
        Assert.Equal(Vector3.One, b.Created[1].Position);
        Assert.True(server.Logged($"instantiate \"{Probe.Template}\" for room {roomId + 1}"));
    }

    [Fact]
    public void Damaged_bytes_are_dropped_and_the_server_goes_on_serving()
    {
        // One message has a valid call header and a broken body, one is three arbitrary bytes, and
        // one goes to the state channel, so damage arrives on both channels.
        hostile.SendBytes([WireFormat.Version, (byte)MessageKind.Call, 0xFF, 0xFF, 0xFF]);
        hostile.SendBytes([9, 9, 9]);
        hostile.SendBytes([WireFormat.Version, (byte)MessageKind.State, 1, 0, 0, 0, 200], channel: 1);
        Settle();

        Assert.True(server.Logged("a damaged message"));
        // a, b and the hostile peer are still counted: damaged bytes cost the sender its message,
        // not its connection.
        Assert.Equal(3, server.Server.Stats.Peers);
    }
}
