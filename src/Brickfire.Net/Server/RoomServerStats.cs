namespace Brickfire.Net.Server;

/// <summary>A snapshot of a room server's counters.</summary>
public readonly record struct RoomServerStats(
    int Peers, int Rooms, long MessagesReceived, long StatesRelayed, long CallsRelayed, long MessagesDropped, long ConnectionsRefused);
