using Brickfire.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, over Aether.Physics2D. Each fixed step: builds what was added, applies area
/// effectors, moves kinematic and static bodies to their transforms (and dynamic ones whose transform was
/// moved), steps the simulation by the fixed delta, writes dynamic bodies back into their transforms, then
/// tells contact and trigger changes to the objects' components. Added by the first body, collider or joint.
/// World units (a ped is about two tall), seconds, gravity (0, -9.81).
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    internal readonly World aether;
    private readonly Body ground;
    private readonly CollisionFilter filter = new();
    private readonly List<ContactEvent> events = new();
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggers;

    /// <summary>Benchmarks only: trigger overlaps through the library's allocating test, as before the proxies were kept.</summary>
    internal bool UseLibraryOverlapTest { get => triggers.UseLibraryOverlapTest; set => triggers.UseLibraryOverlapTest = value; }
    private readonly ContactDispatcher dispatcher;
    private readonly RayCaster rays;
    private readonly BodySync sync;

    internal readonly List<RigidBody> bodies = new();
    internal readonly List<Collider> liveColliders = new();
    internal readonly List<Collider> staticColliders = new();
    internal readonly List<Collider> triggerColliders = new();
    /// <summary>Colliders riding on an ancestor's body; rebuilt when they move against it.</summary>
    internal readonly List<Collider> compoundColliders = new();
    /// <summary>Colliders whose shape could not be built; tried again when their transform changes.</summary>
    internal readonly List<Collider> rejected = new();
    private readonly List<HingeJoint> joints = new();
    private readonly List<AreaEffector> effectors = new();
    private readonly List<EffectorHit> effectorHits = new();
    private readonly List<RigidBody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<HingeJoint> pendingJoints = new();
    private readonly List<RigidBody> massDirty = new();
    private readonly List<Shape> shapeBuffer = new();
    private readonly List<Collider> colliderBuffer = new();
    private readonly List<RaycastHit> firstHitBuffer = new();
    private Vector2 gravity = DefaultGravity;
    private bool dirty;
    // Hinges waiting for a body are tried again only when a body or hinge was added since.
    private bool jointsWaiting;

    public PhysicsWorld()
    {
        aether = new World(DefaultGravity.ToAether());
        var cm = aether.ContactManager;
        // One thread: the same steps give the same results on every machine.
        cm.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        cm.PositionConstraintsMultithreadThreshold = int.MaxValue;
        cm.CollideMultithreadThreshold = int.MaxValue;
        contacts = new ContactTracker(events);
        triggers = new TriggerTracker(events, filter);
        dispatcher = new ContactDispatcher(() => Runtime.Log);
        cm.BeginContact = contacts.Begin;
        cm.EndContact = contacts.End;
        cm.ContactFilter = filter.AllowContact;
        ground = aether.CreateBody(nkast.Aether.Physics2D.Common.Vector2.Zero, 0f, BodyType.Static);
        sync = new BodySync(this);
        rays = new RayCaster(cm.BroadPhase);
    }

    /// <summary>The runtime's physics world, added on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new PhysicsWorld());

    /// <summary>The physics world of the current thread's runtime.</summary>
    public static PhysicsWorld Current => Of(Runtime.RequireCurrent());

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (!PhysicsChecks.IsFinite(value)) throw new ArgumentException($"Gravity must be finite, not {value}.", nameof(value));
            gravity = value;
            aether.Gravity = value.ToAether();
        }
    }

    public int BodyCount => bodies.Count;
    public int ColliderCount => liveColliders.Count;
    public int JointCount => aether.JointList.Count;

    // ---- The step ----

    public override void FixedStep()
    {
        var dt = Runtime.Time.FixedDeltaTime;
        Flush();
        ApplyEffectors();
        if (sync.PushTransforms(dt)) Flush();
        aether.Step(dt);
        sync.WriteBack(Runtime.Log);
        effectorHits.Clear();
        triggers.Update(aether, triggerColliders, effectorHits);
        dispatcher.Dispatch(events);
    }

    public override void Shutdown() => aether.Clear();

    /// <summary>Moves every body whose transform changed since the last step to it now, so queries see it.</summary>
    public void SyncTransforms()
    {
        Flush();
        if (sync.PushTransforms(0f)) Flush();
    }

    private void ApplyEffectors()
    {
        for (var i = 0; i < effectorHits.Count; i++)
        {
            var (effector, rb) = effectorHits[i];
            if (rb.body == null || !rb.IsDynamic || !effector.IsActiveAndEnabled) continue;
            rb.body.ApplyForce(effector.WorldForce.ToAether());
        }
    }

    internal Vector2 GravityForce(RigidBody rb) => gravity * rb.GravityScale * rb.body!.Mass;

    // ---- Queries ----

    /// <summary>Every collider on the segment, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int LineCastAll(Vector2 from, Vector2 to, List<RaycastHit> results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckQuery(from, to);
        Flush();
        return rays.LineCastAll(from, to, layerMask, results);
    }

    /// <summary>Every collider on the segment, nearest first, as a new array.</summary>
    public RaycastHit[] LineCastAll(Vector2 from, Vector2 to, int layerMask = -1)
    {
        LineCastAll(from, to, firstHitBuffer, layerMask);
        return firstHitBuffer.ToArray();
    }

    /// <summary>The nearest collider on the segment.</summary>
    public bool LineCast(Vector2 from, Vector2 to, out RaycastHit hit, int layerMask = -1)
    {
        var n = LineCastAll(from, to, firstHitBuffer, layerMask);
        hit = n > 0 ? firstHitBuffer[0] : default;
        return n > 0;
    }

    /// <summary>Every collider along a ray of the given length (world units), nearest first.</summary>
    public int RayCastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results, int layerMask = -1) =>
        LineCastAll(origin, RayEnd(origin, direction, distance), results, layerMask);

    public RaycastHit[] RayCastAll(Vector2 origin, Vector2 direction, float distance = MaxRayDistance, int layerMask = -1) =>
        LineCastAll(origin, RayEnd(origin, direction, distance), layerMask);

    public bool RayCast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = -1) =>
        LineCast(origin, RayEnd(origin, direction, distance), out hit, layerMask);

    /// <summary>How far a ray without a stated length reaches, world units.</summary>
    public const float MaxRayDistance = 10000f;

    private static Vector2 RayEnd(Vector2 origin, Vector2 direction, float distance)
    {
        if (!PhysicsChecks.IsFinite(direction) || direction == Vector2.Zero)
            throw new ArgumentException($"A ray needs a finite direction that is not zero, not {direction}.", nameof(direction));
        if (float.IsNaN(distance) || distance < 0f)
            throw new ArgumentException($"A ray's distance must be 0 or more, not {distance}.", nameof(distance));
        return origin + Vector2.Normalize(direction) * MathF.Min(distance, MaxRayDistance);
    }

    private static void CheckQuery(Vector2 from, Vector2 to)
    {
        if (!PhysicsChecks.IsFinite(from) || !PhysicsChecks.IsFinite(to))
            throw new ArgumentException($"A line cast needs finite ends, not {from} to {to}.");
    }

    // ---- Layers and ignored pairs ----

    public bool GetLayerCollision(int layerA, int layerB)
    {
        Layers.Validate(layerA);
        Layers.Validate(layerB);
        return filter.LayersCollide(layerA, layerB);
    }

    /// <summary>Whether colliders on the two layers touch (and trigger); all layers meet at first.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        filter.SetLayers(layerA, layerB, collide);
        for (var i = 0; i < liveColliders.Count; i++)
        {
            var layer = liveColliders[i].GameObject.Layer;
            if (layer == layerA || layer == layerB) ApplyLayer(liveColliders[i]);
        }
    }

    /// <summary>Makes two colliders pass through each other (or undoes it), also if they touch now.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (!filter.SetIgnored(a, b, ignore)) return;
        Refilter(a);
        if (b != a) Refilter(b);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => filter.IsIgnored(a, b);

    public override void OnLayerChanged(GameObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is Collider { host: not null } c) ApplyLayer(c);
    }

    private void ApplyLayer(Collider c)
    {
        var layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var collidesWith = (Category)filter.MaskFor(layer);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    // The library re-checks a fixture's contacts against the filter when its group changes.
    private static void Refilter(Collider c)
    {
        foreach (var f in c.fixtures)
        {
            var group = f.CollisionGroup;
            f.CollisionGroup = (short)(group == 0 ? 1 : 0);
            f.CollisionGroup = group;
        }
    }
}
