using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>
/// A named remote call on a view, from the client to the server. The room and view are the sender's claim: the
/// server relays it only when the sender is in that room and owns that view.
/// </summary>
public sealed record Call(int RoomId, int ViewId, string Method, CallTarget Target, byte[] Arguments) : IWireMessage
{
    public MessageKind Kind => MessageKind.Call;

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(RoomId);
        w.WriteInt32(ViewId);
        w.WriteName(Method);
        w.WriteByte((byte)Target);
        w.WriteBytes(Arguments, WireFormat.MaxMessageBytes);
    }

    public static Call ReadBody(ref WireReader r)
    {
        var room = r.ReadInt32();
        var view = r.ReadInt32();
        var method = r.ReadName();
        var target = r.ReadByte();
        if (target > (byte)CallTarget.AllBuffered) throw new WireFormatException($"an unknown call target {target}");
        var args = r.ReadBytes(WireFormat.MaxMessageBytes);
        ValueCodec.ValidateArguments(args);
        return new(room, view, method, (CallTarget)target, args.ToArray());
    }
}
