using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using nkast.Aether.Physics2D.Dynamics;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Makes its object a physical body. A dynamic body moves by gravity, forces and contacts and drives its
/// transform (also under a moving or mirrored parent); a kinematic body follows its transform and pushes
/// dynamic ones. The colliders on the object, and those on descendants without their own body, ride on it.
/// Positions are world units, angles degrees, velocities world units (or degrees) per second.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>The smallest mass a body takes; 0 is raised to it.</summary>
    public const float MinimumMass = 1e-4f;

    private float mass = 1f;
    private float gravityScale = 1f;
    private bool isKinematic;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Body? body;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal bool massDirty;
    [NonSerialized] internal int liveSlot = -1;
    [NonSerialized] internal int depth;
    [NonSerialized] internal float builtScaleX, builtScaleY;
    [NonSerialized] internal List<Collider> colliders = new(2);
    [NonSerialized] internal Vector2 pendingVelocity;
    [NonSerialized] internal float pendingAngularVelocity;
    [NonSerialized] internal bool hasMovePosition, hasMoveRotation, movedThisStep;
    [NonSerialized] internal Vector2 movePosition;
    [NonSerialized] internal float moveRotation;
    [NonSerialized] internal Vector2 savedVelocity;
    [NonSerialized] internal float savedAngularVelocity;
    [NonSerialized] internal Vector2 syncedPosition;
    [NonSerialized] internal float syncedAngle;

    /// <summary>Mass in mass units; 0 is raised to <see cref="MinimumMass"/>.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentException($"Mass of {PhysicsChecks.Describe(this)} must be a finite number of 0 or more, not {value}.", nameof(value));
            mass = MathF.Max(value, MinimumMass);
            if (body != null) world!.ApplyMass(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, 1 falls normally).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(GravityScale));
            gravityScale = value;
            if (body != null) body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>A kinematic body follows its transform; turning it off hands the transform to the physics.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body != null) world!.ChangeKind(this);
        }
    }

    /// <summary>Slowing of linear motion, per second.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(LinearDamping));
            linearDamping = MathF.Max(0f, value);
            if (body != null) body.LinearDamping = linearDamping;
        }
    }

    /// <summary>Slowing of turning, per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(AngularDamping));
            angularDamping = MathF.Max(0f, value);
            if (body != null) body.AngularDamping = angularDamping;
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body != null) body.FixedRotation = value;
        }
    }

    public bool IsDynamic => !isKinematic;

    /// <summary>Whether the body is in the physics world now.</summary>
    public bool IsInWorld => body != null;

    /// <summary>False once the body has come to rest and the physics stopped moving it.</summary>
    public bool IsAwake => body?.Awake ?? true;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => body != null ? body.LinearVelocity.ToNumerics() : pendingVelocity;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Velocity));
            if (body != null) body.LinearVelocity = value.ToAether();
            else pendingVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathf.Rad2Deg : pendingAngularVelocity;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(AngularVelocity));
            if (body != null) body.AngularVelocity = value * Mathf.Deg2Rad;
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector2 Position
    {
        get => body != null ? body.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Position));
            if (body != null) body.Position = value.ToAether();
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            if (body != null) Transform.HasChanged = false;
        }
    }

    /// <summary>World angle in degrees, as seen (mirroring included).</summary>
    public float Rotation
    {
        get => (body != null ? body.Rotation : WorldPose.Of(Transform).Angle) * Mathf.Rad2Deg;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Rotation));
            var pose = WorldPose.Of(Transform);
            WorldPose.Apply(Transform, pose.Position, value * Mathf.Deg2Rad);
            if (body != null)
            {
                body.Rotation = value * Mathf.Deg2Rad;
                Transform.HasChanged = false;
            }
        }
    }

    /// <summary>The world position of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass => body != null ? body.WorldCenter.ToNumerics() : Position;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(force, this, "Force");
        if (!Ready()) return;
        if (mode == ForceMode.Force) body!.ApplyForce(force.ToAether());
        else body!.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>A force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(force, this, "Force");
        PhysicsChecks.Finite(position, this, "Position");
        if (!Ready()) return;
        if (mode == ForceMode.Force) body!.ApplyForce(force.ToAether(), position.ToAether());
        else body!.ApplyLinearImpulse(force.ToAether(), position.ToAether());
    }

    /// <summary>Torque counter-clockwise (mass × units² per second²), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(torque, this, "Torque");
        if (!Ready()) return;
        if (mode == ForceMode.Force) body!.ApplyTorque(torque);
        else body!.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to a world position during the next fixed step, sweeping what lies between.</summary>
    public void MovePosition(Vector2 position)
    {
        PhysicsChecks.Finite(position, this, "Position");
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a world angle (degrees) during the next fixed step.</summary>
    public void MoveRotation(float degrees)
    {
        PhysicsChecks.Finite(degrees, this, "Rotation");
        moveRotation = degrees * Mathf.Deg2Rad;
        hasMoveRotation = true;
    }

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp()
    {
        if (body != null) body.Awake = true;
    }

    // Forces only act on a dynamic body that is in the world; build it first if it was just added.
    private bool Ready()
    {
        if (world == null || !IsActiveAndEnabled) return false;
        world.Flush();
        return body != null && !isKinematic;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);
}
