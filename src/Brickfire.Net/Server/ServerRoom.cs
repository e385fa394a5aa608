namespace Brickfire.Net.Server;

/// <summary>A room: its members, the views in it with their owners, and what it keeps for later joiners, in order.</summary>
internal sealed class ServerRoom(int id, string name, int maxPlayers, bool isVisible, bool isOpen)
{
    public int Id { get; } = id;
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public bool IsVisible { get; } = isVisible;
    public bool IsOpen { get; } = isOpen;
    public List<ServerPeer> Members { get; } = new(2);

    /// <summary>View id to owning actor.</summary>
    public Dictionary<int, int> Views { get; } = new();

    /// <summary>Instantiations and buffered calls as sent, with the actor they belong to.</summary>
    public List<(int Actor, byte[] Message)> Buffer { get; } = new();

    public int BufferedCalls { get; set; }
    public long BufferedBytes { get; set; }
    public int NextActor { get; set; } = 1;
    public int NextViewId { get; set; } = 1;
}
