namespace Brickfire.Game.platform;

/// <summary>An object's identity across the room: whose it is, as the room server decided.</summary>
public interface INetworkView
{
    int ViewId { get; }

    int OwnerActor { get; }

    /// <summary>This device owns the object: only it writes its state and sends calls through it.</summary>
    bool IsMine { get; }
}
