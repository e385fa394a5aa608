/*
 * Turns messages into bytes and back. Encode runs Write on a fresh writer, which puts a header
 * made from the message's Kind ahead of the body that the message writes itself. Decode reads the
 * header, picks the body reader by kind and hands it the same reader by ref, so the body is read
 * from where the header ended.
 */
using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>Encodes and decodes whole messages: header, body, and nothing after it.</summary>
public static class WireMessages
{
    public static void Write(WireWriter w, IWireMessage message)
    {
        w.WriteHeader(message.Kind);
        message.WriteBody(w);
    }

    public static byte[] Encode(IWireMessage message)
    {
        var w = new WireWriter();
        Write(w, message);
        return w.ToArray();
    }

    /// <summary>The message in <paramref name="data"/>, or a <see cref="WireFormatException"/> saying why not.</summary>
    public static IWireMessage Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length > WireFormat.MaxMessageBytes) throw new WireFormatException($"a message of {data.Length} bytes");
        var r = new WireReader(data);
        var kind = r.ReadHeader();
        // StateBatchReader takes the message from its first byte, header included, so it gets data
        // rather than r; r has read only the header, so EnsureEnd below would not fit this path.
        if (kind is MessageKind.State or MessageKind.StateRelayed) return StateBatch.Read(data);
        IWireMessage message = kind switch
        {
            MessageKind.Hello => Hello.ReadBody(ref r),
            MessageKind.Refusal => Refusal.ReadBody(ref r),
            MessageKind.JoinLobby => JoinLobby.ReadBody(ref r),
            MessageKind.JoinedLobby => JoinedLobby.ReadBody(ref r),
            MessageKind.JoinOrCreateRoom => JoinOrCreateRoom.ReadBody(ref r),
            MessageKind.JoinedRoom => JoinedRoom.ReadBody(ref r),
            MessageKind.LeaveRoom or MessageKind.LeftRoom => new EmptyMessage(kind),
            MessageKind.PlayerEntered => PlayerEntered.ReadBody(ref r),
            MessageKind.PlayerLeft => PlayerLeft.ReadBody(ref r),
            MessageKind.RequestFailed => RequestFailed.ReadBody(ref r),
            MessageKind.Instantiate => Instantiate.ReadBody(ref r),
            MessageKind.Instantiated => Instantiated.ReadBody(ref r),
            MessageKind.Call => Call.ReadBody(ref r),
            MessageKind.CallRelayed => CallRelayed.ReadBody(ref r),
            _ => throw new WireFormatException($"an unknown message kind {(byte)kind}"),
        };
        // The ref calls have moved r past the body; LeaveRoom and LeftRoom read none, so a third
        // byte there counts as left over.
        r.EnsureEnd();
        return message;
    }
}
