/*
 * Checks what line and ray casts report: which colliders, in what order, and at what point,
 * distance and fraction. The tests place shapes at known spots along the x axis, so each expected
 * number is the near edge of a shape measured from the start of the line. Most cast without
 * stepping first, which also requires the queries to see colliders and changes that no simulation
 * step has processed yet.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class LineCastTests
{
    [Fact]
    public void A_line_through_several_colliders_reports_each_once_nearest_first_triggers_included()
    {
        using var scene = new PhysicsScene();
        // The shapes are created out of distance order, so the sorted result cannot come from
        // creation order. The box at x = -3 lies behind the start and must not appear.
        scene.Box("far wall", new Vector2(8f, 0f), new Vector2(1f, 4f));
        scene.Circle("near ball", new Vector2(2f, 0f), 0.5f);
        scene.Box("zone", new Vector2(5f, 0f), new Vector2(2f, 2f)).IsTrigger = true;
        var capsule = scene.Object("body", new Vector2(3.5f, 0f)).AddComponent<CapsuleCollider>();
        capsule.Size = new Vector2(0.5f, 2f);
        scene.Box("behind", new Vector2(-3f, 0f), Vector2.One);

        var hits = new List<RaycastHit>();
        var count = scene.Physics.LineCastAll(Vector2.Zero, new Vector2(10f, 0f), hits);

        Assert.Equal(4, count);
        Assert.Equal(["near ball", "body", "zone", "far wall"], hits.Select(h => h.GameObject.Name));
        Assert.Equal(1.5f, hits[0].Distance, 3);
        // The fraction is the distance over the line's length: 1.5 / 10. The ball's near edge is
        // its centre less its radius, 2 - 0.5.
        Assert.Equal(0.15f, hits[0].Fraction, 3);
        Assert.Equal(new Vector2(1.5f, 0f), hits[0].Point);
        Assert.Equal(-1f, hits[0].Normal.X, 3);
        Assert.Equal(3.25f, hits[1].Distance, 3);
        // A trigger is reported like a solid shape; the zone is 2 wide around x = 5, so it begins
        // at 4.
        Assert.Equal(4f, hits[2].Distance, 3);
        Assert.Equal(7.5f, hits[3].Distance, 3);
        Assert.IsType<CapsuleCollider>(hits[1].Collider);
        Assert.Contains("Capsule", hits[1].Collider.GetType().Name);
    }

    [Fact]
    public void A_layer_mask_leaves_out_other_layers_and_a_ray_reaches_only_its_length()
    {
        using var scene = new PhysicsScene();
        scene.Box("player part", new Vector2(2f, 0f), Vector2.One).GameObject.Layer = Layers.Player;
        scene.Box("bot part", new Vector2(4f, 0f), Vector2.One).GameObject.Layer = Layers.Enemy;
        scene.Box("far", new Vector2(20f, 0f), Vector2.One).GameObject.Layer = Layers.Enemy;

        // The mask has one bit per layer, so a single shifted bit keeps just that layer.
        var enemyOnly = scene.Physics.LineCastAll(Vector2.Zero, new Vector2(30f, 0f), 1 << Layers.Enemy);
        Assert.Equal(["bot part", "far"], enemyOnly.Select(h => h.GameObject.Name));

        // The direction has length 3 but the reach is still 10 units. If the two were multiplied
        // the ray would reach x = 30 and also report the box that begins at 19.5.
        var ray = scene.Physics.RayCastAll(Vector2.Zero, new Vector2(3f, 0f), 10f);
        Assert.Equal(["player part", "bot part"], ray.Select(h => h.GameObject.Name));
        // Looking left from x = 10, the bot part's right edge at 4.5 comes before the player part,
        // and the far box is behind.
        Assert.True(scene.Physics.RayCast(new Vector2(10f, 0f), -Vector2.UnitX, 100f, out var first));
        Assert.Equal("bot part", first.GameObject.Name);
    }

    [Fact]
    public void A_line_starting_inside_a_collider_reports_it_at_the_start_even_with_no_length()
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", new Vector2(0f, 0f), new Vector2(2f, 2f));
        scene.Box("next", new Vector2(3f, 0f), Vector2.One);

        var hits = scene.Physics.LineCastAll(new Vector2(0.2f, 0f), new Vector2(5f, 0f));
        Assert.Equal(["wall", "next"], hits.Select(h => h.GameObject.Name));
        // A start inside a shape counts as a hit at once, so the fraction is 0 and the point is
        // the start itself, not an edge.
        Assert.Equal(0f, hits[0].Fraction);
        Assert.Equal(new Vector2(0.2f, 0f), hits[0].Point);

        var moved = scene.Box("moved", new Vector2(-10f, 0f), Vector2.One);
        moved.GameObject.AddComponent<RigidBody>().IsKinematic = true;
        scene.Step();
        // After the move the box spans x = 9.5 to 10.5, so a line from 10.1 starts inside it only
        // if the cast uses the new pose.
        moved.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Step();
        Assert.Equal("moved", Assert.Single(scene.Physics.LineCastAll(new Vector2(10.1f, 0f), new Vector2(12f, 0f))).GameObject.Name);

        // With no length the line becomes a point test: it finds the shape around the point, or
        // nothing in the open.
        var still = scene.Physics.LineCastAll(new Vector2(0.2f, 0f), new Vector2(0.2f, 0f));
        Assert.Equal("wall", Assert.Single(still).GameObject.Name);
        Assert.Empty(scene.Physics.LineCastAll(new Vector2(-5f, 5f), new Vector2(-5f, 5f)));
    }

    [Fact]
    public void Casts_see_colliders_added_this_frame_and_not_disabled_ones()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("new", new Vector2(1f, 0f), Vector2.One);
        Assert.Single(scene.Physics.LineCastAll(Vector2.Zero, new Vector2(3f, 0f)));
        box.Enabled = false;
        Assert.Empty(scene.Physics.LineCastAll(Vector2.Zero, new Vector2(3f, 0f)));
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.Empty(scene.Physics.LineCastAll(Vector2.Zero, new Vector2(3f, 0f)));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_cast_with_a_non_finite_end_is_refused(float x, float y)
    {
        using var scene = new PhysicsScene();
        Assert.Throws<ArgumentException>(() => scene.Physics.LineCastAll(Vector2.Zero, new Vector2(x, y)));
        // A ray with a zero direction has nowhere to go and is refused, although a line of zero
        // length is allowed. Assert.Throws accepts this exact exception type and no subclass.
        Assert.Throws<ArgumentException>(() => scene.Physics.RayCastAll(Vector2.Zero, Vector2.Zero, 5f));
    }
}
