namespace Brickfire.Net.Protocol;

/// <summary>A player in a room: the actor number the server gave it (1 for the room's creator) and its name.</summary>
public sealed record RoomPlayer(int ActorNumber, string Name);
