using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>The server turned down a request (a room that is full, a call for a view the client does not own...).</summary>
public sealed record RequestFailed(MessageKind Request, FailureCode Code, string Text) : IWireMessage
{
    public MessageKind Kind => MessageKind.RequestFailed;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Request);
        w.WriteByte((byte)Code);
        w.WriteText(Text, 1024);
    }

    public static RequestFailed ReadBody(ref WireReader r)
    {
        var request = (MessageKind)r.ReadByte();
        var code = r.ReadByte();
        if (!Enum.IsDefined((FailureCode)code)) throw new WireFormatException($"an unknown failure code {code}");
        return new(request, (FailureCode)code, r.ReadText(1024));
    }
}
