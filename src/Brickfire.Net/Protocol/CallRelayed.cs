using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>A remote call as the server hands it on: the sender's actor number is the server's, not the sender's word.</summary>
public sealed record CallRelayed(int ViewId, int SenderActor, string Method, byte[] Arguments) : IWireMessage
{
    public MessageKind Kind => MessageKind.CallRelayed;

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(ViewId);
        w.WriteInt32(SenderActor);
        w.WriteName(Method);
        w.WriteBytes(Arguments, WireFormat.MaxMessageBytes);
    }

    public static CallRelayed ReadBody(ref WireReader r)
    {
        var view = r.ReadInt32();
        var sender = r.ReadInt32();
        var method = r.ReadName();
        var args = r.ReadBytes(WireFormat.MaxMessageBytes);
        ValueCodec.ValidateArguments(args);
        return new(view, sender, method, args.ToArray());
    }
}
