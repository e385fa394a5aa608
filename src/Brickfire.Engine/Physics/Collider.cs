using System.Numerics;
using Brickfire.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Brickfire.Engine.Physics;

/// <summary>
/// A 2D shape on an object. It rides on the object's <see cref="RigidBody"/>, else on the nearest ancestor's
/// (a compound body), else on a static body that follows the object's transform. Sizes are in the object's
/// own units and scale with it; a mirrored object mirrors its shape. A trigger collider pushes nothing and
/// reports overlaps instead. Disabling the component takes the shape out of the world.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private Vector2 offset;
    private bool isTrigger;
    private PhysicsMaterial? material;

    [NonSerialized] internal int id;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Body? host;
    [NonSerialized] internal RigidBody? attachedBody;
    [NonSerialized] internal bool ownsHost;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal int liveSlot = -1;
    [NonSerialized] internal int staticSlot = -1;
    [NonSerialized] internal int triggerSlot = -1;
    [NonSerialized] internal AreaEffector? effector;
    [NonSerialized] internal float builtScaleX, builtScaleY;
    [NonSerialized] internal PhysicsMaterial? registeredMaterial;
    [NonSerialized] internal List<Fixture> fixtures = new(1);
    /// <summary>The overlap test's view of each fixture's shape, made once with the fixture: the library's test would make it anew each time.</summary>
    [NonSerialized] internal List<nkast.Aether.Physics2D.Collision.DistanceProxy> proxies = new(1);
    [NonSerialized] internal List<Collider>? ignoredWith;
    [NonSerialized] internal int castStamp, castIndex;
    [NonSerialized] internal int compoundSlot = -1;
    [NonSerialized] internal Vector2 relativePosition;
    [NonSerialized] internal float relativeAngle;

    internal int Id => id != 0 ? id : id = Interlocked.Increment(ref nextId);

    /// <summary>Centre of the shape in the object's own units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Offset));
            offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shared material; null uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            if (host != null) world?.RefreshMaterial(this);
        }
    }

    public float Friction => material?.Friction ?? PhysicsMaterial.DefaultFriction;
    public float Bounciness => material?.Bounciness ?? PhysicsMaterial.DefaultBounciness;

    /// <summary>The body this shape rides on; null while it is static or not in the world.</summary>
    public RigidBody? AttachedRigidBody => attachedBody;

    /// <summary>Whether the shape is in the physics world now.</summary>
    public bool IsInWorld => host != null;

    /// <summary>Appends the shape's convex pieces in body coordinates; throws an ArgumentException for a shape that cannot exist.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<Shape> shapes);

    internal void ApplyMaterial() => world?.RefreshMaterial(this);

    /// <summary>Call after a change of size or kind: the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (world != null && IsActiveAndEnabled) world.MarkPending(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnDestroy() => world?.Forget(this);

    internal string Describe() => PhysicsChecks.Describe(this);
}
