namespace Brickfire.Net.Client;

/// <summary>Where a client is: in order, from no connection to a room.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected to the server, in no lobby and no room.</summary>
    Connected,
    JoiningLobby,
    InLobby,
    JoiningRoom,
    InRoom,
    LeavingRoom,
}
