using Brickfire.Engine.Core;

namespace Brickfire.Game.platform;

/// <summary>
/// The networking service without a connection: never in a room, connection requests refused. Remote calls are
/// kept in <see cref="SentCalls"/> so a run can show what would have been sent.
/// </summary>
public sealed class OfflineNetworkService : INetworkService
{
    public sealed record SentCall(string Name, RemoteTarget Target, object?[] Args);

    public List<SentCall> SentCalls { get; } = new();

    public bool IsConnected => false;
    public bool InLobby => false;
    public bool InRoom => false;
    public int RoomPlayerCount => 0;
    public int LocalActorNumber => 0;

    public bool ConnectUsingSettings() => false;

    public void Disconnect() { }

    public void RemoteCall(GameObject? view, string name, RemoteTarget target, params object?[] args) =>
        SentCalls.Add(new SentCall(name, target, args));
}
