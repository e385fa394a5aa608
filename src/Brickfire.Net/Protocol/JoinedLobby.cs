/*
 * Carries the lobby's name as its whole body, written and read with the same name encoding.
 */
using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>The client is in the lobby.</summary>
public sealed record JoinedLobby(string Lobby) : IWireMessage
{
    public MessageKind Kind => MessageKind.JoinedLobby;

    public void WriteBody(WireWriter w)
    {
        w.WriteName(Lobby);
    }

    public static JoinedLobby ReadBody(ref WireReader r) => new(r.ReadName());
}
