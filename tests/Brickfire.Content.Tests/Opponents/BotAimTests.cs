/*
 * Steps a whole game world on map 1 frame by frame and checks how its bots see, aim, take cover,
 * reload, clear a jam, throw and die. Each test builds its own world with Map1, calls Released to
 * wait until the stage lets the peds aim, lets simulated time pass, and then reads the bot's
 * public state. Slot 0 is the player and the higher slots are bots, so slot 1 and the registry key
 * "bot1" mean the same ped. Rig and Brain fetch two components that sit on one object, the ped's
 * current aim. Tests that need a special start change the state before or after the release, and
 * that order decides what the bot can react to.
 */
using System.Numerics;
using System.Text.Json;
using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Mathematics;
using Brickfire.Game.characters;
using Brickfire.Game.opponents;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Opponents;

public sealed class BotAimTests
{
    /// <summary>
    /// The extra step runs after the map is set, so it can override that choice or prepare the
    /// profile the bots are built from.
    /// </summary>
    private static GameWorld Map1(Action<Brickfire.Engine.Runtime>? more = null) => new(r =>
    {
        r.Settings.SetInt("go_map", 1);
        more?.Invoke(r);
    });

    /// <summary>
    /// Looked up afresh on each call. The ! operators check nothing at run time, so once the
    /// component is removed this returns null in spite of its type.
    /// </summary>
    private static Player_Aim_Main Rig(GameWorld w, int slot) =>
        w.Ped(slot)!.GetComponent<firearm_manager>()!.curr_aim!.GetComponent<Player_Aim_Main>()!;

    private static Bot_Aim_Controller Brain(GameWorld w, int slot) =>
        w.Ped(slot)!.GetComponent<firearm_manager>()!.curr_aim!.GetComponent<Bot_Aim_Controller>()!;

    /// <summary>
    /// Asserts the release itself, so a stage that never starts fails here and not in a later,
    /// misleading check.
    /// </summary>
    private static void Released(GameWorld w) => Assert.True(w.Host.RunUntil(() => w.Stage.start_aims, 10));

    /// <summary>Degrees between the rig's line of fire and the line from its muzzle to the aimed point.</summary>
    private static float AimError(GameWorld w, int slot)
    {
        var rig = Rig(w, slot);
        var brain = Brain(w, slot);
        var m = rig.barrel_smoke_point!.Transform.Position;
        var s = rig.aimed_sphere!.Transform.Position;
        var t = brain.aim_to_obj[0]!.Transform.Position + new Vector3(0f, Bot_Aim_Controller.aim_raise, 0f);
        // Both angles are taken at the muzzle in the X-Y plane; a difference in Z plays no part.
        var fire = MathF.Atan2(s.Y - m.Y, s.X - m.X) * Bot_Aim_Controller.rad_to_deg;
        var wanted = MathF.Atan2(t.Y - m.Y, t.X - m.X) * Bot_Aim_Controller.rad_to_deg;
        // DeltaAngle goes the short way round: 179 and -179 degrees are 2 apart, where plain
        // subtraction would give 358.
        return MathF.Abs(Mathf.DeltaAngle(fire, wanted));
    }

    [Fact]
    public void Bots_see_the_player_once_released_turn_their_fire_onto_them_and_show_in_the_dump()
    {
        using var w = Map1();
        GameScenes.AddStateSections(w.Runtime);
        var brain = Brain(w, 1);
        Assert.Equal(1f, brain.difficulty);
        Released(w);
        w.Host.RunFor(3);
        Assert.True(brain.START_NOW);
        Assert.False(brain.first_delay);
        Assert.InRange(AimError(w, 1), 0f, 4f);
        Assert.True(brain.increaser > 0.02f);
        Assert.NotEqual(0f, brain.dir2);

        using var stream = new MemoryStream();
        StateDump.Write(w.Runtime, stream);
        var bots = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("game").GetProperty("bots");
        var bot1 = bots.GetProperty("bot1");
        Assert.Equal(1f, bot1.GetProperty("difficulty").GetSingle());
        Assert.True(bot1.GetProperty("START_NOW").GetBoolean());
        // Compared with the live field because the bot may rightly be in or out of cover at this
        // moment.
        Assert.Equal(brain.in_cover, bot1.GetProperty("in_cover").GetBoolean());
        Assert.Equal(3, bots.EnumerateObject().Count());
    }

    [Fact]
    public void A_player_with_1000_experience_meets_bots_of_difficulty_20()
    {
        using var w = Map1(r =>
        {
            // PLAYER_DATA is static and takes no runtime, so this world's runtime must be the
            // current one before the profile is edited.
            r.MakeCurrent();
            Brickfire.Game.data.DATA_MANAGER.PLAYER_DATA(p => { p.experience = 1000; return p; }, false);
        });
        Assert.Equal(20f, Brain(w, 1).difficulty);
    }

    [Fact]
    public void A_bot_that_has_not_seen_its_target_does_nothing()
    {
        using var w = Map1();
        var player = w.Ped(0)!;
        // Out of every bot's sight: beyond the far end of the sight line.
        player.Transform.Position += new Vector3(-80f, 0f, 0f);
        // One frame lets the bot's sight catch up with the moved player before it is checked.
        w.Host.StepFrame();
        var rig = Rig(w, 1);
        var old = Brain(w, 1);
        Assert.False(old.seeing_player);
        // A fresh brain on the rig, started with the target out of sight.
        var brain = rig.GameObject.AddComponent<Bot_Aim_Controller>();
        // The new brain gets the old one's targets, so it stays idle for want of sight and not for
        // want of a target. The old brain then goes, leaving one in charge of the rig.
        brain.aim_to_obj = old.aim_to_obj;
        w.Runtime.Destroy(old);
        Released(w);
        w.Host.RunFor(4);
        Assert.False(brain.START_NOW);
        Assert.True(brain.first_delay);
        Assert.False(rig.bot_aim);
        Assert.Equal(0f, brain.dir2);
        // Still true means the single gadget attempt has not been spent.
        Assert.True(brain.trigger_gadget_once);
    }

    [Fact]
    public void Tagged_cover_on_a_bots_line_of_fire_holds_its_fire_while_it_still_sees_the_target()
    {
        using var w = Map1();
        Released(w);
        var brain = Brain(w, 3);
        var fired = false;
        var blocked = 0;
        for (var i = 0; i < 200; i++)
        {
            w.Host.StepFrame();
            // The |= keeps even a single frame of firing, which a check after the loop alone would
            // miss.
            fired |= Rig(w, 3).bot_aim;
            if (brain.hits.Exists(h => h.GameObject.Tag.Contains("cover_object", StringComparison.Ordinal))) blocked++;
        }
        Assert.True(brain.seeing_player);
        // Cover must lie on the line in more than half of the 200 frames; otherwise the bot's
        // silence would prove nothing about cover.
        Assert.True(blocked > 100);
        Assert.False(fired);
    }

    [Fact]
    public void An_empty_magazine_sends_the_bot_down_behind_cover_and_back_up_after_the_reload()
    {
        using var w = Map1();
        Released(w);
        w.Host.RunFor(1);
        var brain = Brain(w, 1);
        var ped = w.Ped(1)!.GetComponent<ped_manager>()!;
        w.Registry.enemy_info["bot1"].ped_ammo_rounds = 0;
        w.Host.RunFor(0.1);
        Assert.True(brain.in_cover);
        // The decision comes before the movement: in_cover is already set, while the lowered
        // stance follows within the next 2.2 seconds.
        Assert.NotEqual(Bot_Aim_Controller.stance_down, ped.already_set_anim);
        Assert.True(w.Host.RunUntil(() => ped.already_set_anim == Bot_Aim_Controller.stance_down, 2.2));
        Assert.False(brain.aim_on_player);
        Assert.True(w.Host.RunUntil(() => ped.already_set_anim == Bot_Aim_Controller.stance_up, 8));
        Assert.True(brain.aim_on_player);
    }

    [Fact]
    public void A_jammed_bot_works_its_slide_once_and_its_weapon_never_jams_again()
    {
        using var w = Map1();
        Released(w);
        w.Host.RunFor(1);
        var brain = Brain(w, 1);
        var rig = Rig(w, 1);
        // Any value other than -1 would do here; it makes the drop to -1 below provably the result
        // of the bot handling the jam.
        rig.jam_possibility = 7;
        rig.jam_status = true;
        w.Host.RunFor(0.1);
        Assert.Equal(-1, rig.jam_possibility);
        Assert.True(w.Host.RunUntil(() => brain.jam_finished, 5));
    }

    [Fact]
    public void A_held_bot_neither_turns_nor_fires_but_still_reloads_behind_cover()
    {
        using var w = Map1();
        var brain = Brain(w, 1);
        brain.stop_aim = true;
        var rig = Rig(w, 1);
        Released(w);
        // Set before the release so the brain gets no free frame to turn, and again after it so
        // the next two seconds run held even if the release cleared the flag.
        brain.stop_aim = true;
        w.Host.RunFor(2);
        // The brain has started, so the missing turn and fire come from the hold and not from a
        // bot that is still waiting.
        Assert.True(brain.START_NOW);
        Assert.False(rig.bot_aim);
        Assert.Equal(0f, brain.dir2);
        Assert.True(brain.trigger_gadget_once);
        w.Registry.enemy_info["bot1"].ped_ammo_rounds = 0;
        w.Host.RunFor(0.1);
        Assert.True(brain.in_cover);
    }

    [Fact]
    public void A_dead_bots_brain_and_firearm_controller_are_removed()
    {
        using var w = Map1();
        Released(w);
        w.Host.RunFor(1);
        // Kept from before the death, because the components are looked for on this very object
        // afterwards.
        var rigObject = w.Ped(1)!.GetComponent<firearm_manager>()!.curr_aim!;
        // A ped counts as killed once this value reaches 1, so 1.2 is past the limit.
        w.Registry.enemy_info["bot1"].ped_bullet_count = 1.2f;
        w.Host.RunFor(0.1);
        Assert.Null(rigObject.GetComponent<Bot_Aim_Controller>());
        Assert.Null(rigObject.GetComponent<Player_Aim_Main>());
        Assert.True(w.Runtime.Log.Contains("aim controller destroy bot:bot1"));
        Assert.False(w.Registry.enemy_info["bot1"].ped_aim_start);
    }

    [Fact]
    public void A_bot_with_a_throwable_tries_the_switch_once_and_keeps_its_firearm_while_throwing_is_not_there()
    {
        using var w = Map1();
        var firearm = w.Ped(1)!.GetComponent<firearm_manager>()!;
        // A bare object with no throwing behaviour is enough to make the bot try the switch and
        // have to fall back.
        firearm.curr_gadget = new GameObject("grenade_stand_in", w.Ped(1)!.Transform);
        Released(w);
        w.Host.RunFor(1);
        // Nothing is logged yet: carrying a gadget is not enough, the target's stance has to
        // invite the throw.
        Assert.False(w.Runtime.Log.Contains("bot bot1 keeps its firearm"));
        // The target comes to stand at cover.
        w.Ped(0)!.GetComponent<ped_manager>()!.current_anim = 1;
        w.Host.RunFor(3);
        var brain = Brain(w, 1);
        Assert.False(brain.trigger_gadget_once);
        Assert.False(brain.on_gadget_switch);
        Assert.False(Rig(w, 1).on_gadget);
        // Counts the lines because a bot that retried during the three seconds would log the
        // message repeatedly, which a plain Contains would not reveal.
        var said = 0;
        foreach (var line in w.Runtime.Log.Recent)
            if (line.Contains("bot bot1 keeps its firearm", StringComparison.Ordinal)) said++;
        Assert.Equal(1, said);
    }

    [Fact]
    public void A_player_pointing_at_a_bot_sends_it_into_cover()
    {
        using var w = Map1();
        var aim = Rig(w, 0);
        // Parks the player's aim at one end of its range, away from the bot, so the bot has no
        // reason to take cover yet.
        aim.dir2 = aim.max_rotations.X;
        Released(w);
        w.Host.RunFor(1);
        var brain = Brain(w, 1);
        Assert.False(brain.in_cover);
        var target = w.Ped(1)!.GetComponent<Brickfire.Game.damage.death_ragdoll>()!.body!.Transform.Position;
        var from = aim.barrel_smoke_point!.Transform.Position;
        // dir2 is an angle in degrees, here the direction from the player's muzzle to the bot's
        // body.
        aim.dir2 = MathF.Atan2(target.Y - from.Y, target.X - from.X) * Bot_Aim_Controller.rad_to_deg;
        w.Host.RunFor(0.5);
        // The covers and their props between them stop the player's line first.
        Assert.False(brain.in_cover);
        // With the aim left as it is, switching these colliders off is the only change, so the
        // bot's move into cover must come from the line now reaching it.
        foreach (var collider in w.Runtime.FindObjectsOfType<Brickfire.Engine.Physics.Collider>())
            if (collider.GameObject.Tag == "cover_object") collider.Enabled = false;
        Assert.True(w.Host.RunUntil(() => brain.in_cover, 1));
    }

    [Fact]
    public void A_staggered_bot_holds_its_aim_until_the_stagger_ends()
    {
        using var w = Map1();
        Released(w);
        w.Host.RunFor(1);
        var brain = Brain(w, 1);
        var body = w.Ped(1)!.GetComponent<Brickfire.Game.damage.death_ragdoll>()!;
        body.ragdoll_set = true;
        var held = brain.increaser;
        w.Host.RunFor(0.5);
        // Exact equality is meant: during the stagger the value must not be touched at all, not
        // merely change slowly.
        Assert.Equal(held, brain.increaser);
        body.ragdoll_set = false;
        w.Host.RunFor(0.2);
        Assert.NotEqual(held, brain.increaser);
    }
}
