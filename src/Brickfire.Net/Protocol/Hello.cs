using Brickfire.Net.Wire;

namespace Brickfire.Net.Protocol;

/// <summary>The client's identity, checked by the server before it accepts the connection.</summary>
public sealed record Hello(string AppId, string AppVersion, string PlayerName) : IWireMessage
{
    public MessageKind Kind => MessageKind.Hello;

    public void WriteBody(WireWriter w)
    {
        w.WriteName(AppId);
        w.WriteName(AppVersion);
        w.WriteName(PlayerName);
    }

    public static Hello ReadBody(ref WireReader r) => new(r.ReadName(), r.ReadName(), r.ReadName());
}
