/*
 * Checks that the physics code rejects unusable values at the call that passes them, with an error
 * naming the object, and that the simulation keeps running afterwards. Refused lists the bad calls
 * as pairs of a label and an action; one theory runs each in a new scene beside a healthy crate.
 * Two further tests cover values that do not throw: a shape flattened by its scale is logged and
 * left out, and a zero mass is raised to a minimum.
 */
using System.Numerics;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class BadInputTests
{
    /// <summary>
    /// Well away from the crate at x = 0, so the leftover shard cannot touch it and change where it
    /// comes to rest.
    /// </summary>
    private static readonly Vector2 Far = new(50f, 5f);

    /// <summary>
    /// Each action creates its object first and fails only on the last assignment or call, so the
    /// shard stays in the scene for the run that follows.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene>> Refused => new()
    {
        { "polygon of two distinct points", s => s.Object("shard", Far).AddComponent<PolygonCollider>().Points = [new(0, 0), new(1, 0), new(1, 0)] },
        { "polygon point not finite", s => s.Object("shard", Far).AddComponent<PolygonCollider>().Points = [new(0, 0), new(1, 0), new(float.NaN, 1)] },
        { "zero box", s => s.Object("shard", Far).AddComponent<BoxCollider>().Size = new Vector2(0f, 1f) },
        { "negative circle", s => s.Object("shard", Far).AddComponent<CircleCollider>().Radius = -1f },
        { "zero capsule", s => s.Object("shard", Far).AddComponent<CapsuleCollider>().Size = Vector2.Zero },
        { "offset not finite", s => s.Object("shard", Far).AddComponent<BoxCollider>().Offset = new Vector2(float.PositiveInfinity, 0f) },
        { "force not finite", s => s.Crate("shard", Far).AddForce(new Vector2(float.NaN, 0f)) },
        { "force at a point not finite", s => s.Crate("shard", Far).AddForceAtPosition(Vector2.UnitX, new Vector2(0f, float.NaN)) },
        { "torque not finite", s => s.Crate("shard", Far).AddTorque(float.NaN) },
        { "move to a point not finite", s => s.Crate("shard", Far).MovePosition(new Vector2(float.NaN, 0f)) },
        { "velocity not finite", s => s.Crate("shard", Far).Velocity = new Vector2(0f, float.NegativeInfinity) },
        { "position not finite", s => s.Crate("shard", Far).Position = new Vector2(float.NaN, float.NaN) },
        { "negative mass", s => s.Crate("shard", Far).Mass = -1f },
        { "hinge limit not finite", s => s.Crate("shard", Far).GameObject.AddComponent<HingeJoint>().Limits = new JointAngleLimits(float.NaN, 0f) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_input_is_refused_naming_the_object_and_the_world_goes_on(string what, Action<PhysicsScene> act)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Crate("crate", new Vector2(0f, 2f));

        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => act(scene));
        Assert.Contains("\"shard\"", error.Message);

        scene.Run(2f);
        Assert.True(PhysicsWorldIsSound(scene), what);
        Assert.Equal(0.5f, crate.Position.Y, 1);
    }

    [Fact]
    public void A_shape_that_vanishes_at_its_scale_is_left_out_with_an_error_naming_it()
    {
        using var scene = new PhysicsScene();
        var flat = scene.Box("flat", Vector2.Zero, Vector2.One);
        flat.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        scene.Step();
        Assert.False(flat.IsInWorld);
        Assert.True(scene.Runtime.Log.Contains("BoxCollider on \"flat\""));

        flat.Transform.LocalScale = Vector3.One;
        scene.Step();
        Assert.True(flat.IsInWorld);
    }

    [Fact]
    public void A_zero_mass_is_raised_to_the_smallest_mass_and_concave_outlines_are_split()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var spark = scene.Object("spark", new Vector2(0f, 3f));
        var body = spark.AddComponent<RigidBody>();
        body.Mass = 0f;
        var outline = spark.AddComponent<PolygonCollider>();
        // A U shape: a base 0.2 high with a wall 0.2 wide at each end, so the middle is open above
        // y = 0.2.
        outline.Points = [new(-1, 0), new(1, 0), new(1, 1), new(0.8f, 1), new(0.8f, 0.2f), new(-0.8f, 0.2f), new(-0.8f, 1), new(-1, 1)];
        Assert.Equal(RigidBody.MinimumMass, body.Mass);

        scene.Run(2f);
        Assert.Equal(0f, body.Position.Y, 1);
        Assert.Equal("spark", Assert.Single(scene.Physics.LineCastAll(new Vector2(0.9f, 5f), new Vector2(0.9f, 0.5f))).GameObject.Name);
        // This line runs down the hollow and ends at 0.5, above the base; a convex hull closed
        // over at y = 1 would be hit here.
        Assert.Empty(scene.Physics.LineCastAll(new Vector2(0f, 5f), new Vector2(0f, 0.5f)));
    }

    private static bool PhysicsWorldIsSound(PhysicsScene scene)
    {
        // Stops at the first body, a shard's included, whose position has a NaN or infinite part.
        foreach (var body in scene.Runtime.FindObjectsOfType<RigidBody>())
            if (!float.IsFinite(body.Position.X) || !float.IsFinite(body.Position.Y)) return false;
        return true;
    }
}
