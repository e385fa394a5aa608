using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>A player left the room (or its connection dropped); its views and buffered calls are gone.</summary>
public sealed record PlayerLeft(int ActorNumber, bool Disconnected) : IWireMessage
{
    public MessageKind Kind => MessageKind.PlayerLeft;

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(ActorNumber);
        w.WriteBool(Disconnected);
    }

    public static PlayerLeft ReadBody(ref WireReader r) => new(r.ReadInt32(), r.ReadBool());
}
