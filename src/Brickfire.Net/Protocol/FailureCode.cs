namespace Brickfire.Net.Protocol;

/// <summary>Why the server turned down a request of a connected client.</summary>
public enum FailureCode : byte
{
    NotInRoom = 1,
    AlreadyInRoom = 2,
    RoomFull = 3,
    RoomClosed = 4,
    BadName = 5,
    ServerFull = 6,
    NotOwner = 7,
}
