/*
 * Exercises a ped's aim: its angle and limits, the head, the trigger, tagging, swings, the gadget,
 * shoulder shake and panic jitter. Tests set fields on the aim or in the shared registry, step
 * frames or start one of the aim's routines, and read the angles and flags back. Released prepares
 * a world whose aim already moves; one test leaves it out to show that the angle otherwise stays
 * at zero.
 */
using System.Numerics;
using Brickfire.Engine.Mathematics;
using Brickfire.Game.Tests.characters;
using Brickfire.Game.weapons;

namespace Brickfire.Game.Tests.weapons;

public sealed class AimTests
{
    private static PedWorld Released()
    {
        var w = new PedWorld();
        // A loaded weapon: an empty one would start its unloading swing at once.
        w.Registry.player_weapon_ammo_rounds = 17;
        w.Registry.player_aim_start = true;
        // This frame lets the aim take up the ammunition and the release before a test changes
        // anything else.
        w.Frame();
        return w;
    }

    /// <summary>
    /// The angle is direction plus recoil after one step, held between -30 and 40. 35 + 10 - 1.4 =
    /// 43.6 is cut to 40, and -40 is raised to -30. Recoil of 0.5 is below 1 and does not decay,
    /// giving 10.5; 0 + 5 - 1.4 gives 3.6.
    /// </summary>
    [Theory]
    [InlineData(35f, 10f, 40f)]
    [InlineData(-40f, 0f, -30f)]
    [InlineData(10f, 0.5f, 10.5f)]
    [InlineData(0f, 5f, 3.6f)]
    public void The_aim_is_held_within_its_limits_after_recoil_decay(float dir2, float recoil, float expected)
    {
        using var w = Released();
        var aim = w.Aim!;
        aim.dir2 = dir2;
        aim.recoil_hip = recoil;
        // The condition never holds, so this just runs for 0.021 seconds, enough for a single 0.02
        // step; a second step would take off recoil again.
        w.Host.RunUntil(() => false, 0.021);
        // One step: recoil at or above the decay constant (1) loses 1 + 100 × 0.02 − 1.6 = 1.4 degrees.
        Assert.Equal(expected, aim.aim_angle, 1);
    }

    [Fact]
    public void Nothing_turns_before_the_aim_is_released()
    {
        using var w = new PedWorld();
        w.Aim!.dir2 = 30f;
        w.Frames(5);
        Assert.Equal(0f, w.Aim.aim_angle, 3);
    }

    /// <summary>
    /// Both rows fit -15 minus the pointer's angle: straight up is 90, giving -105 or 255, and
    /// straight right is 0, giving -15 or 345.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 255f)]
    [InlineData(5f, 0f, 345f)]
    public void The_head_turns_with_the_pointer(float dx, float dy, float degrees)
    {
        using var w = Released();
        var from = w.Aim!.Transform.Position;
        w.Aim.is_player = true;
        w.Aim.head_follow(new Vector2(from.X + dx, from.Y + dy));
        // Negative angles are moved up by 360 so that they compare with the expected 0 to 360
        // values.
        Assert.Equal(degrees, Mathf.NormalizeAngle(Rotation.ZAngle(w.Head.Transform.LocalRotation)) is var a && a < 0 ? a + 360f : a, 2);
    }

    [Fact]
    public void A_pointer_below_minus_fifteen_degrees_leaves_the_head_alone()
    {
        using var w = Released();
        // An angle that following the pointer would not leave in place, so an unchanged 12 shows
        // the call did nothing.
        w.Head.Transform.LocalRotation = Rotation.FromZ(12f);
        var from = w.Aim!.Transform.Position;
        w.Aim.is_player = true;
        var down = new Vector2(MathF.Cos(-20f * MathF.PI / 180f), MathF.Sin(-20f * MathF.PI / 180f)) * 5f;
        w.Aim.head_follow(new Vector2(from.X, from.Y) + down);
        Assert.Equal(12f, Rotation.ZAngle(w.Head.Transform.LocalRotation), 2);
    }

    [Fact]
    public void A_held_trigger_turns_the_aim_towards_the_pointer_but_not_on_a_button()
    {
        using var w = Released();
        var aim = w.Aim!;
        w.Frame();
        var p = aim.Transform.Position;
        w.Registry.player_weapon_ammo_rounds = 5;
        // Invariant formatting keeps the decimal point on machines whose culture writes a comma,
        // which would break the script line.
        w.Script(FormattableString.Invariant($"0 down {p.X + 10f} {p.Y + 3f}\n"));
        w.Frames(3);
        // 57.29578 turns radians into degrees, so the pointer at 10 across and 3 up means about
        // 16.7; the comparison is to the whole degree.
        Assert.Equal(MathF.Atan2(3f, 10f) * 57.29578f, aim.dir2, 0);

        var onButton = PedWorld.ButtonCentre(1);
        w.Script(FormattableString.Invariant($"0 up\n0.02 down {onButton.X} {onButton.Y}\n"));
        w.Frames(3);
        Assert.False(aim.trigger_conditions());
        // The press on the button must leave the direction from the earlier press in place.
        Assert.Equal(MathF.Atan2(3f, 10f) * 57.29578f, aim.dir2, 0);
    }

    [Fact]
    public void Attaching_tags_the_aims_parts_and_the_parts_under_every_one_of_them_but_not_the_weapon_itself()
    {
        using var w = Released();
        var aim = w.Aim!;
        w.Runtime.MakeCurrent();
        var bolt = new Engine.Core.GameObject("__bolt", aim.weapon!.Transform);
        var arm = new Engine.Core.GameObject("left arm", aim.Transform);
        var hand = new Engine.Core.GameObject("left hand", arm.Transform);
        aim.GameObject.Name = "left shoulder_glock(Clone)";
        Player_Aim_Main.SetPedAim(w.Ped.GameObject, aim.GameObject, new Game.data.data_n_funcs.gear_setup { specialist = "charlie", aim = "glock" }, "Player");
        Assert.Equal("left shoulder_glock", aim.GameObject.Name);
        Assert.Equal("Player", arm.Tag);
        Assert.Equal("Player", hand.Tag);
        // The bolt hangs under the weapon, so it gets the tag although the weapon between it and
        // the aim keeps "Untagged".
        Assert.Equal("Player", bolt.Tag);
        Assert.Equal("Untagged", aim.weapon.Tag);
    }

    [Fact]
    public void A_bot_aim_swing_completes_at_once()
    {
        using var w = Released();
        var done = false;
        w.Aim!.is_player = false;
        w.Aim.StartRoutine(w.Aim.set_aim_rot(-20f, () => done = true));
        // No frame is stepped in between, so the routine has to reach its callback during
        // StartRoutine itself.
        Assert.True(done);
    }

    [Fact]
    public void The_player_aim_swings_down_to_the_angle_then_completes()
    {
        using var w = Released();
        var aim = w.Aim!;
        aim.dir2 = 30f;
        w.Frames(3);
        var done = false;
        aim.StartRoutine(aim.set_aim_rot(-10f, () => done = true));
        // The trigger is blocked as soon as the swing starts and freed by the time it completes.
        Assert.True(aim.stop_trigger);
        Assert.True(w.RunUntil(() => done, 5));
        Assert.False(aim.stop_trigger);
        Assert.InRange(aim.aim_angle, -10.6f, -9.4f);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, -28f)]
    public void Switching_to_the_gadget_lowers_the_weapon_unless_fast(bool fast, float dir2After)
    {
        using var w = Released();
        var aim = w.Aim!;
        aim.dir2 = 30f;
        aim.StartRoutine(aim.enable_gadget(fast));
        // Both flags must be set before any frame passes; only the lowering takes time. After 40
        // frames the fast switch has left the direction at 30, the slow one has brought it to -28.
        Assert.True(aim.on_gadget);
        Assert.True(w.Ped.on_gadget);
        w.Frames(40);
        Assert.Equal(dir2After, aim.dir2, 1);
        Assert.False(aim.is_aim_enable);
    }

    [Theory]
    [InlineData("aggressive_move", false)]
    [InlineData("aggressive_idle", true)]
    public void A_shot_shakes_the_shoulder_except_during_a_dash(string state, bool shakes)
    {
        using var w = Released();
        w.Ped.animator_.Play(state, 0, 0f);
        w.Aim!.StartRoutine(w.Aim.shoulder_shake());
        Assert.Equal(shakes, w.Aim.shoulder_shaking);
        // The animator is off while the shoulder shakes, and has to be on again within 0.4
        // seconds. During the dash state the routine leaves it running.
        Assert.Equal(!shakes, w.Ped.animator_.Enabled);
        w.Host.RunFor(0.4);
        Assert.False(w.Aim.shoulder_shaking);
        Assert.True(w.Ped.animator_.Enabled);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void Panic_jitter_starts_at_half_damage(float count, bool jitters)
    {
        using var w = Released();
        w.Registry.player_bullet_count = count;
        var seen = false;
        for (var i = 0; i < 30; i++)
        {
            w.Frame();
            // The jitter may be zero in a single frame, so any nonzero value over the 30 frames
            // counts.
            seen |= w.Aim!.anxiety != 0f;
            Assert.InRange(w.Aim.anxiety, -2f, 1f);
        }
        Assert.Equal(jitters, seen);
    }
}
