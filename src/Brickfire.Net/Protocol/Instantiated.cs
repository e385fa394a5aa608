using System.Numerics;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>A view created in the room: the server chose its id and its owner is the actor that asked.</summary>
public sealed record Instantiated(int ViewId, int OwnerActor, string Template, Vector3 Position, Quaternion Rotation, byte Group) : IWireMessage
{
    public MessageKind Kind => MessageKind.Instantiated;

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(ViewId);
        w.WriteInt32(OwnerActor);
        w.WriteName(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteByte(Group);
    }

    public static Instantiated ReadBody(ref WireReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadName(), r.ReadVector3(), r.ReadQuaternion(), r.ReadByte());
}
