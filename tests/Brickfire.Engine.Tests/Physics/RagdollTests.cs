/*
 * Drops a jointed figure on the ground and checks that it comes to rest in one piece, facing
 * either way. BuildFigure makes the parts from the torso outwards, since each hinge needs the body
 * it joins to, and returns the bodies with the torso first. The test then runs frames while
 * tracking the highest speed, and at the end checks each part's motion and place and each hinge's
 * angle.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// A figure about two units tall of ten parts: body, head, two upper and lower arms, two thighs and shins
    /// (each lower part a child of the upper one), hinged with limits like a ped's.
    /// </summary>
    internal static List<RigidBody> BuildFigure(PhysicsScene scene, Vector2 at, float scaleX = 1f)
    {
        var root = scene.Object("ped", at);
        root.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var parts = new List<RigidBody>();
        // Adds one part with its collider and body, and a hinge at the given anchor in the part's
        // own space. A null joinTo, used for the torso, leaves the hinge out, and the anchor and
        // limits are then ignored.
        RigidBody Part(string name, Transform parent, Vector2 local, Vector2 size, float mass, RigidBody? joinTo, Vector2 anchor, float min, float max)
        {
            var go = scene.Object(name, Vector2.Zero, parent);
            // Object set a world position; this replaces it with the offset from the parent, so
            // the figure's place and mirroring apply.
            go.Transform.LocalPosition = new Vector3(local, 0f);
            go.Layer = Layers.DeadBodyPart;
            go.AddComponent<CapsuleCollider>().Size = size;
            var body = go.AddComponent<RigidBody>();
            body.Mass = mass;
            body.GravityScale = 0.7f;
            if (joinTo != null)
            {
                var hinge = go.AddComponent<HingeJoint>();
                hinge.ConnectedBody = joinTo;
                hinge.Anchor = anchor;
                // A negative scale flips the figure, and with it the direction in which each joint
                // bends. An arm's limits of -5 to 120 must then allow -120 to 5.
                hinge.Limits = scaleX < 0 ? new JointAngleLimits(min, max).Mirrored() : new JointAngleLimits(min, max);
                hinge.UseLimits = true;
            }
            parts.Add(body);
            return body;
        }
        var t = root.Transform;
        var torso = Part("body", t, new Vector2(0f, 0.2f), new Vector2(0.45f, 0.8f), 1f, null, default, 0, 0);
        Part("head", t, new Vector2(0f, 0.85f), new Vector2(0.4f, 0.4f), 0.2f, torso, new Vector2(0f, -0.2f), -30f, 30f);
        // The sign places each limb left or right of the torso; the joint limits are the same for
        // both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "left" : "right";
            var shoulder = Part(s + " shoulder", t, new Vector2(0.35f * side, 0.35f), new Vector2(0.16f, 0.45f), 0.2f, torso, new Vector2(0f, 0.2f), -120f, 60f);
            Part(s + " arm", shoulder.Transform, new Vector2(0f, -0.45f), new Vector2(0.14f, 0.42f), 0.5f, shoulder, new Vector2(0f, 0.2f), -5f, 120f);
            var leg = Part(s + " leg", t, new Vector2(0.13f * side, -0.45f), new Vector2(0.2f, 0.5f), 0.5f, torso, new Vector2(0f, 0.23f), -60f, 90f);
            Part(s + " knee", leg.Transform, new Vector2(0f, -0.5f), new Vector2(0.18f, 0.5f), 0.2f, leg, new Vector2(0f, 0.23f), -120f, 0f);
        }
        return parts;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_ten_part_ragdoll_dropped_on_the_ground_settles_within_five_seconds(float facing)
    {
        using var scene = new PhysicsScene();
        // Parts of the figure do not collide with each other, so neighbours that meet at a joint
        // cannot push apart; they still land on the ground.
        scene.Physics.SetLayerCollision(Layers.DeadBodyPart, Layers.DeadBodyPart, false);
        scene.Ground();
        var parts = BuildFigure(scene, new Vector2(0f, 2f), facing);
        // Starts the torso turning, so that the figure does not simply drop upright.
        parts[0].AngularVelocity = 90f;

        var fastest = 0f;
        // 300 frames of 1/60 s make the five seconds.
        for (var frame = 0; frame < 300; frame++)
        {
            scene.Frame();
            foreach (var p in parts) fastest = MathF.Max(fastest, p.Velocity.Length());
        }

        // The lower bound proves that the figure really fell; the upper one catches joints that
        // throw parts about.
        Assert.InRange(fastest, 1f, 15f);
        foreach (var p in parts)
        {
            Assert.True(p.Velocity.Length() < 0.2f, $"{p.Name} still moves at {p.Velocity}");
            Assert.True(MathF.Abs(p.AngularVelocity) < 20f, $"{p.Name} still turns at {p.AngularVelocity} degrees per second");
            Assert.InRange(p.Position.Y, 0f, 1.2f);
            Assert.InRange(p.Position.X, -2.5f, 2.5f);
        }
        foreach (var hinge in scene.Runtime.FindObjectsOfType<HingeJoint>())
        {
            Assert.True(hinge.IsBuilt);
            var l = hinge.Limits;
            // Lower and Upper give the ends in order even where mirroring left Min above Max. Five
            // degrees are allowed for the solver's give.
            Assert.InRange(hinge.JointAngle, l.Lower - 5f, l.Upper + 5f);
        }
    }
}
