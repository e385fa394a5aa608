using System.Numerics;
using Brickfire.Net.Wire;

namespace Brickfire.Net.Client;

/// <summary>
/// A network view: one object's identity across the room, created by network instantiation of a registered
/// template. The server chose its id and its owner; <see cref="IsMine"/> says whether this device owns it, and
/// only the owner can send its state and calls.
/// </summary>
public sealed class NetView
{
    internal NetView(int viewId, int ownerActor, string template, Vector3 position, Quaternion rotation, byte group, bool isMine)
    {
        ViewId = viewId;
        OwnerActor = ownerActor;
        Template = template;
        Position = position;
        Rotation = rotation;
        Group = group;
        IsMine = isMine;
    }

    public int ViewId { get; }
    public int OwnerActor { get; }
    public string Template { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public byte Group { get; }
    public bool IsMine { get; }

    /// <summary>The component whose state this view streams; none streams nothing.</summary>
    public IStateObserver? Observer { get; set; }

    /// <summary>The game's own object for this view.</summary>
    public object? Tag { get; set; }

    /// <summary>Snapshots read for this view.</summary>
    public long SnapshotsRead { get; internal set; }

    internal StateReader Reader { get; } = new();

    public override string ToString() => $"view {ViewId} \"{Template}\" of actor {OwnerActor}";
}
