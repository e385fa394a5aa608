using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>
/// The client is in the room: the server's id for it (every later request names it), the actor number the
/// server gave this client, and the players present, this one included.
/// </summary>
public sealed record JoinedRoom(
    int RoomId, string RoomName, int ActorNumber, int MaxPlayers, bool IsVisible, bool IsOpen, bool Created,
    IReadOnlyList<RoomPlayer> Players) : IWireMessage
{
    public MessageKind Kind => MessageKind.JoinedRoom;

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(RoomId);
        w.WriteName(RoomName);
        w.WriteInt32(ActorNumber);
        w.WriteByte((byte)MaxPlayers);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteBool(Created);
        w.WriteVarUInt((uint)Players.Count);
        foreach (var p in Players)
        {
            w.WriteInt32(p.ActorNumber);
            w.WriteName(p.Name);
        }
    }

    public static JoinedRoom ReadBody(ref WireReader r)
    {
        var roomId = r.ReadInt32();
        var name = r.ReadName();
        var actor = r.ReadInt32();
        var max = r.ReadByte();
        var visible = r.ReadBool();
        var open = r.ReadBool();
        var created = r.ReadBool();
        var count = r.ReadLength(WireFormat.MaxPlayersPerRoom);
        var players = new RoomPlayer[count];
        for (var i = 0; i < count; i++) players[i] = new RoomPlayer(r.ReadInt32(), r.ReadName());
        return new(roomId, name, actor, max, visible, open, created, players);
    }
}
