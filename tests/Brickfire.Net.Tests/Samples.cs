/*
 * Builds the sample messages that the wire tests encode, truncate and damage. All makes a fresh
 * array on every call, and its state batch is written with StateBatchWriter and decoded again
 * rather than constructed directly. Names gives a theory one string per sample, and ByName turns
 * that string back into the message, so both depend on each kind occurring once in All.
 */
using System.Numerics;
using Brickfire.Net.Protocol;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Tests;

/// <summary>One message of every kind, with values that use the whole of each field.</summary>
public static class Samples
{
    public static IWireMessage[] All()
    {
        var values = new StateBatchWriter();
        // Begin sets the kind and room, and values go in between BeginEntry and EndEntry. The
        // written span is read only after the last entry is closed.
        values.Begin(MessageKind.State, 7);
        values.BeginEntry(3);
        values.Values.WriteText("head");
        values.Values.WriteFloat(-0.75f);
        values.Values.WriteVector3(new Vector3(1.5f, -2, 0));
        values.Values.WriteQuaternion(new Quaternion(0, 0, 0.7f, 0.7f));
        values.Values.WriteBool(true);
        values.Values.WriteInt(int.MinValue);
        values.EndEntry();
        // View 9 gets no values, so the batch also covers an entry with an empty payload.
        values.BeginEntry(9);
        values.EndEntry();
        var batch = (StateBatch)WireMessages.Decode(values.WrittenSpan);
        return
        [
            new Hello("Brickfire", "1.2.3", "Ünïcode name"),
            new Refusal(RefusalReason.ApplicationVersion, "This room server plays version 2; your game is version 1."),
            new JoinLobby(""),
            new JoinedLobby("default"),
            new JoinOrCreateRoom("ABCD", 2, true, false, ""),
            new JoinedRoom(42, "ABCD", 2, 2, true, true, false, [new RoomPlayer(1, "first"), new RoomPlayer(2, "second")]),
            new EmptyMessage(MessageKind.LeaveRoom),
            new EmptyMessage(MessageKind.LeftRoom),
            new PlayerEntered(new RoomPlayer(2, "second")),
            new PlayerLeft(1, true),
            new RequestFailed(MessageKind.JoinOrCreateRoom, FailureCode.RoomFull, "The room \"ABCD\" is full (2 players)."),
            new Instantiate(42, "NETWORK_MANAGER", new Vector3(0, 0, 0), Quaternion.Identity, 0),
            new Instantiated(5, 1, "NETWORK_MANAGER", new Vector3(1, 2, 3), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), 3),
            new Call(42, 5, "LOAD_FIRST_MAP", CallTarget.AllBuffered, ValueCodec.EncodeArguments([1, 2, "3|4|5"])),
            new CallRelayed(5, 1, "set_ally_skins", ValueCodec.EncodeArguments([new Dictionary<string, byte[]> { ["head"] = [1, 2, 3], ["body"] = [] }])),
            batch,
            batch with { Kind = MessageKind.StateRelayed, RoomOrSender = 2 },
        ];
    }

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var m in All()) data.Add(Name(m));
        return data;
    }

    /// <summary>
    /// Single throws when two samples share a kind, so a second sample of an existing kind breaks
    /// the theories that look messages up here.
    /// </summary>
    public static IWireMessage ByName(string name) => All().Single(m => Name(m) == name);

    public static string Name(IWireMessage m) => m.Kind.ToString();
}
