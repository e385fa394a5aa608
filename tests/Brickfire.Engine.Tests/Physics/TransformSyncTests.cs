/*
 * Checks that transforms and physics bodies agree in both directions. A kinematic body has to
 * follow its transform, even when only an ancestor moved, while a dynamic body has to drive its
 * transform without losing the parent, scale or mirroring. The tests change one side, run fixed
 * steps and compare the other, often through the world matrix, because local values under a
 * mirrored parent do not show the world pose directly.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class TransformSyncTests
{
    [Fact]
    public void A_kinematic_body_follows_its_transform_when_an_ancestor_moves()
    {
        using var scene = new PhysicsScene();
        var ped = scene.Object("ped", Vector2.Zero);
        var part = scene.Box("part", new Vector2(1f, 0f), Vector2.One, ped.Transform);
        var body = part.GameObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        scene.Step();

        ped.Transform.Position = new Vector3(10f, 2f, 0f);
        // The part sits at local (1, 0). Turned by 90 degrees that offset becomes (0, 1), and from
        // (10, 2) it leads to (10, 3).
        ped.Transform.LocalRotation = Rotation.FromZ(90f);
        scene.Step();

        Assert.Equal(10f, body.Position.X, 3);
        Assert.Equal(3f, body.Position.Y, 3);
        Assert.Equal(90f, body.Rotation, 2);
        // The box now spans y = 2.5 to 3.5, so a line down to 2.8 meets it only if the collider
        // moved along with the body.
        Assert.Equal("part", Assert.Single(scene.Physics.LineCastAll(new Vector2(10f, 5f), new Vector2(10f, 2.8f))).GameObject.Name);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(-1f, 30f, 1f)]
    [InlineData(1f, -120f, 1f)]
    [InlineData(1f, 45f, -1f)]
    [InlineData(-1f, 45f, -1f)]
    public void A_child_part_turned_dynamic_keeps_its_world_pose_under_a_mirrored_or_turned_parent(float parentScaleX, float parentAngle, float ownScaleX)
    {
        using var scene = new PhysicsScene();
        var ped = scene.Object("ped", new Vector2(3f, 4f));
        ped.Transform.LocalScale = new Vector3(parentScaleX, 1f, 1f);
        ped.Transform.LocalRotation = Rotation.FromZ(parentAngle);
        var arm = scene.Object("arm", Vector2.Zero, ped.Transform);
        // The z offset plays no part in 2D physics, but it must come through the round trip, since
        // the whole matrix is compared.
        arm.Transform.LocalPosition = new Vector3(0.7f, 0.3f, -0.3f);
        arm.Transform.LocalRotation = Rotation.FromZ(25f);
        arm.Transform.LocalScale = new Vector3(ownScaleX, 1f, 1f);
        arm.AddComponent<CapsuleCollider>().Size = new Vector2(0.3f, 1f);
        var body = arm.AddComponent<RigidBody>();
        body.IsKinematic = true;
        scene.Step();
        var before = arm.Transform.LocalToWorldMatrix;

        // Without gravity the spin is the only motion, so an equal run at the opposite speed must
        // bring back the starting pose.
        body.GravityScale = 0f;
        body.IsKinematic = false;
        body.AngularVelocity = 90f;
        scene.Run(1f);
        var m = arm.Transform.LocalToWorldMatrix;
        // The matrix's second row is the direction of the local y axis, (-sin, cos) of the angle;
        // at 30 degrees it is (-0.5, 0.87), which gives 30 back. A mirrored x scale leaves that
        // axis alone, where the x axis would read half a turn off. DeltaAngle removes whole turns
        // from the difference.
        Assert.Equal(0f, Mathf.DeltaAngle(MathF.Atan2(-m.M21, m.M22) * Mathf.Rad2Deg, body.Rotation), 1);
        Assert.Equal(m.M41, body.Position.X, 3);
        body.AngularVelocity = -90f;
        scene.Run(1f);

        AssertClose(before, arm.Transform.LocalToWorldMatrix);
        Assert.Equal(ped.Transform, arm.Transform.Parent);
    }

    [Fact]
    public void A_dynamic_child_under_a_mirrored_parent_drives_its_transform_to_where_its_body_is()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ped = scene.Object("ped", new Vector2(0f, 3f));
        ped.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var part = scene.Object("leg", Vector2.Zero, ped.Transform);
        // Under the mirrored parent this offset puts the leg at world x = -1, and the local 40
        // degrees below appear as -40.
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        part.Transform.LocalRotation = Rotation.FromZ(40f);
        part.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 1.2f);
        var body = part.AddComponent<RigidBody>();

        scene.Run(2f);

        var pose = part.Transform.LocalToWorldMatrix;
        Assert.Equal(body.Position.X, pose.M41, 3);
        Assert.Equal(body.Position.Y, pose.M42, 3);
        Assert.True(body.Position.Y < 1f, "the leg fell to the ground");
        // The determinant of the 2D part is -1 for a mirrored pose of unit scale; a result of 1
        // would mean that writing the body's pose back had lost the mirroring.
        Assert.Equal(-1f, pose.M11 * pose.M22 - pose.M12 * pose.M21, 3);
        var seen = MathF.Atan2(-pose.M21, pose.M22) * Mathf.Rad2Deg;
        Assert.Equal(0f, Mathf.DeltaAngle(seen, body.Rotation), 1);
        Assert.Equal(ped.Transform, part.Transform.Parent);
    }

    [Fact]
    public void A_dynamic_child_moves_with_a_moving_parent_and_still_falls()
    {
        using var scene = new PhysicsScene();
        var carrier = scene.Object("carrier", Vector2.Zero);
        var crate = scene.Crate("crate", new Vector2(0f, 10f));
        crate.Transform.SetParent(carrier.Transform);
        // Brings the crate into the simulation before the carrier first moves.
        scene.Step();
        for (var i = 0; i < 30; i++)
        {
            carrier.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Step();
        }
        // 30 moves of 0.1 carry the crate 3 units sideways, while about 0.6 s of falling takes it
        // some 1.9 units down from 10.
        Assert.Equal(3f, crate.Position.X, 2);
        Assert.Equal(crate.Position.X, crate.Transform.Position.X, 4);
        Assert.InRange(crate.Position.Y, 7.5f, 8.5f);
    }

    [Fact]
    public void Time_scale_zero_stops_the_simulation()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Crate("crate", new Vector2(0f, 10f));
        scene.Runtime.Time.TimeScale = 0f;
        scene.Run(1f);
        // Compared without tolerance: not even one step of gravity may have acted.
        Assert.Equal(10f, crate.Transform.Position.Y);
        scene.Runtime.Time.TimeScale = 1f;
        scene.Run(0.5f);
        // Half a second of free fall is about 1.2 units, which leaves the crate near 8.8.
        Assert.True(crate.Transform.Position.Y < 9f);
    }

    /// <summary>
    /// Compares all sixteen entries to three decimals, since repeated steps leave small rounding
    /// differences.
    /// </summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 3);
    }
}
