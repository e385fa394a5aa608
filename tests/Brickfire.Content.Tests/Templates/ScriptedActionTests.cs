/*
 * Plays two ped actions in a TemplateWorld: boarding a vehicle and escaping. Each test first runs
 * until anim_finished holds, so the action does not start in the middle of another animation, then
 * advances the host and reads the outcome from the ped and its aim.
 */
using Brickfire.Engine.Animation;
using Brickfire.Game.characters;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Templates;

public sealed class ScriptedActionTests
{
    [Fact]
    public void Seated_in_the_helicopter_the_ped_rides_in_its_door_with_the_mounted_gun()
    {
        using var w = new TemplateWorld();
        Assert.True(w.RunUntil(() => w.Ped.anim_finished));
        // Kept before boarding, because curr_aim points at another aim afterwards and the old one
        // must still be checked as destroyed.
        var glock = w.Ped.GetComponent<firearm_manager>()!.curr_aim!;

        w.Ped.SetVehicle(0);
        w.Host.StepFrame();

        var heli = w.Ped.Transform.Parent!.GameObject;
        Assert.Equal("buzzard(Clone)", heli.Name);
        Assert.Equal(1.32f, w.Ped.Transform.LocalPosition.X, 3);
        Assert.Equal(0.54f, w.Ped.Transform.LocalPosition.Y, 3);
        Assert.Equal("buzzard_blades", heli.Transform.Find("buzzard_blades")!.GameObject.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.Equal(ped_manager.stance_vehicle, w.Ped.current_anim);
        var aim = w.Ped.GetComponent<firearm_manager>()!.curr_aim!;
        Assert.Equal("left shoulder_m2mg", aim.Name);
        Assert.Equal("m2mg", w.Ped.GetComponent<firearm_manager>()!.weapon_info_.name);
        Assert.True(glock.IsDestroyed);
    }

    [Fact]
    public void Leaving_hides_the_pause_button_and_lowers_the_weapon_to_its_lower_limit()
    {
        using var w = new TemplateWorld();
        var pause = new Brickfire.Engine.Core.GameObject("pause_button", w.Registry.Transform);
        w.Registry.player_aim_start = true;
        Assert.True(w.RunUntil(() => w.Ped.anim_finished));
        var aim = w.Ped.aim!;
        aim.dir2 = 20f;
        w.Host.RunFor(0.1);

        w.Ped.escape_call();
        Assert.False(pause.ActiveSelf);
        Assert.True(aim.stop_trigger);
        // The trigger stop set by escape_call has to clear within five seconds; the angle is read
        // only after that.
        Assert.True(w.RunUntil(() => !aim.stop_trigger, 5));
        // With a lower limit of -40, angles from -40 to -37.4 pass; going below the limit fails.
        Assert.InRange(aim.aim_angle, aim.max_rotations.X, aim.max_rotations.X + 2.6f);
    }
}
