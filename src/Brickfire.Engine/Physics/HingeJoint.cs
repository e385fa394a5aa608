using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Pins this object's body to the connected body (or to the world when none) at <see cref="Anchor"/>, a point
/// in this object's own units, letting it turn about that point within <see cref="Limits"/> when
/// <see cref="UseLimits"/> is on. The hinge is built once both bodies are in the world; destroying the
/// component removes it.
/// </summary>
public sealed class HingeJoint : Component
{
    private RigidBody? connectedBody;
    private Vector2 anchor;
    private bool useLimits;
    private JointAngleLimits limits;
    private bool enableCollision;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal RevoluteJoint? joint;
    [NonSerialized] internal RigidBody? builtOn;
    [NonSerialized] internal RigidBody? builtTo;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal int liveSlot = -1;

    /// <summary>The body on the other side; null pins to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pivot in this object's own units.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Anchor));
            anchor = value;
            Rebuild();
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplyLimits();
        }
    }

    /// <summary>Degrees; see <see cref="JointAngleLimits"/>.</summary>
    public JointAngleLimits Limits
    {
        get => limits;
        set
        {
            PhysicsChecks.Finite(value.Min, this, "Limits.Min");
            PhysicsChecks.Finite(value.Max, this, "Limits.Max");
            limits = value;
            ApplyLimits();
        }
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (joint != null) joint.CollideConnected = value;
        }
    }

    /// <summary>Whether the hinge is in the world now.</summary>
    public bool IsBuilt => joint != null;

    /// <summary>The turn of this body relative to the connected one since the hinge was built, in degrees.</summary>
    public float JointAngle => joint != null ? joint.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>The pivot in world units.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            if (joint != null) return joint.WorldAnchorB.ToNumerics();
            var p = Transform.TransformPoint(new Vector3(anchor, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    internal void ApplyLimits()
    {
        if (joint == null) return;
        joint.LimitEnabled = useLimits;
        joint.SetLimits(limits.Lower * Mathf.Deg2Rad, limits.Upper * Mathf.Deg2Rad);
    }

    private void Rebuild()
    {
        if (world == null || !IsActiveAndEnabled) return;
        world.MarkPending(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);
}
