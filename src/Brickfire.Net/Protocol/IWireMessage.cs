using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>A control message: its kind, and its body after the two header bytes.</summary>
public interface IWireMessage
{
    MessageKind Kind { get; }

    void WriteBody(WireWriter w);
}
