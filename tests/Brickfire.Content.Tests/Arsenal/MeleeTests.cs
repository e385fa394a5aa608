/*
 * Checks the melee aim by building its arm by hand on the player's body and then holding and
 * releasing the pointer. Arm makes the shoulder, the blade and its edge, and hands them to a
 * Player_Aim_Melee; the tests then run frames and read the aim's state, the animator and the
 * thrown blade. Bots hold their fire in both tests, so the player is left undisturbed while
 * winding up.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Arsenal;

/// <summary>A melee aim on the player: held to wind the blade up, let go to throw it.</summary>
public sealed class MeleeTests
{
    /// <summary>
    /// Call it after Released and run at least a frame before judging the aim, since the component
    /// gets its controller, weapon and animation only after it is added.
    /// </summary>
    private static Player_Aim_Melee Arm(ArsenalWorld w)
    {
        w.World.Runtime.MakeCurrent();
        var body = w.Player.Transform.Find("body")!;
        var arm = new GameObject("left shoulder_blade", body);
        arm.Tag = "Player";
        arm.Transform.LocalPosition = new Vector3(0.05f, 0.55f, -0.3f);
        arm.AddComponent<RigidBody>().IsKinematic = true;
        var blade = new GameObject("wakazashi", arm.Transform);
        blade.Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
        new GameObject("edge", blade.Transform).Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var thrown = blade.AddComponent<thrown_object>();
        thrown.edge = blade.Transform.Find("edge");
        // Off while the blade is in the hand; the throw turns it on, which is how the test knows
        // that the blade has left.
        thrown.Enabled = false;
        var melee = arm.AddComponent<Player_Aim_Melee>();
        melee.Main_Controller = w.Player;
        melee.weapon = blade;
        melee.animation_pull = "throw_dagger";
        return melee;
    }

    [Fact]
    public void Holding_winds_the_blade_up_to_eighteen_thirty_fifths_and_the_release_throws_it()
    {
        using var w = new ArsenalWorld(null, bots_hold_fire: true);
        w.Released();
        var melee = Arm(w);
        w.World.Frame();
        // A precondition: with no rounds left the aim does not start, as the other test shows.
        Assert.True(w.Registry.player_weapon_ammo_rounds > 0);
        // The press comes at 0.1 s and the release at 1.1 s, so the checks about 0.5 s after the
        // press still find the pointer held.
        w.WindAndRelease(() => w.Player.Transform.Position + new Vector3(6f, 2f, 0f), wind: 1.0);
        var animator = w.Player.GetComponent<Brickfire.Engine.Animation.Animator>()!;
        Assert.True(w.RunUntil(() => melee.mouse_bool, 1));
        w.RunUntil(() => false, 0.5);
        Assert.Equal(Player_Aim_Melee.full_wind_up, melee.anim_point);
        Assert.True(melee.pulled);
        // 18 / 35 is about 0.514 of the clip, compared to three decimals; the pose must stand
        // there while the pointer is held.
        Assert.Equal(18f / 35f, animator.GetCurrentStateInfo(Player_Aim_Melee.pull_layer).NormalizedTime, 3);

        // Let go: the wind-up resets and the blade flies off as a thrown object.
        Assert.True(w.RunUntil(() => melee.anim_point == 0 && !melee.pulled, 1));
        var blade = melee.weapon!.GetComponent<thrown_object>()!;
        Assert.True(w.RunUntil(() => blade.Enabled, 2));
        // The blade must be detached, or it would go on moving with the arm instead of flying.
        Assert.Null(melee.weapon.Transform.Parent);
        Assert.Equal("Player", blade.avoid_from_tag);
        var from = melee.weapon.Transform.Position;
        w.RunUntil(() => false, 0.2);
        // The aim point lies 6 units to the right of the player, so a proper flight raises X.
        Assert.True(melee.weapon.Transform.Position.X > from.X);
    }

    [Fact]
    public void The_button_corners_must_pair_up_and_spent_rounds_stop_the_aim()
    {
        using var w = new ArsenalWorld(null, bots_hold_fire: true);
        w.Released();
        var melee = Arm(w);
        Assert.True(melee.trigger_conditions());
        // One low corner with no high corner to match it: the check must throw rather than ignore
        // the odd one.
        melee.banned_position_low = [w.Stage.buttons[0].Transform.Find("edgelow")];
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => melee.trigger_conditions());
        Assert.Contains("banned positions should be equal", e.Message);
        melee.banned_position_low = [];

        // Shots fired now equal the rounds held, which counts as spent, so after a few frames
        // neither the aim nor its single run may be under way.
        melee.total_bullet_shoots = w.Registry.player_weapon_ammo_rounds;
        w.RunUntil(() => false, 0.2);
        Assert.False(w.Registry.player_aim_start);
        Assert.False(melee.run_once);
    }
}
