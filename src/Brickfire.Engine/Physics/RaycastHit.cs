using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.Physics;

/// <summary>Where a line or ray met a collider: the first point on it along the line.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>World point where the line enters the collider (its start when it starts inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at the point; against the line when the line starts inside.</summary>
    public Vector2 Normal { get; }

    /// <summary>World units from the start of the line.</summary>
    public float Distance { get; }

    /// <summary>0 at the start of the line, 1 at its end.</summary>
    public float Fraction { get; }

    public override string ToString() => $"{Collider.Name} at {Point} ({Distance:0.###})";
}
