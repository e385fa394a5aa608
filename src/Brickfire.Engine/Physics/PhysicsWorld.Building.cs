/*
 * Keeps the simulation's bodies, fixtures and joints in line with the registered components.
 * Register and MarkPending put a component in a queue and set dirty; Flush then works through
 * bodies, colliders, masses and hinges in that order, because each stage needs what the one before
 * it made. The pending flag on the component decides, not the queue: an entry whose flag was
 * cleared is skipped. Built components remember their index in the world's lists, which RemoveAt
 * relies on to take them out without a search.
 */
using Brickfire.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

// Registration by the components and the building of bodies, shapes and hinges they ask for. Additions are
// built lazily, before the next step or query, so a component may be set up in any order within a frame;
// removals happen at once, so a destroyed object never lingers in the world.
public sealed partial class PhysicsWorld
{
    // ---- Registration (called by the components) ----

    internal void Register(RigidBody rb)
    {
        rb.world = this;
        if (!rb.pending)
        {
            rb.pending = true;
            pendingBodies.Add(rb);
        }
        // Colliders below may have been static or riding on an ancestor: they move onto this body.
        colliderBuffer.Clear();
        // Only colliders already registered here are queued again; the others queue themselves
        // when they register.
        rb.GameObject.GetComponentsInChildren(colliderBuffer);
        foreach (var c in colliderBuffer)
            if (c.world == this) MarkPending(c);
        colliderBuffer.Clear();
        dirty = true;
    }

    internal void Unregister(RigidBody rb)
    {
        // The queue entry stays behind, and Flush skips it because the flag is off.
        rb.pending = false;
        if (rb.body == null) return;
        // CreateBody starts a body with these values, so a later build must not pick up the old
        // ones.
        rb.pendingVelocity = Vector2.Zero;
        rb.pendingAngularVelocity = 0f;
        var body = rb.body;
        aether.Remove(body);
        rb.body = null;
        RemoveAt(bodies, rb.liveSlot, static (x, s) => x.liveSlot = s);
        rb.liveSlot = -1;
        // The fixtures left the library together with the body, so only the bookkeeping is undone
        // here; Detach would try to remove them from the body again. Colliders still active are
        // queued to find another host or become static.
        foreach (var c in rb.colliders)
        {
            c.fixtures.Clear();
            c.proxies.Clear();
            ForgetHost(c);
            if (c.IsActiveAndEnabled) MarkPending(c);
        }
        rb.colliders.Clear();
        // The library drops a body's joints along with it, hence no second removal; hinges that
        // are still active go back to waiting.
        foreach (var j in joints)
            if (j.builtOn == rb || j.builtTo == rb) DropJoint(j, removeFromWorld: false);
    }

    internal void Register(Collider c)
    {
        c.world = this;
        MarkPending(c);
    }

    internal void Unregister(Collider c)
    {
        c.pending = false;
        rejected.Remove(c);
        Detach(c);
    }

    internal void Forget(Collider c) => filter.Forget(c);

    internal void Register(HingeJoint j)
    {
        j.world = this;
        // The slot is taken before the add, so it equals the index the hinge gets. There is no
        // check for a hinge already listed, so each Register needs an Unregister before the next.
        j.liveSlot = joints.Count;
        joints.Add(j);
        MarkPending(j);
    }

    internal void Unregister(HingeJoint j)
    {
        j.pending = false;
        DropJoint(j, removeFromWorld: true);
        if (j.liveSlot >= 0) RemoveAt(joints, j.liveSlot, static (x, s) => x.liveSlot = s);
        j.liveSlot = -1;
    }

    internal void Register(AreaEffector e)
    {
        if (e.liveSlot < 0)
        {
            e.liveSlot = effectors.Count;
            effectors.Add(e);
        }
        var go = e.GameObject;
        // Reaches the colliders on the same object now; one built later picks the effector up in
        // Attach.
        for (var i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is Collider c) c.effector = e;
    }

    internal void Unregister(AreaEffector e)
    {
        if (e.liveSlot >= 0) RemoveAt(effectors, e.liveSlot, static (x, s) => x.liveSlot = s);
        e.liveSlot = -1;
        var go = e.GameObject;
        // A collider that points to another effector keeps it.
        for (var i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is Collider c && c.effector == e) c.effector = null;
    }

    internal void MarkPending(Collider c)
    {
        // The flag keeps a collider from being queued twice. Its present fixtures stay in the
        // world until Attach replaces them.
        if (!c.pending)
        {
            c.pending = true;
            pendingColliders.Add(c);
        }
        dirty = true;
    }

    internal void MarkPending(HingeJoint j)
    {
        // Unlike a collider, a hinge leaves the world at once, so WorldAnchor is worked out from
        // the transform again when it is rebuilt.
        DropJoint(j, removeFromWorld: true);
        if (!j.pending)
        {
            j.pending = true;
            pendingJoints.Add(j);
        }
        // Both flags are needed: dirty lets Flush run at all, jointsWaiting lets it reach the
        // hinges.
        dirty = jointsWaiting = true;
    }

    // ---- Building ----

    /// <summary>Builds the bodies, shapes and hinges added or changed since the last call.</summary>
    internal void Flush()
    {
        if (!dirty) return;
        // Cleared before the work, so a mark made while building leaves it set and the next call
        // looks again.
        dirty = false;
        // Bodies come first because FindHost accepts only a rigid body that is already built.
        for (var i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            if (!rb.pending) continue;
            rb.pending = false;
            if (rb.IsActiveAndEnabled && rb.body == null) CreateBody(rb);
        }
        pendingBodies.Clear();
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            if (!c.pending) continue;
            c.pending = false;
            if (!c.IsActiveAndEnabled) continue;
            try { Attach(c); }
            catch (ArgumentException ex)
            {
                // One bad shape must not stop the rest of the queue. Attach has already removed
                // the collider's old fixtures, so it is out of the world until it is built again.
                Runtime.Log.Error($"Physics left out {c.Describe()}: {ex.Message}");
                if (!rejected.Contains(c)) rejected.Add(c);
            }
        }
        pendingColliders.Clear();
        // Weighing waits until the colliders are attached, so a body that gained five of them is
        // worked out once, over its full area.
        for (var i = 0; i < massDirty.Count; i++) ApplyMass(massDirty[i]);
        massDirty.Clear();
        if (!jointsWaiting) return;
        jointsWaiting = false;
        // Runs backwards so that RemoveAt does not skip an entry. Hinges still lacking a body stay
        // in the list for a later round.
        for (var i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            if (!j.pending || TryBuild(j))
            {
                j.pending = false;
                pendingJoints.RemoveAt(i);
            }
        }
    }

    private void CreateBody(RigidBody rb)
    {
        var pose = WorldPose.Of(rb.Transform);
        if (!pose.IsFinite)
        {
            Runtime.Log.Error($"Physics left out {PhysicsChecks.Describe(rb)}: its transform is not finite.");
            return;
        }
        var body = aether.CreateBody(pose.Position.ToAether(), pose.Angle, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = rb;
        // The library's gravity knows no scale, so a body with a scale other than 1 opts out of
        // it; GravityForce gives the scaled pull.
        body.IgnoreGravity = rb.GravityScale != 1f;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        body.FixedRotation = rb.FreezeRotation;
        body.LinearVelocity = rb.pendingVelocity.ToAether();
        body.AngularVelocity = rb.pendingAngularVelocity * Mathematics.Mathf.Deg2Rad;
        rb.body = body;
        rb.syncedPosition = pose.Position;
        rb.syncedAngle = pose.Angle;
        rb.builtScaleX = pose.ScaleX;
        rb.builtScaleY = pose.ScaleY;
        rb.liveSlot = bodies.Count;
        bodies.Add(rb);
        MarkMass(rb);
        // The new body may be the one a hinge waits for. Flush handles hinges after bodies, so
        // they are tried in the same call.
        jointsWaiting = true;
    }

    private void Attach(Collider c)
    {
        Detach(c);
        rejected.Remove(c);
        var rb = FindHost(c);
        var pose = WorldPose.Of(c.Transform);
        if (!pose.IsFinite) throw new ArgumentException("its transform is not finite.");
        Vector2 bodyPosition;
        float bodyAngle;
        if (rb != null)
        {
            // For a collider on the body's own object the two poses are the same, so the second
            // computation is spared.
            var bodyPose = rb.Transform == c.Transform ? pose : WorldPose.Of(rb.Transform);
            bodyPosition = bodyPose.Position;
            bodyAngle = bodyPose.Angle;
        }
        else
        {
            // A static collider gets a body at its own pose, so its shapes have no offset from
            // that body.
            bodyPosition = pose.Position;
            bodyAngle = pose.Angle;
        }
        shapeBuffer.Clear();
        // Shapes are made before a host is created or changed, so an exception here leaves nothing
        // half attached. The buffer may then hold leftovers, which is why it is cleared first as
        // well as after use.
        c.CreateShapes(new ShapeFrame(pose, bodyPosition, bodyAngle), shapeBuffer);

        Body host;
        if (rb != null)
        {
            host = rb.body!;
            rb.colliders.Add(c);
            MarkMass(rb);
            // Only a collider on a child object can move against its body, so only those are
            // listed with their place relative to it.
            if (rb.Transform != c.Transform)
            {
                (c.relativePosition, c.relativeAngle) = Relative(pose, bodyPosition, bodyAngle);
                c.compoundSlot = compoundColliders.Count;
                compoundColliders.Add(c);
            }
        }
        else
        {
            host = aether.CreateBody(pose.Position.ToAether(), pose.Angle, BodyType.Static);
            host.Tag = c;
            c.ownsHost = true;
            c.staticSlot = staticColliders.Count;
            staticColliders.Add(c);
        }
        c.host = host;
        c.attachedBody = rb;
        foreach (var shape in shapeBuffer)
        {
            var f = host.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            c.fixtures.Add(f);
            // Added in step with the fixtures, so the same index in both lists means the same
            // shape.
            c.proxies.Add(new nkast.Aether.Physics2D.Collision.DistanceProxy(f.Shape, 0));
        }
        shapeBuffer.Clear();
        ApplyLayer(c);
        c.builtScaleX = pose.ScaleX;
        c.builtScaleY = pose.ScaleY;
        c.liveSlot = liveColliders.Count;
        liveColliders.Add(c);
        if (c.IsTrigger)
        {
            c.triggerSlot = triggerColliders.Count;
            triggerColliders.Add(c);
        }
        // ForgetHost cleared the effector during Detach, so a rebuilt collider has to look it up
        // again.
        var effector = c.GetComponent<AreaEffector>();
        c.effector = effector is { IsActiveAndEnabled: true } ? effector : null;
        RefreshMaterial(c);
    }

    /// <summary>A collider's place in its body's frame: offset (world units) and turn (radians).</summary>
    internal static (Vector2 position, float angle) Relative(in WorldPose collider, Vector2 bodyPosition, float bodyAngle)
    {
        var d = collider.Position - bodyPosition;
        // Turning the offset by minus the body's angle brings it into the body's frame. With the
        // body at (2, 1) turned 90 degrees and the collider at (2, 3), d is (0, 2), cos is 0 and
        // sin is -1, which gives (2, 0).
        float cos = MathF.Cos(-bodyAngle), sin = MathF.Sin(-bodyAngle);
        return (new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), WorldPose.WrapRadians(collider.Angle - bodyAngle));
    }

    private static RigidBody? FindHost(Collider c)
    {
        // Starts at the collider's own object and climbs, so the nearest built and active body
        // wins; bodies that are disabled or not built are passed over. Null makes the collider
        // static.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<RigidBody>();
            if (rb is { body: not null } && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        if (c.host == null) return;
        var host = c.host;
        if (c.ownsHost)
        {
            aether.Remove(host);
            RemoveAt(staticColliders, c.staticSlot, static (x, s) => x.staticSlot = s);
            // Set to -1 at once, or ForgetHost would remove by this slot again and take out the
            // collider that has since moved into it.
            c.staticSlot = -1;
        }
        else
        {
            // The body is shared with other colliders, so only this one's fixtures go, and the
            // remaining area must be weighed anew.
            foreach (var f in c.fixtures) host.Remove(f);
            if (c.attachedBody != null)
            {
                c.attachedBody.colliders.Remove(c);
                MarkMass(c.attachedBody);
            }
        }
        c.fixtures.Clear();
        c.proxies.Clear();
        ForgetHost(c);
    }

    // Bookkeeping once a collider's fixtures are gone from the library.
    private void ForgetHost(Collider c)
    {
        // Leaves the body's own collider list alone: Detach removes the entry itself, while
        // Unregister walks that list during these calls and clears it afterwards.
        if (c.liveSlot >= 0) RemoveAt(liveColliders, c.liveSlot, static (x, s) => x.liveSlot = s);
        if (c.triggerSlot >= 0) RemoveAt(triggerColliders, c.triggerSlot, static (x, s) => x.triggerSlot = s);
        if (c.staticSlot >= 0) RemoveAt(staticColliders, c.staticSlot, static (x, s) => x.staticSlot = s);
        if (c.compoundSlot >= 0) RemoveAt(compoundColliders, c.compoundSlot, static (x, s) => x.compoundSlot = s);
        c.liveSlot = c.triggerSlot = c.staticSlot = c.compoundSlot = -1;
        triggers.Purge(c);
        // Leaving the material's user list stops its change notices; with the field null,
        // RefreshMaterial signs the collider up again on the next build.
        c.registeredMaterial?.RemoveUser(c);
        c.registeredMaterial = null;
        c.host = null;
        c.attachedBody = null;
        c.ownsHost = false;
        c.effector = null;
    }

    private void MarkMass(RigidBody rb)
    {
        if (rb.massDirty) return;
        rb.massDirty = true;
        massDirty.Add(rb);
        dirty = true;
    }

    /// <summary>Spreads the body's mass over its shapes by area, so turning inertia follows the shapes.</summary>
    internal void ApplyMass(RigidBody rb)
    {
        // Cleared even when the body is gone, since MarkMass would otherwise ignore the rigid body
        // after a rebuild.
        rb.massDirty = false;
        var body = rb.body;
        if (body == null) return;
        var area = 0f;
        foreach (var c in rb.colliders)
            foreach (var f in c.fixtures) area += f.Shape.MassData.Area;
        // A body with no colliders, or with shapes of practically no area, would mean dividing by
        // about zero, so a dynamic one gets its mass directly.
        if (area > 1e-9f)
        {
            // A mass of 6 over areas 1 and 2 gives density 2, so the shapes weigh 2 and 4.
            var density = rb.Mass / area;
            foreach (var c in rb.colliders)
                foreach (var f in c.fixtures) f.Shape.Density = density;
            body.ResetMassData();
        }
        else if (body.BodyType == BodyType.Dynamic) body.Mass = rb.Mass;
    }

    internal void ChangeKind(RigidBody rb)
    {
        // The rigid body must already be built.
        var body = rb.body!;
        // Take the pose the transform shows now (an animation may have moved it since the last step).
        var pose = WorldPose.Of(rb.Transform);
        if (pose.IsFinite) body.SetTransform(pose.Position.ToAether(), pose.Angle);
        body.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (rb.IsKinematic)
        {
            // A kinematic body keeps moving at whatever velocity it has, so the speed from its
            // dynamic time is taken away.
            body.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        ApplyMass(rb);
        body.Awake = true;
    }

    internal void RefreshMaterial(Collider c)
    {
        // Changing the user list only when the material differs keeps the collider in it once.
        if (c.registeredMaterial != c.Material)
        {
            c.registeredMaterial?.RemoveUser(c);
            c.registeredMaterial = c.Material;
            c.registeredMaterial?.AddUser(c);
        }
        if (c.host == null) return;
        foreach (var f in c.fixtures)
        {
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
        }
        // Contacts mix the two materials when they begin; touching ones are mixed again.
        for (var e = c.host.ContactList; e != null; e = e.Next)
        {
            var contact = e.Contact;
            // The contact list belongs to the whole body, so contacts of other colliders riding on
            // it are passed over.
            if (contact.FixtureA.Tag != c && contact.FixtureB.Tag != c) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }

    private bool TryBuild(HingeJoint j)
    {
        // True means the hinge is done with, either built or given up, and leaves the queue; false
        // keeps it waiting for a body.
        if (!j.IsActiveAndEnabled) return true;
        var own = j.GetComponent<RigidBody>();
        if (own?.body == null || !own.IsActiveAndEnabled) return false;
        var other = j.ConnectedBody;
        if (other == own)
        {
            Runtime.Log.Error($"Physics left out {PhysicsChecks.Describe(j)}: it is connected to its own body.");
            return true;
        }
        Body a;
        if (other == null) a = ground;
        else if (other.body == null || !other.IsActiveAndEnabled) return false;
        else a = other.body;
        var anchor = j.WorldAnchor;
        // The connected body goes first and the own body second, so the joint's angle is this
        // body's turn relative to the other. The last argument says that the anchor is in world
        // units.
        var joint = new nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint(a, own.body, anchor.ToAether(), true)
        {
            CollideConnected = j.EnableCollision,
        };
        aether.Add(joint);
        j.joint = joint;
        j.builtOn = own;
        j.builtTo = other;
        // Must follow the assignment of j.joint, because ApplyLimits does nothing while that is
        // null.
        j.ApplyLimits();
        return true;
    }

    private void DropJoint(HingeJoint j, bool removeFromWorld)
    {
        if (j.joint != null && removeFromWorld && j.joint.World != null) aether.Remove(j.joint);
        j.joint = null;
        j.builtOn = null;
        j.builtTo = null;
        // Here the hinge lost its joint through a removed body, not by its own request, so it is
        // queued to be built again.
        if (!removeFromWorld && j.IsActiveAndEnabled)
        {
            if (!j.pending)
            {
                j.pending = true;
                pendingJoints.Add(j);
            }
            dirty = jointsWaiting = true;
        }
    }

    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        // The cast turns -1 into a huge number, so one test covers negative slots and those past
        // the end.
        if ((uint)slot >= (uint)list.Count) return;
        var last = list.Count - 1;
        if (slot != last)
        {
            // The last item fills the gap, so order is not kept: removing slot 1 from A, B, C, D
            // gives A, D, C, and D is told its slot is now 1. The removed item's own slot is left
            // for the caller to reset.
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }
}
