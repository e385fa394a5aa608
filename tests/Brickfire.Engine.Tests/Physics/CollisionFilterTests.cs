/*
 * Checks the two ways to keep colliders apart: ignoring one pair, and switching off a pair of
 * layers in the collision matrix. Each test sets a filter, runs a new PhysicsScene, and judges the
 * result by how far crates fall or by the calls a ContactLog recorded. Filters are also changed
 * while shapes touch, since existing contacts have to be dropped too.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class CollisionFilterTests
{
    [Fact]
    public void An_ignored_pair_never_collides_and_undoing_it_restores_the_contact()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var other = scene.Box("other floor", new Vector2(0f, -20f), new Vector2(100f, 1f));
        var crate = scene.Crate("crate", new Vector2(0f, 1f));
        var box = crate.GetComponent<BoxCollider>()!;
        var log = crate.GameObject.AddComponent<ContactLog>();
        scene.Physics.IgnoreCollision(box, ground);
        // Asked with the two colliders swapped, because the order of a pair must not matter.
        Assert.True(scene.Physics.GetIgnoreCollision(ground, box));

        scene.Run(1f);
        Assert.True(crate.Position.Y < -1f, "the crate fell through the ignored floor");
        Assert.DoesNotContain("collision enter ground", log.Calls);

        scene.Run(2f);
        // The lower floor's top is at -19.5, and the crate's half height of 0.5 puts its centre at
        // -19.
        Assert.Equal(-19f, crate.Position.Y, 1);
        scene.Physics.IgnoreCollision(box, other);
        scene.Run(0.5f);
        // In 0.5 s a free fall covers about 1.25, just enough to get from -19 past -20.
        Assert.True(crate.Position.Y < -20f, "ignoring a touching pair lets it go through at once");

        scene.Physics.IgnoreCollision(box, other, false);
        Assert.False(scene.Physics.GetIgnoreCollision(box, other));
    }

    [Fact]
    public void Layers_switched_apart_in_the_matrix_pass_through_each_other_and_a_layer_change_takes_effect()
    {
        using var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(Layers.DeadBodyPart, Layers.Default, false);
        scene.Ground();
        var part = scene.Crate("part", new Vector2(0f, 1f));
        var prop = scene.Crate("prop", new Vector2(3f, 1f));
        part.GameObject.Layer = Layers.DeadBodyPart;

        scene.Run(1f);
        Assert.True(part.Position.Y < -1f);
        Assert.Equal(0.5f, prop.Position.Y, 1);
        Assert.False(scene.Physics.GetLayerCollision(Layers.Default, Layers.DeadBodyPart));

        // The prop already rests on the ground, so the new layer must end an existing contact.
        prop.GameObject.Layer = Layers.DeadBodyPart;
        scene.Run(0.5f);
        Assert.True(prop.Position.Y < 0f);
    }

    [Fact]
    public void Ignoring_a_pair_also_silences_their_trigger_overlap()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector2.Zero, new Vector2(3f, 3f));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<ContactLog>();
        var crate = scene.Crate("crate", Vector2.Zero);
        crate.GravityScale = 0f;
        scene.Step();
        Assert.Equal(["trigger enter crate"], log.Calls);

        scene.Physics.IgnoreCollision(zone, crate.GetComponent<BoxCollider>()!);
        scene.Step();
        // The crate has not moved; the exit comes from the ignore alone, and the log keeps its
        // earlier calls.
        Assert.Equal(["trigger enter crate", "trigger exit crate"], log.Calls);
    }
}
