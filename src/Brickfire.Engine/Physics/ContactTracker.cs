/*
 * Turns the physics library's contact callbacks into collision events between colliders.
 * PhysicsWorld installs Begin and End on the contact manager, and both work on one table of
 * counts, so a Begin and its End must reach the same key. The events go into the list handed to
 * the constructor, which PhysicsWorld dispatches after the step.
 */
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Counts the solver's touching contacts per pair of colliders (a capsule touches with up to three pieces)
/// and queues one enter when a pair starts touching and one exit when its last contact ends.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, int> touching = new();
    private readonly List<ContactEvent> queue;

    public ContactTracker(List<ContactEvent> queue) => this.queue = queue;

    public int TouchingPairs => touching.Count;

    public bool Begin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        // A pair seen for the first time gets an entry of 0, so the increment through the ref
        // makes it 1 and queues the enter.
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, CollisionFilter.Key(a, b), out _);
        if (++count == 1)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
            // Without manifold points there is no touching point to read, so A's body position
            // stands in.
            var point = contact.Manifold.PointCount > 0 ? points[0] : contact.FixtureA.Body.Position;
            var relative = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref point) - contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref point);
            queue.Add(new ContactEvent(ContactEventKind.CollisionEnter, a, b, point.ToNumerics(), normal.ToNumerics(), relative.ToNumerics()));
        }
        return true;
    }

    public void End(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        var key = CollisionFilter.Key(a, b);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(touching, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count)) return;
        // With two pieces touching, the first End leaves 1 and returns; the second reaches 0 and
        // queues the exit.
        if (--count > 0) return;
        touching.Remove(key);
        queue.Add(new ContactEvent(ContactEventKind.CollisionExit, a, b, contact.FixtureA.Body.Position.ToNumerics(), default, default));
    }
}
