using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>A message that is all header: <see cref="MessageKind.LeaveRoom"/> and <see cref="MessageKind.LeftRoom"/>.</summary>
public sealed record EmptyMessage(MessageKind Kind) : IWireMessage
{
    public void WriteBody(WireWriter w) { }
}
