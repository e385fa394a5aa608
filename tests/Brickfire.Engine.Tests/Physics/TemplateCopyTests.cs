/*
 * Checks that instantiating a template with a hinged pair of bodies gives independent physics
 * objects. The template is built first and stays out of the simulation; two copies are then placed
 * apart and dropped. Links inside the copied tree must point to the copy's own objects, while the
 * material, which lies outside the tree, stays shared. Destroying one copy must remove its share
 * of the world and leave the other's.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class TemplateCopyTests
{
    [Fact]
    public void Copies_of_a_hinged_template_get_their_own_bodies_and_hinges_and_share_the_material()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var grip = new PhysicsMaterial("grip", friction: 0.8f);
        var template = GameObject.CreateTemplate("dummy", scene.Runtime);
        var torso = new GameObject("body", template.Transform);
        torso.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 1f);
        var torsoBody = torso.AddComponent<RigidBody>();
        var head = new GameObject("head", template.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var headShape = head.AddComponent<CircleCollider>();
        headShape.Radius = 0.25f;
        headShape.Material = grip;
        head.AddComponent<RigidBody>().Mass = 0.2f;
        var neck = head.AddComponent<HingeJoint>();
        neck.ConnectedBody = torsoBody;
        // The head is centred 0.8 above the torso, so the hinge sits at 0.55, just over the
        // torso's top edge at 0.5.
        neck.Anchor = new Vector2(0f, -0.25f);
        neck.Limits = new JointAngleLimits(-20f, 20f);
        neck.UseLimits = true;

        var first = scene.Runtime.Instantiate(template);
        first.Transform.Position = new Vector3(-3f, 2f, 0f);
        var second = scene.Runtime.Instantiate(template);
        second.Transform.Position = new Vector3(3f, 2f, 0f);
        scene.Run(1f);

        Assert.False(torsoBody.IsInWorld);
        // One neck for each copy; the template's own hinge must not be counted.
        Assert.Equal(2, scene.Physics.JointCount);
        foreach (var copy in new[] { first, second })
        {
            var copyNeck = copy.Transform.Find("head")!.GameObject.GetComponent<HingeJoint>()!;
            Assert.True(copyNeck.IsBuilt);
            // A link copied as it stands would tie both heads to the template's torso, which is
            // not in the world.
            Assert.Same(copy.Transform.Find("body")!.GameObject.GetComponent<RigidBody>(), copyNeck.ConnectedBody);
            Assert.Same(grip, copy.Transform.Find("head")!.GameObject.GetComponent<CircleCollider>()!.Material);
            Assert.True(copy.Transform.Find("body")!.Position.Y < 1f, "each copy fell on its own");
        }

        scene.Runtime.Destroy(first);
        scene.Frame();
        Assert.Equal(1, scene.Physics.JointCount);
        // What remains is the second copy's torso and head plus the ground. The ground has a
        // collider but no RigidBody, so the body count is one lower.
        Assert.Equal(3, scene.Physics.ColliderCount);
        Assert.Equal(2, scene.Physics.BodyCount);
    }
}
