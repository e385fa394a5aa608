using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.Physics;

/// <summary>A contact seen from one side: the other collider, and where and how hard the two met.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Collider otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider OtherCollider { get; }

    public GameObject GameObject => Collider.GameObject;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>A world point of the contact (on exit: where it began).</summary>
    public Vector2 Point { get; }

    /// <summary>Unit vector from the touched collider towards this side.</summary>
    public Vector2 Normal { get; }

    /// <summary>The touched collider's velocity relative to this side at the contact, world units per second.</summary>
    public Vector2 RelativeVelocity { get; }
}
