namespace Brickfire.Net.Wire;

/// <summary>The second byte of every message. Values are part of the wire format: never renumber.</summary>
public enum MessageKind : byte
{
    /// <summary>Client's identity, sent as the connection request's data.</summary>
    Hello = 1,
    /// <summary>Server's reason for refusing a connection, sent as the rejection's data.</summary>
    Refusal = 2,
    JoinLobby = 10,
    JoinedLobby = 11,
    JoinOrCreateRoom = 12,
    JoinedRoom = 13,
    LeaveRoom = 14,
    LeftRoom = 15,
    PlayerEntered = 16,
    PlayerLeft = 17,
    RequestFailed = 18,
    Instantiate = 20,
    Instantiated = 21,
    Call = 22,
    CallRelayed = 23,
    State = 24,
    StateRelayed = 25,
}
