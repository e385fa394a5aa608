/*
 * Checks how bodies respond to gravity, forces, moves, materials and area effectors by running
 * short simulations and comparing the end state with values worked out by hand. Each test builds
 * its own PhysicsScene, sets up objects, then advances it with Step for one fixed step, Run for a
 * number of seconds, or Frame for one frame. Gravity is switched off where only the tested push
 * should move a body.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Engine.Tests.Physics;

public class BodyAndMaterialTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(0f, 0f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale, float expectedShare)
    {
        using var scene = new PhysicsScene();
        var crate = scene.Crate("crate", new Vector2(0f, 10f));
        crate.GravityScale = scale;
        scene.Run(1f);
        // One second of 50 fixed steps of semi-implicit Euler falls 9.81 * (50 * 51 / 2) * 0.02^2.
        Assert.Equal(10f - 5.003f * expectedShare, crate.Position.Y, 1);
        Assert.Equal(-9.81f * expectedShare, crate.Velocity.Y, 1);
    }

    [Fact]
    public void Forces_torque_and_impulses_scale_with_mass_and_kinematic_bodies_ignore_them()
    {
        using var scene = new PhysicsScene();
        var light = scene.Crate("light", new Vector2(0f, 0f));
        var heavy = scene.Crate("heavy", new Vector2(5f, 0f));
        var frozen = scene.Crate("frozen", new Vector2(10f, 0f));
        foreach (var b in new[] { light, heavy, frozen }) b.GravityScale = 0f;
        heavy.Mass = 4f;
        frozen.IsKinematic = true;

        light.AddForce(new Vector2(50f, 0f));
        heavy.AddForce(new Vector2(50f, 0f));
        frozen.AddForce(new Vector2(50f, 0f));
        heavy.AddTorque(10f, ForceMode.Impulse);
        scene.Step();

        // One fixed step of 0.02 s: 50 * 0.02 / 1 gives 1 for the light crate, and mass 4 cuts it
        // to 0.25.
        Assert.Equal(1f, light.Velocity.X, 3);
        Assert.Equal(0.25f, heavy.Velocity.X, 3);
        Assert.Equal(Vector2.Zero, frozen.Velocity);
        Assert.True(heavy.AngularVelocity > 0f);
        Assert.Equal(0f, light.AngularVelocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Move_position_and_rotation_arrive_in_one_step_and_the_body_keeps_its_own_motion(bool kinematic)
    {
        using var scene = new PhysicsScene();
        var lift = scene.Crate("lift", Vector2.Zero);
        lift.IsKinematic = kinematic;
        lift.GravityScale = 0f;
        scene.Step();
        // The kinematic body has no velocity of its own here, so any speed left over from the move
        // would show as a non-zero value below.
        lift.Velocity = kinematic ? Vector2.Zero : new Vector2(0.5f, 0f);
        lift.MovePosition(new Vector2(0f, 1f));
        lift.MoveRotation(45f);
        scene.Step();
        Assert.Equal(1f, lift.Transform.Position.Y, 3);
        Assert.Equal(45f, lift.Rotation, 2);
        Assert.Equal(kinematic ? Vector2.Zero : new Vector2(0.5f, 0f), lift.Velocity);
        Assert.Equal(0f, lift.AngularVelocity);
        scene.Step();
        // The move is spent after one step. Had the 50 units a second needed to cover 1 unit in
        // 0.02 s remained, this step would have taken the body to about 2.
        Assert.Equal(1f, lift.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_its_static_collider_and_removing_it_leaves_the_collider_static()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var piece = scene.Box("piece", new Vector2(0f, 3f), Vector2.One);
        scene.Run(0.5f);
        Assert.Null(piece.AttachedRigidBody);
        // Without a body the collider is static, so gravity leaves it exactly where it was placed.
        Assert.Equal(3f, piece.Transform.Position.Y);

        var body = piece.GameObject.AddComponent<RigidBody>();
        scene.Run(1.5f);
        Assert.Equal(body, piece.AttachedRigidBody);
        Assert.Equal(0.5f, piece.Transform.Position.Y, 1);

        scene.Runtime.Destroy(body);
        scene.Run(0.5f);
        Assert.Null(piece.AttachedRigidBody);
        Assert.True(piece.IsInWorld);
        // The line ends at 0.7, above the ground's surface at 0, so only the piece, now between 0
        // and 1, can be hit.
        Assert.Single(scene.Physics.LineCastAll(new Vector2(0f, 3f), new Vector2(0f, 0.7f)));
    }

    [Fact]
    public void A_shared_material_change_reaches_every_collider_using_it_also_while_touching()
    {
        using var scene = new PhysicsScene();
        var ice = new PhysicsMaterial("ice", friction: 0f);
        var ground = scene.Ground();
        ground.Material = ice;
        var slider = scene.Crate("slider", new Vector2(0f, 0.5f));
        slider.GetComponent<BoxCollider>()!.Material = ice;
        var other = scene.Crate("other", new Vector2(10f, 0.5f));
        other.GetComponent<BoxCollider>()!.Material = ice;
        scene.Run(0.3f);
        slider.Velocity = new Vector2(4f, 0f);
        other.Velocity = new Vector2(4f, 0f);
        scene.Run(0.5f);
        Assert.Equal(4f, slider.Velocity.X, 1);

        // The ground and both crates share this object, so one assignment has to reach contacts
        // that already exist. At friction 1 the crates lose about 9.81 of speed a second and stop
        // from 4 in about 0.4 s.
        ice.Friction = 1f;
        scene.Run(1f);
        Assert.Equal(0f, slider.Velocity.X, 1);
        Assert.Equal(0f, other.Velocity.X, 1);
    }

    [Fact]
    public void Bounciness_makes_a_ball_come_back_up()
    {
        using var scene = new PhysicsScene();
        scene.Ground().Material = new PhysicsMaterial("rubber", bounciness: 0.9f);
        var ball = scene.Circle("ball", new Vector2(0f, 3f), 0.25f).GameObject.AddComponent<RigidBody>();
        var lowest = float.MaxValue;
        var afterLowest = float.MinValue;
        // 90 frames are 1.5 s; the ball needs about 0.75 s to fall 2.75 units, which leaves as
        // long for the rebound.
        for (var i = 0; i < 90; i++)
        {
            scene.Frame();
            // A new lowest point restarts the peak, so the height of the drop itself never counts
            // as a bounce.
            if (ball.Position.Y < lowest) { lowest = ball.Position.Y; afterLowest = lowest; }
            else afterLowest = MathF.Max(afterLowest, ball.Position.Y);
        }
        Assert.True(afterLowest > 1.5f, $"the ball came back to {afterLowest}");
    }

    [Fact]
    public void An_area_effector_pushes_the_bodies_on_its_mask_layers_inside_its_trigger()
    {
        using var scene = new PhysicsScene();
        var wind = scene.Box("wind", Vector2.Zero, new Vector2(10f, 10f));
        wind.IsTrigger = true;
        var effector = wind.GameObject.AddComponent<AreaEffector>();
        effector.ForceAngle = 90f;
        effector.ForceMagnitude = 20f;
        // Clears only the player's bit, so the other layers are still pushed.
        effector.ColliderMask = ~(1 << Layers.Player);
        var prop = scene.Crate("prop", Vector2.Zero);
        var player = scene.Crate("player", new Vector2(3f, 0f));
        player.GameObject.Layer = Layers.Player;
        var outside = scene.Crate("outside", new Vector2(20f, 0f));
        foreach (var b in new[] { prop, player, outside }) b.GravityScale = 0f;

        scene.Run(0.5f);

        // A push of 20 on mass 1 for 0.5 s gives about 10 upwards; the crate rises about 2.5 and
        // so stays inside the zone, which reaches 5 from its centre.
        Assert.True(prop.Velocity.Y > 5f);
        Assert.Equal(0f, prop.Velocity.X, 3);
        Assert.Equal(Vector2.Zero, player.Velocity);
        Assert.Equal(Vector2.Zero, outside.Velocity);
    }
}
