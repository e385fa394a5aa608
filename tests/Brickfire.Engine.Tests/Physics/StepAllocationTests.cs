/*
 * Checks that once contacts are established, further physics steps allocate no managed memory
 * while triggers keep reporting overlaps. The physics world is stepped directly, so the work of a
 * whole frame is not measured.
 */
using System.Numerics;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class StepAllocationTests
{
    [Fact]
    public void A_steady_step_with_triggers_overlapping_circles_and_boxes_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector2.Zero, new Vector2(4f, 4f));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<ContactLog>();
        var head = scene.Circle("head", new Vector2(0.5f, 0.5f), 0.3f);
        head.GameObject.AddComponent<RigidBody>().IsKinematic = true;
        var leg = scene.Box("leg", new Vector2(-0.5f, -0.5f), new Vector2(0.2f, 0.8f));
        leg.GameObject.AddComponent<RigidBody>().IsKinematic = true;
        var outside = scene.Circle("outside", new Vector2(3f, 0f), 0.3f);
        outside.GameObject.AddComponent<RigidBody>().IsKinematic = true;
        // The warm-up takes in the new colliders and makes the enter calls, whose log strings
        // would otherwise be counted.
        for (var i = 0; i < 5; i++) scene.Physics.FixedStep();
        var stays = log.Stays;

        // The counter covers this thread only, and ContactLog's stay handler just increments a
        // number, so the test's own code adds nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) scene.Physics.FixedStep();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Both overlaps still count every step, and the circle beside the zone does not.
        Assert.Equal(stays + 40, log.Stays);
        // Sorted because the order of the two enter calls within a step is not part of the check.
        Assert.Equal(["trigger enter head", "trigger enter leg"], log.Calls.Order());
    }
}
