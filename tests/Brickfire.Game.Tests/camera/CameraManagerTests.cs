/*
 * Checks the camera's colour effects, its following of a ped, and two small delay components by
 * running the stage in simulated time. Effects are started on the fixture's Effects object and
 * observed through the ColorGrading of the Camera on the same object. Many expected values follow
 * from the number of fixed steps, at 0.02 seconds each. The followed ped is held in the static
 * Camera_Manager.follow_ped, so tests that need one assign it before any time passes.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.camera;
using Brickfire.Game.Tests.stage;

namespace Brickfire.Game.Tests.camera;

public sealed class CameraManagerTests
{
    private static ColorGrading Grading(StageFixture f) => f.Effects.GetComponent<Camera>()!.ColorGrading;

    [Theory]
    // Before the first profile exists (the training lobby starts without one) the first profile's brightness holds.
    [InlineData(null, 10f)]
    [InlineData(35f, 35f)]
    public void Removing_effects_restores_the_neutral_look_at_the_stored_brightness(float? brightness, float whiteIn)
    {
        using var f = new StageFixture();
        // With null the key stays unset, so the case shows the fallback of 10 and not a stored
        // value.
        if (brightness is { } b) f.Runtime.Settings.SetFloat("brightness", b);
        var g = Grading(f);
        g.Temperature = -50f;
        g.NeutralBlackIn = 0.3f;
        g.Saturation = 0.4f;
        f.Runtime.Time.TimeScale = 0f;
        f.Effects.make_screen_dark();

        Camera_Manager.remove_effects();

        Assert.Equal(whiteIn, g.NeutralWhiteIn);
        // Saturation keeps the 0.4 set above, while black-in, temperature and contrast go back to
        // their neutral values.
        Assert.Equal((0.02f, 0f, 1f, 0.4f), (g.NeutralBlackIn, g.Temperature, g.Contrast, g.Saturation));
        Assert.Equal(new Vector3(1, 0, 0), g.MixerRed);
        Assert.Equal(new Vector3(0, 0, 1), g.MixerBlue);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_opening_effect_fades_in_from_black_over_about_250_fixed_steps()
    {
        using var f = new StageFixture();
        f.Effects.make_screen_dark();
        f.Effects.game_opening_effect();
        // 2.5 seconds are 125 of about 250 steps, so the red channel should be near one half. The
        // next 2.7 seconds bring the total to 260 steps, past the end, where a last step may
        // overshoot 1 slightly.
        f.Host.RunFor(2.5);
        Assert.InRange(Grading(f).MixerRed.X, 0.45f, 0.55f);
        f.Host.RunFor(2.7);
        Assert.InRange(Grading(f).MixerRed.X, 1f, 1.005f);
        Assert.InRange(Grading(f).MixerGreen.Y, 1f, 1.005f);
    }

    [Fact]
    public void A_bot_death_flashes_white_and_returns_to_the_stored_brightness()
    {
        using var f = new StageFixture();
        f.Runtime.Settings.SetFloat("brightness", 10f);
        f.Effects.StartRoutine(f.Effects.enemy_dead_effect());
        var peak = 0f;
        for (var i = 0; i < 240; i++)
        {
            f.Host.StepFrame();
            // The flash rises and falls within the loop, so its height is caught by keeping the
            // largest value seen over the frames.
            peak = MathF.Max(peak, Grading(f).NeutralWhiteIn);
        }
        Assert.InRange(peak, 20f, 21f);
        Assert.Equal(10f, Grading(f).NeutralWhiteIn);
        Assert.Equal(1f, Grading(f).Contrast);
    }

    [Fact]
    public void A_second_flash_takes_over_the_fixed_step_driver()
    {
        using var f = new StageFixture();
        f.Effects.StartRoutine(f.Effects.enemy_dead_effect());
        f.Host.StepFrame();
        // Kept for comparison by reference: starting a second flash has to install a new driver
        // object at once, before another frame runs.
        var first = f.Effects.dynamic_acc;
        f.Effects.StartRoutine(f.Effects.enemy_dead_effect());
        Assert.NotSame(first, f.Effects.dynamic_acc);
    }

    [Fact]
    public void The_camera_closes_seven_percent_of_the_way_to_its_lead_over_the_ped_each_fixed_step()
    {
        using var f = new StageFixture();
        var ped = new GameObject("Player");
        ped.Transform.Position = new Vector3(10f, 0f, 0f);
        Camera_Manager.follow_ped = ped;
        f.Effects.Transform.Position = new Vector3(0f, 2f, -20f);
        f.Host.RunFor(0.02);
        var p = f.Effects.Transform.Position;
        // The target is the ped's x of 10 plus a lead of 7. One step covers 7% of the 17 units, so
        // x becomes 1.19; after 500 more steps the remaining gap is negligible. Height and depth
        // stay as they were.
        Assert.Equal(17f * 0.07f, p.X, 3);
        Assert.Equal((2f, -20f), (p.Y, p.Z));
        f.Host.RunFor(10);
        Assert.Equal(17f, f.Effects.Transform.Position.X, 2);
    }

    [Fact]
    public void Spectating_an_ally_without_a_name_fails_and_keeps_following_the_player()
    {
        using var f = new StageFixture();
        var player = new GameObject("Player");
        Camera_Manager.follow_ped = player;
        f.Registry.ALLY_USER_DATA = new Brickfire.Game.data.DATA_MANAGER.USER_DATA { name = "" };
        var routine = f.Effects.StartRoutine(f.Effects.follow_ally());
        // Long enough for the routine to give up on the empty name; it must end without having
        // changed follow_ped.
        f.Host.RunFor(1.5);
        Assert.False(routine.IsRunning);
        Assert.Same(player, Camera_Manager.follow_ped);
    }

    [Fact]
    public void The_self_destructor_and_deactivator_act_once_after_their_delay()
    {
        using var f = new StageFixture();
        var smoke = new GameObject("smoke");
        var shell = new GameObject("case");
        smoke.AddComponent<self_destructor_with_delay>().destruct_time = 0.5f;
        shell.AddComponent<self_deactivator_with_delay>().deactivate_time = 0.5f;
        // Stops at 0.4 seconds, short of the 0.5 delay; the next run reaches 0.6, by which time
        // one object is destroyed and the other only switched off.
        f.Host.RunFor(0.4);
        Assert.False(smoke.IsDestroyed);
        Assert.True(shell.ActiveSelf);
        f.Host.RunFor(0.2);
        Assert.True(smoke.IsDestroyed);
        Assert.False(shell.ActiveSelf);
    }
}
