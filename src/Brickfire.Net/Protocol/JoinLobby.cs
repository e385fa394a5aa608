using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>Asks to enter a lobby ("" is the default lobby).</summary>
public sealed record JoinLobby(string Lobby) : IWireMessage
{
    public MessageKind Kind => MessageKind.JoinLobby;

    public void WriteBody(WireWriter w)
    {
        w.WriteName(Lobby);
    }

    public static JoinLobby ReadBody(ref WireReader r) => new(r.ReadName());
}
