/*
 * Checks that a trigger pushed through a wall by transform changes alone gets one enter and one
 * exit, whichever of the two objects carries the kinematic body.
 */
using System.Numerics;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class MovingTriggerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_moved_by_its_transform_meets_the_collider_it_passes(bool onBody)
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("wall", new Vector2(5f, 0f), new Vector2(0.2f, 10f));
        if (!onBody) wall.GameObject.AddComponent<RigidBody>().IsKinematic = true;
        var line = scene.Object("line", Vector2.Zero);
        if (onBody) line.AddComponent<RigidBody>().IsKinematic = true;
        var box = line.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.2f, 10f);
        box.IsTrigger = true;
        var log = line.AddComponent<ContactLog>();

        // The line travels from x = 0 to 10. Its overlap with the wall lasts from about 4.8 to
        // 5.2, some four frames, so few fixed steps get to see it.
        for (var i = 0; i < 100; i++)
        {
            line.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Frame();
        }

        Assert.Equal(["trigger enter wall", "trigger exit wall"], log.Calls);
    }
}
