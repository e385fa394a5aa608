using System.Numerics;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>Asks the server to create a view of a registered template for every device in the client's room; the sender will own it.</summary>
public sealed record Instantiate(int RoomId, string Template, Vector3 Position, Quaternion Rotation, byte Group) : IWireMessage
{
    public MessageKind Kind => MessageKind.Instantiate;

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(RoomId);
        w.WriteName(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteByte(Group);
    }

    public static Instantiate ReadBody(ref WireReader r) => new(r.ReadInt32(), r.ReadName(), r.ReadVector3(), r.ReadQuaternion(), r.ReadByte());
}
