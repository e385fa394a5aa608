using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Input;

namespace Brickfire.Content.Tests.Scenes;

/// <summary>The fight on map 1 played as a player plays it: through the on-screen controls only.</summary>
public sealed class FightTests
{
    [Fact]
    public void A_player_who_works_the_slide_and_taps_on_bot1_kills_it_within_ten_seconds_of_the_release()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        Assert.True(w.Host.RunUntil(() => w.Registry.player_aim_start, 10));
        var camera = w.Camera;
        var released = w.Runtime.Time.UnscaledTimeAsDouble;

        // The swipe: from the bottom of the slide zone straight up the screen, then let go.
        var zone = w.Stage.buttons[1].Transform;
        var low = camera.WorldToScreen(zone.Find("edgelow")!.Position);
        var high = camera.WorldToScreen(zone.Find("edgehigh")!.Position);
        var x = (low.X + high.X) / 2f;
        var script = new StringBuilder();
        var t = released + 0.2;
        void Line(double at, string what) => script.Append(CultureInfo.InvariantCulture, $"{at} {what}\n");
        Swipe(script, t, x, low.Y);

        // Then taps on bot1's head, a little slower than the pistol's fire rate.
        var bot = w.Ped(1)!;
        var head = bot.Transform.Find("body/head")!.Position + new Vector3(0f, 0.2f, 0f);
        var aimAt = camera.WorldToScreen(head);
        for (var k = 0; k < 25; k++)
        {
            var tap = t + 1 + 0.35 * k;
            Line(tap, $"down {aimAt.X} {aimAt.Y}");
            Line(tap + 0.2, "up");
        }
        w.Runtime.InputSource = PointerScript.Parse(script.ToString());

        Assert.True(w.Host.RunUntil(() => w.Registry.enemy_info["bot1"].ped_bullet_count >= 1f, 10),
            $"bot1 still stands at {w.Registry.enemy_info["bot1"].ped_bullet_count} with {w.Registry.player_weapon_ammo_rounds} rounds left");
        Assert.True(w.Runtime.Time.UnscaledTimeAsDouble - released <= 10);
        // The swipe worked the slide: the first pull chambers a round, and the prompt is gone.
        Assert.False(zone.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(0, w.Registry.peds[0]!.GetComponent<Brickfire.Game.weapons.firearm_manager>()!.curr_aim!.GetComponent<Brickfire.Game.weapons.Player_Aim_Main>()!.bolt_pull_counter);

        // It collapses: its parts leave the bot layer and its head ends lower than it stood.
        var headBefore = head.Y;
        w.Host.RunFor(2);
        var rag = bot.GetComponent<Brickfire.Game.damage.death_ragdoll>()!;
        Assert.Equal(Brickfire.Engine.Core.Layers.DeadBodyPart, rag.head!.Layer);
        Assert.Equal(Brickfire.Engine.Core.Layers.DeadBodyPart, rag.body!.Layer);
        Assert.True(rag.head.Transform.Position.Y + 0.2f < headBefore, $"head at {rag.head.Transform.Position.Y}, stood at {headBefore}");

        GameScenes.AddStateSections(w.Runtime);
        using var dump = new MemoryStream();
        StateDump.Write(w.Runtime, dump);
        using var json = JsonDocument.Parse(dump.ToArray());
        var registry = json.RootElement.GetProperty("game").GetProperty("registry");
        Assert.Equal(1, registry.GetProperty("number_of_killed_enemy").GetInt32());
        Assert.True(registry.GetProperty("enemy_info").GetProperty("bot1").GetProperty("ped_bullet_count").GetSingle() >= 1f);
    }

    [Fact]
    public void A_stage_start_drops_the_shot_handlers_of_the_stage_before()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        w.Runtime.MakeCurrent();
        Brickfire.Game.weapons.bullet.OnShoot += static (_, _) => { };
        Assert.Equal(2, Brickfire.Game.weapons.bullet.OnShoot_handler_count);
        w.Runtime.Scenes.Load(GameScenes.Game);
        w.Host.StepFrame();
        w.Host.StepFrame();
        Assert.Equal(1, Brickfire.Game.weapons.bullet.OnShoot_handler_count);
    }

    [Fact]
    public void Taps_shorter_than_a_frame_fire_as_longer_taps_do()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        Assert.True(w.Host.RunUntil(() => w.Registry.player_aim_start, 10));
        var camera = w.Camera;
        var zone = w.Stage.buttons[1].Transform;
        var low = camera.WorldToScreen(zone.Find("edgelow")!.Position);
        var high = camera.WorldToScreen(zone.Find("edgehigh")!.Position);
        var t = w.Runtime.Time.UnscaledTimeAsDouble + 0.2;
        var script = new StringBuilder();
        Swipe(script, t, (low.X + high.X) / 2f, low.Y);
        // Taps whose press and release land inside one frame. A release this early does not reopen a semi-automatic
        // gate, so every second tap only reopens it; the firing taps move one frame on in the cycle of five fixed
        // steps per six frames, so one of them falls in a frame that runs no fixed step.
        var aimAt = camera.WorldToScreen(w.Ped(1)!.Transform.Find("body/head")!.Position);
        for (var k = 0; k < 12; k++)
        {
            var at = t + 1.5 + 0.5 * k + k / 2 / 60.0;
            script.Append(CultureInfo.InvariantCulture, $"{at} down {aimAt.X} {aimAt.Y}\n{at} up\n");
        }
        w.Runtime.InputSource = PointerScript.Parse(script.ToString());

        w.Host.RunUntil(t + 1.4);
        var rounds = w.Registry.player_weapon_ammo_rounds;
        w.Host.RunUntil(t + 8);
        Assert.Equal(rounds - 6, w.Registry.player_weapon_ammo_rounds);
    }

    /// <summary>The slide swipe: from just above the slide zone's bottom straight up the screen, then let go.</summary>
    private static void Swipe(StringBuilder script, double t, float x, float lowY)
    {
        void Line(double at, string what) => script.Append(CultureInfo.InvariantCulture, $"{at} {what}\n");
        Line(t, $"down {x} {lowY - 5f}");
        for (var i = 1; i <= 10; i++) Line(t + 0.03 * i, $"move {x} {lowY - 5f - 55f * i}");
        Line(t + 0.4, "up");
    }
}
