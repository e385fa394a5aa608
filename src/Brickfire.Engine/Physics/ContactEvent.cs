using System.Numerics;

namespace Brickfire.Engine.Physics;

internal enum ContactEventKind : byte
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>A contact change waiting to be told to the components of both sides; normal points from A to B.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, Collider A, Collider B, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity);
