using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Game.platform;

/// <summary>
/// The room-based networking service as the game sees it: connection state, the lobby and rooms, the room's
/// players, network instantiation of registered templates, named remote calls sent through a network manager
/// object and the state stream's rates. Its events are raised on the game's main thread, between frames. The
/// room members have defaults so a stand-in that only knows the room's size still serves.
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

    /// <summary>The joined room's name, or null outside a room.</summary>
    string? RoomName => null;

    /// <summary>Joins the default lobby; false when not connected.</summary>
    bool JoinLobby() => false;

    /// <summary>Joins the room of that name, creating it with these settings when it does not exist.</summary>
    bool JoinOrCreateRoom(string name, int maxPlayers, bool isVisible, bool isOpen) => false;

    /// <summary>Registers (or replaces) the template that network instantiation of <paramref name="name"/> copies on this device.</summary>
    void RegisterTemplate(string name, GameObject template) { }

    /// <summary>Creates a copy of the registered template on every device in the room, owned by this one.</summary>
    bool Instantiate(string name, Vector3 position, Quaternion rotation, byte group) => false;

    /// <summary>Snapshots of owned objects written per second.</summary>
    int SerializationRate { get => 0; set { } }

    /// <summary>State packets sent per second.</summary>
    int SendRate { get => 0; set { } }

    /// <summary>Messages sent and received since the start, for the run's dump.</summary>
    long MessagesSent => 0;
    long MessagesReceived => 0;

    event Action? ConnectedToMaster { add { } remove { } }
    event Action? JoinedLobby { add { } remove { } }
    event Action? JoinedRoom { add { } remove { } }

    /// <summary>The connection ended, with the reason as a plain line.</summary>
    event Action<string>? Disconnected { add { } remove { } }

    /// <summary>Another player left the room (its actor number).</summary>
    event Action<int>? PlayerLeft { add { } remove { } }
}
