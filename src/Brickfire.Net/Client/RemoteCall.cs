namespace Brickfire.Net.Client;

/// <summary>A remote call received on a view; the sender's actor number is the server's word.</summary>
public sealed record RemoteCall(NetView View, int SenderActor, string Method, object?[] Arguments);
