/*
 * Checks which contact calls a collider's object receives as shapes meet, stay together and part.
 * Each test builds its own scene, attaches ContactLog components before stepping, advances the
 * simulation and compares the recorded calls with an exact list, so a repeated or missing call
 * fails as surely as a wrong one. Triggers, solid contacts, colliders on children of a body and
 * kinematic bodies moved by their transforms are covered.
 */
using System.Numerics;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class ContactCallTests
{
    [Fact]
    public void A_capsule_falling_through_a_trigger_enters_once_stays_and_leaves_once()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", new Vector2(0f, 0f), new Vector2(4f, 1f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var ped = scene.Object("ped", new Vector2(0f, 3f));
        ped.AddComponent<RigidBody>();
        ped.AddComponent<CapsuleCollider>().Size = new Vector2(1f, 2f);
        var pedLog = ped.AddComponent<ContactLog>();

        // The capsule's bottom starts at y = 2 and the zone's top is at 0.5, so it falls 1.5 units
        // before entering and 4.5 before leaving: about 0.55 s and 0.96 s with gravity near 9.8.
        scene.Run(2f);

        Assert.Equal(["trigger enter ped", "trigger exit ped"], zoneLog.Calls);
        Assert.Equal(["trigger enter zone", "trigger exit zone"], pedLog.Calls);
        // About 0.4 s of overlap at 0.02 s a step gives some 20 stays; the range leaves room
        // around that.
        Assert.InRange(zoneLog.Stays, 3, 60);
    }

    [Fact]
    public void Solid_contact_calls_once_per_pair_and_leaving_or_disabling_ends_it()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var crate = scene.Crate("crate", new Vector2(0f, 1f));
        var crateLog = crate.GameObject.AddComponent<ContactLog>();

        scene.Run(1.5f);
        Assert.Equal(["collision enter crate"], groundLog.Calls);
        Assert.Equal(["collision enter ground"], crateLog.Calls);
        // Both sides get the same contact with opposite normals, each pointing towards the
        // receiver.
        Assert.Equal(1f, crateLog.LastNormal.Y, 3);
        Assert.Equal(-1f, groundLog.LastNormal.Y, 3);

        // The crate is still resting on the ground, so the exit calls must come from disabling its
        // shape alone.
        crate.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Step();
        Assert.Equal(["collision enter crate", "collision exit crate"], groundLog.Calls);
        Assert.Equal(["collision enter ground", "collision exit ground"], crateLog.Calls);
    }

    [Fact]
    public void The_body_object_hears_of_contacts_of_colliders_on_its_children()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = scene.Object("ped", new Vector2(0f, 2f));
        root.AddComponent<RigidBody>();
        var log = root.AddComponent<ContactLog>();
        scene.Box("foot", new Vector2(0f, 1.5f), new Vector2(0.5f, 0.5f), root.Transform);

        scene.Run(1.5f);

        Assert.Equal(["collision enter ground"], log.Calls);
        var foot = root.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!;
        Assert.Equal(root.GetComponent<RigidBody>(), foot.AttachedRigidBody);

        // Moving the child against its body moves its shape on the body.
        foot.Transform.LocalPosition = new Vector3(3f, -0.5f, 0f);
        scene.Step();
        // The line stops at y = 0.05, just above the floor's top at 0, so only the foot can be
        // hit.
        var hit = Assert.Single(scene.Physics.LineCastAll(new Vector2(3f + root.Transform.Position.X, 5f), new Vector2(3f + root.Transform.Position.X, 0.05f)));
        Assert.Equal("foot", hit.GameObject.Name);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_static_trigger_is_reported_and_a_handler_error_is_logged()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", new Vector2(5f, 0f), Vector2.One);
        zone.IsTrigger = true;
        zone.GameObject.AddComponent<Thrower>();
        var log = zone.GameObject.AddComponent<ContactLog>();
        var part = scene.Box("part", Vector2.Zero, Vector2.One);
        part.GameObject.AddComponent<RigidBody>().IsKinematic = true;

        // Registers the part at the origin, clear of the zone's left edge at x = 4.5, so that the
        // jump to x = 5 is a real entry.
        scene.Step();
        part.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.Step();

        // The log sits beside Thrower on the zone, so this entry shows that one handler's
        // exception does not cost the other its call.
        Assert.Equal(["trigger enter part"], log.Calls);
        Assert.True(scene.Runtime.Log.Contains("TriggerEnter of Thrower"));
    }

    [Fact]
    public void A_kinematic_part_turned_every_step_keeps_one_overlap()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector2.Zero, new Vector2(4f, 4f));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<ContactLog>();
        var ped = scene.Object("ped", Vector2.Zero);
        var arm = scene.Box("arm", new Vector2(0.5f, 0f), new Vector2(1f, 0.2f), ped.Transform);
        arm.GameObject.AddComponent<RigidBody>().IsKinematic = true;

        for (var i = 0; i < 50; i++)
        {
            // The arm turns by a net 4.2 degrees a step while the ped carries it round the origin.
            // It reaches about 1 unit out, within the zone's half-width of 2, so the overlap must
            // not break.
            ped.Transform.Rotate(7.3f);
            arm.Transform.Rotate(-3.1f);
            scene.Step();
        }

        Assert.Equal(["trigger enter arm"], log.Calls);
        // The first of the 50 steps gives the enter call and no stay, which leaves 49.
        Assert.Equal(49, log.Stays);
    }

    private sealed class Thrower : Brickfire.Engine.Core.Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
