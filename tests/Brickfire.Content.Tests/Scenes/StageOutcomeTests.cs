using System.Globalization;
using System.Numerics;
using System.Text;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Scenes;

/// <summary>Map 1 played to its end: the bots kill a player, the end screen reckons the stage and writes the profile.</summary>
public sealed class StageOutcomeTests
{
    private static DATA_MANAGER.USER_DATA Profile(GameWorld w)
    {
        w.Runtime.MakeCurrent();
        return DATA_MANAGER.PLAYER_DATA(null, false);
    }

    private static screen_manager? Screen(GameWorld w) =>
        w.Camera.Transform.Find("death_screen") is { } t && t.GameObject.ActiveSelf ? t.GameObject.GetComponent<screen_manager>() : null;

    private static string MainText(GameWorld w) =>
        w.Camera.Transform.Find("MAIN_SCOREBOARD(Clone)/main_text")!.GameObject.GetComponent<TextRenderer>()!.Text;

    [Fact]
    public void A_player_who_does_nothing_is_killed_by_the_bots_and_the_end_screen_says_DIED()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1), seed: 1);
        var before = Profile(w);
        Assert.True(w.Host.RunUntil(() => w.Registry.player_bullet_count >= 1f, 60), $"the player still stands at {w.Registry.player_bullet_count}");
        Assert.True(w.Host.RunUntil(() => Screen(w) is { video_time: >= 7 }, 20));
        Assert.Equal("DIED", MainText(w));
        Assert.True(w.Stage.end_game_scores.player_dead);
        var after = Profile(w);
        Assert.Equal(before.experience, after.experience);
        Assert.Equal(before.stats.killed_peds, after.stats.killed_peds);
    }

    [Fact]
    public void A_player_who_kills_bot1_and_then_dies_keeps_half_the_stage_experience_once()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1), seed: 1);
        var before = Profile(w);
        Assert.True(w.Host.RunUntil(() => w.Registry.player_aim_start, 10));
        w.Runtime.InputSource = PointerScript.Parse(KillBot1(w));
        Assert.True(w.Host.RunUntil(() => w.Registry.enemy_info["bot1"].ped_bullet_count >= 1f, 15), "bot1 still stands");
        // The trigger is let go once bot1 is down.
        w.Runtime.InputSource = PointerScript.Parse($"{w.Runtime.Time.UnscaledTimeAsDouble.ToString(CultureInfo.InvariantCulture)} up\n");
        // The other two wait beyond a bullet's reach of the start; the player moves up to bot2's wall the way the
        // dash and vault buttons move it, and then rises over its wall with the crouch button and does nothing: the bots'
        // own fire kills it.
        var facingBot2 = StopOfCoverBehind(w, w.Ped(2)!);
        Assert.True(AdvanceTo(w, facingBot2, 40), $"the player got no further than {w.Ped(0)!.Transform.Position.X}, short of {facingBot2}");
        // Ducked as the dash leaves it the player is hidden behind the wall; the crouch button raises it over the top.
        w.Host.StepFrame();
        var crouch = w.Stage.buttons[Brickfire.Game.characters.ped_manager.button_crouch].Transform;
        var at = (w.Camera.WorldToScreen(crouch.Find("edgelow")!.Position) + w.Camera.WorldToScreen(crouch.Find("edgehigh")!.Position)) / 2f;
        var now = w.Runtime.Time.UnscaledTimeAsDouble;
        w.Runtime.InputSource = PointerScript.Parse(string.Create(CultureInfo.InvariantCulture, $"{now + 0.05} down {at.X} {at.Y}\n{now + 0.15} up\n"));
        var crouchIn = Brickfire.Game.characters.Animation_Configuration.find_base_animation("aggressive_crouch_in");
        Assert.True(w.Host.RunUntil(() => w.Registry.player_bullet_count >= 1f || w.Ped(0)!.GetComponent<Brickfire.Game.characters.ped_manager>()!.current_anim == crouchIn, 5),
            "the crouch button did not raise the player");
        Assert.True(w.Host.RunUntil(() => w.Registry.player_bullet_count >= 1f, 30),
            $"the bots left the player standing at {w.Registry.player_bullet_count}");
        // Killed by a bullet: the killing hit named its body part.
        Assert.NotEqual("", w.Ped(0)!.GetComponent<Brickfire.Game.damage.death_ragdoll>()!.hit_part);
        Assert.True(w.Host.RunUntil(() => Screen(w) is { video_time: >= 7 }, 20));
        Assert.Equal("DIED", MainText(w));

        var x = w.Stage.end_game_scores.experience;
        Assert.True(x > 0);
        Assert.Equal(1, w.Stage.end_game_scores.number_of_killed_enemy);
        var after = Profile(w);
        Assert.Equal(before.experience + (x - x / 2), after.experience);
        Assert.Equal(before.stats.killed_peds + 1, after.stats.killed_peds);

        // Through the restart into the next stage: written once.
        var screen = Screen(w)!;
        Assert.True(w.Host.RunUntil(() => screen.IsDestroyed, 12));
        w.Host.RunFor(2);
        var again = Profile(w);
        Assert.Equal((after.experience, after.stats.killed_peds), (again.experience, again.stats.killed_peds));
    }

    /// <summary>The dash stop of the cover a bot waits behind: the nearest vault start before it.</summary>
    internal static float StopOfCoverBehind(GameWorld w, Brickfire.Engine.Core.GameObject bot)
    {
        var x = bot.Transform.Position.X;
        var best = float.NegativeInfinity;
        foreach (var child in w.Stage.current_place!.Transform.Children)
            if (child.GameObject.GetComponent<Brickfire.Game.characters.cover_object_parent>() is { } cover)
            {
                var stop = child.Position.X + cover.vault_space.X;
                if (stop < x && stop > best) best = stop;
            }
        return best;
    }

    /// <summary>
    /// Moves the player on as its buttons do (a dash where no cover is near, a vault over the one it stands at) until
    /// it has dashed to the stop at <paramref name="stop"/>, or has been killed on the way.
    /// </summary>
    internal static bool AdvanceTo(GameWorld w, float stop, double seconds) => w.Host.RunUntil(() =>
    {
        if (w.Registry.player_bullet_count >= 1f) return true;
        var ped = w.Ped(0)!.GetComponent<Brickfire.Game.characters.ped_manager>()!;
        if (!ped.anim_finished) return false;
        if (MathF.Abs(ped.Transform.Position.X - stop) < 0.3f && ped.current_anim == Brickfire.Game.characters.ped_manager.stance_at_cover) return true;
        ped.anim_finished = false;
        ped.StartRoutine(ped.IsPlayerNearToObject("brick", 0f) ? ped.vault() : ped.aggressive_move());
        return false;
    }, seconds);

    /// <summary>The slide worked by a swipe up the slide zone, then taps on bot1's head a little slower than the pistol fires.</summary>
    internal static string KillBot1(GameWorld w)
    {
        var camera = w.Camera;
        var zone = w.Stage.buttons[1].Transform;
        var low = camera.WorldToScreen(zone.Find("edgelow")!.Position);
        var high = camera.WorldToScreen(zone.Find("edgehigh")!.Position);
        var x = (low.X + high.X) / 2f;
        var script = new StringBuilder();
        var t = w.Runtime.Time.UnscaledTimeAsDouble + 0.2;
        void Line(double at, string what) => script.Append(CultureInfo.InvariantCulture, $"{at} {what}\n");
        Line(t, $"down {x} {low.Y - 5f}");
        for (var i = 1; i <= 10; i++) Line(t + 0.03 * i, $"move {x} {low.Y - 5f - 55f * i}");
        Line(t + 0.4, "up");
        var head = w.Ped(1)!.Transform.Find("body/head")!.Position + new Vector3(0f, 0.2f, 0f);
        var aimAt = camera.WorldToScreen(head);
        for (var k = 0; k < 40; k++)
        {
            var tap = t + 1 + 0.35 * k;
            Line(tap, $"down {aimAt.X} {aimAt.Y}");
            Line(tap + 0.2, "up");
        }
        return script.ToString();
    }
}
