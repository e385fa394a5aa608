using Brickfire.Engine.Core;

namespace Brickfire.Game.platform;

/// <summary>
/// The room-based networking service as the game sees it: connection state, the room's players, and named
/// remote calls sent through a network manager object.
/// </summary>
public interface INetworkService
{
    bool IsConnected { get; }
    bool InLobby { get; }
    bool InRoom { get; }

    /// <summary>Players in the joined room; 0 outside a room.</summary>
    int RoomPlayerCount { get; }

    /// <summary>This device's number in the room: 1 for the room's maker, 2 for the one who joined, 0 outside a room.</summary>
    int LocalActorNumber { get; }

    /// <summary>Connects with the stored settings; false when the request could not be made.</summary>
    bool ConnectUsingSettings();

    void Disconnect();

    /// <summary>Sends a named remote call through the network view of <paramref name="view"/>.</summary>
    void RemoteCall(GameObject? view, string name, RemoteTarget target, params object?[] args);
}
