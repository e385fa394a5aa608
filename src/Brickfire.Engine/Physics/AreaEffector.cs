using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Pushes every dynamic body whose (non-trigger) collider overlaps a trigger collider of this object, once per
/// body per fixed step, with <see cref="ForceMagnitude"/> along <see cref="ForceAngle"/>. Only colliders on
/// layers in <see cref="ColliderMask"/> are pushed.
/// </summary>
public sealed class AreaEffector : Component
{
    private float forceAngle;
    private float forceMagnitude;
    private int colliderMask = -1;
    private bool useGlobalAngle;

    [NonSerialized] internal int liveSlot = -1;
    [NonSerialized] internal int stamp;

    /// <summary>Degrees counter-clockwise from the object's x axis (or the world's with <see cref="UseGlobalAngle"/>).</summary>
    public float ForceAngle
    {
        get => forceAngle;
        set { PhysicsChecks.Finite(value, this, nameof(ForceAngle)); forceAngle = value; }
    }

    /// <summary>Force per body, mass × world units per second squared.</summary>
    public float ForceMagnitude
    {
        get => forceMagnitude;
        set { PhysicsChecks.Finite(value, this, nameof(ForceMagnitude)); forceMagnitude = value; }
    }

    /// <summary>Bit per layer (bit n = layer n) of the colliders that are pushed.</summary>
    public int ColliderMask
    {
        get => colliderMask;
        set => colliderMask = value;
    }

    public bool UseGlobalAngle
    {
        get => useGlobalAngle;
        set => useGlobalAngle = value;
    }

    /// <summary>The force each overlapping body receives per step, in world axes.</summary>
    public Vector2 WorldForce
    {
        get
        {
            var angle = forceAngle * Mathf.Deg2Rad;
            if (!useGlobalAngle) angle += WorldPose.Of(Transform).Angle;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * forceMagnitude;
        }
    }

    internal bool Affects(Collider other) => (colliderMask & (1 << other.GameObject.Layer)) != 0;

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Runtime).Unregister(this);
}
