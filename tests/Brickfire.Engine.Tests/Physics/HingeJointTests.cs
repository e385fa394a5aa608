/*
 * Checks that a hinge holds its anchor, keeps its angle within limits, and is built and removed
 * together with its objects. Most cases start from Arm, which hinges a loaded bar to the world,
 * and then read JointAngle, WorldAnchor or the world's JointCount after stepping. The vector
 * helpers at the end turn transform positions into the 2D values that the physics calls and the
 * anchor checks need.
 */
using System.Numerics;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class HingeJointTests
{
    /// <summary>A horizontal arm of mass 5 hinged to the world at its left end, its limits holding it up against gravity.</summary>
    private static (PhysicsScene scene, HingeJoint hinge, RigidBody arm) Arm(JointAngleLimits limits)
    {
        var scene = new PhysicsScene();
        var go = scene.Object("arm", new Vector2(1f, 5f));
        go.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.2f);
        var arm = go.AddComponent<RigidBody>();
        arm.Mass = 5f;
        var hinge = go.AddComponent<HingeJoint>();
        // The box is 2 wide and centred at (1, 5), so this local anchor is its left end, at world
        // (0, 5). No ConnectedBody is set, which ties the hinge to the world.
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.Limits = limits;
        hinge.UseLimits = true;
        // The caller owns the scene and has to dispose it.
        return (scene, hinge, arm);
    }

    /// <summary>
    /// The second case gives the ends in reverse order and expects the same result as the first.
    /// The third pulls at the tip with twice the arm's weight to load the limit harder.
    /// </summary>
    [Theory]
    [InlineData(-10f, 10f, -10f, 10f)]
    [InlineData(10f, -10f, -10f, 10f)]
    [InlineData(-45f, 0f, -45f, 2f)]
    public void Limits_hold_a_loaded_arm_at_its_lower_end(float min, float max, float expectedAngle, float weights)
    {
        var (scene, hinge, arm) = Arm(new JointAngleLimits(min, max));
        using (scene)
        {
            // The force is added again before each step at the tip's current place, so the load
            // follows the arm as it turns.
            for (var i = 0; i < 100; i++)
            {
                // Some times the arm's weight pulls at its tip.
                arm.AddForceAtPosition(new Vector2(0f, -49f * weights), arm.Transform.TransformPoint(new Vector3(1f, 0f, 0f)).AsVector2());
                scene.Step();
                // A fast swing may pass the limit by about one step's turn before the limit catches it.
                Assert.InRange(hinge.JointAngle, expectedAngle - 10f, 10.5f);
            }
            // The solver lets a limit give by up to its angular slop of 2 degrees.
            Assert.InRange(hinge.JointAngle, expectedAngle - 2.5f, expectedAngle + 0.5f);
            Assert.Equal(0f, Vector2.Distance(hinge.WorldAnchor, new Vector2(0f, 5f)), 1);
        }
    }

    [Fact]
    public void Limits_can_be_read_changed_and_switched_off_while_built()
    {
        var (scene, hinge, _) = Arm(new JointAngleLimits(-10f, 10f));
        using (scene)
        {
            scene.Run(1f);
            Assert.Equal(new JointAngleLimits(-10f, 10f), hinge.Limits);
            // Mirrored negates each end and does not sort them: (-10, 10) becomes (10, -10).
            // Replacing Min then leaves (-30, -10), and gravity takes the arm to the lower end,
            // -30.
            hinge.Limits = hinge.Limits.Mirrored() with { Min = -30f };
            Assert.Equal(new JointAngleLimits(-30f, -10f), hinge.Limits);
            scene.Run(1f);
            Assert.InRange(hinge.JointAngle, -31f, -29f);

            hinge.UseLimits = false;
            scene.Run(2f);
            Assert.True(hinge.JointAngle < -60f, "without limits the arm swings down");
        }
    }

    [Fact]
    public void A_destroyed_hinge_lets_the_body_fall_and_a_hinge_waits_for_its_connected_body()
    {
        var (scene, hinge, arm) = Arm(new JointAngleLimits(-5f, 5f));
        using (scene)
        {
            var bob = scene.Crate("bob", new Vector2(3f, 5f), new Vector2(0.5f, 0.5f));
            // While the link's own object is inactive its hinge stays unbuilt, so the joint count
            // below covers only the arm's.
            bob.GameObject.SetActive(false);
            var link = bob.GameObject.AddComponent<HingeJoint>();
            link.ConnectedBody = arm;
            // Bob's anchor falls at world (2, 5), which is the arm's right end.
            link.Anchor = new Vector2(-1f, 0f);
            scene.Step();
            Assert.True(hinge.IsBuilt);
            Assert.Equal(1, scene.Physics.JointCount);

            bob.GameObject.SetActive(true);
            scene.Step();
            Assert.True(link.IsBuilt);
            Assert.Equal(2, scene.Physics.JointCount);

            scene.Runtime.Destroy(hinge);
            scene.Run(1f);
            Assert.Equal(1, scene.Physics.JointCount);
            Assert.True(arm.Position.Y < 2f, "the arm fell once its hinge was gone");
            // The link has to survive the loss of the other hinge. The arm's tip is its centre
            // plus the local offset (1, 0) turned by its rotation, and the anchor must still lie
            // there.
            Assert.Equal(0f, Vector2.Distance(link.WorldAnchor, arm.Transform.Position.AsVector2() + new Vector2(1f, 0f).Rotate(arm.Rotation)), 1);
        }
    }

    [Fact]
    public void A_hinge_connected_to_its_own_body_is_left_out_with_an_error()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Crate("crate", new Vector2(0f, 5f));
        crate.GameObject.AddComponent<HingeJoint>().ConnectedBody = crate;
        scene.Run(0.5f);
        Assert.Equal(0, scene.Physics.JointCount);
        Assert.True(scene.Runtime.Log.Contains("connected to its own body"));
        // Only the hinge is refused; the body itself is still simulated and falls.
        Assert.True(crate.Position.Y < 5f);
    }
}

internal static class VectorTestExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Positive degrees turn counter-clockwise: (1, 0) by 90 gives (0, 1).
    /// </summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }
}
