using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>Joins the room of that name, creating it with these settings when there is none.</summary>
public sealed record JoinOrCreateRoom(string RoomName, int MaxPlayers, bool IsVisible, bool IsOpen, string Lobby) : IWireMessage
{
    public MessageKind Kind => MessageKind.JoinOrCreateRoom;

    public void WriteBody(WireWriter w)
    {
        w.WriteName(RoomName);
        w.WriteByte((byte)Math.Clamp(MaxPlayers, 0, 255));
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteName(Lobby);
    }

    public static JoinOrCreateRoom ReadBody(ref WireReader r) => new(r.ReadName(), r.ReadByte(), r.ReadBool(), r.ReadBool(), r.ReadName());
}
