/*
 * Sends a reason byte, then a text under the same 1024 limit both ways.
 */
using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>Why a connection was refused, with a text for the player.</summary>
public sealed record Refusal(RefusalReason Reason, string Text) : IWireMessage
{
    public MessageKind Kind => MessageKind.Refusal;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Reason);
        w.WriteText(Text, 1024);
    }

    public static Refusal ReadBody(ref WireReader r)
    {
        var reason = r.ReadByte();
        // A cast to an enum accepts any byte, so without this check 0 or 6 would pass as a reason.
        if (!Enum.IsDefined((RefusalReason)reason)) throw new WireFormatException($"an unknown refusal reason {reason}");
        return new((RefusalReason)reason, r.ReadText(1024));
    }
}
