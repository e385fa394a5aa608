/*
 * Sends the player flattened, actor number before name; ReadBody matches that order because C#
 * evaluates arguments left to right.
 */
using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>Another player joined the client's room.</summary>
public sealed record PlayerEntered(RoomPlayer Player) : IWireMessage
{
    public MessageKind Kind => MessageKind.PlayerEntered;

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(Player.ActorNumber);
        w.WriteName(Player.Name);
    }

    public static PlayerEntered ReadBody(ref WireReader r) => new(new RoomPlayer(r.ReadInt32(), r.ReadName()));
}
