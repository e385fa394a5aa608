using System.Globalization;
using System.Numerics;
using Brickfire.Content.Maps;
using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.characters;
using Brickfire.Game.opponents;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Opponents;

/// <summary>
/// Every bot of every place, risen at its cover, against the player at the dash stop across that cover's wall: the
/// bot's own line of fire meets the player before any tagged thing (its own cover's pieces above all). The tower is
/// not among them: its player rides seated and never stops at a cover.
/// </summary>
public sealed class BotLineOfFireTests
{
    /// <summary>The bots' weapons (pistol, machine pistol, the rifles), spread over the three places of a map.</summary>
    private static readonly string[] Loadouts = ["0|1|4", "6|9|0", "1|4|6"];

    public static TheoryData<int, int> Places()
    {
        var data = new TheoryData<int, int>();
        for (var m = 1; m < MapLayouts.All.Count; m++)
            if (!MapLayouts.All[m].Tower)
                for (var p = 0; p < MapLayouts.All[m].Places.Count; p++) data.Add(m, p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_bot_risen_at_its_cover_has_the_player_across_its_wall_first_on_its_line_of_fire(int map, int placing)
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", map), seed: 1);
        Assert.True(w.Host.RunUntil(() => w.Stage.start_aims, 10));
        // The player is set down at far covers: the camera's front line would load the next place at the end line.
        w.Camera.Transform.Find("current_line")!.GameObject.SetActive(false);
        w.Stage.load_place_with_enemy(map, placing, Loadouts[placing % Loadouts.Length], false);
        w.Host.StepFrame();
        w.Registry.invicible = true;
        var player = w.Ped(0)!;
        var pm = player.GetComponent<ped_manager>()!;
        pm.dont_move = true;
        var bots = MapLayouts.All[map].Places[placing].Covers.Count(c => c.Bot);
        for (var slot = 1; slot <= bots; slot++)
        {
            var bot = w.Ped(slot)!;
            var stop = StageOutcomeTests.StopOfCoverBehind(w, bot);
            player.Transform.Position = new Vector3(stop, player.Transform.Position.Y, player.Transform.Position.Z);
            PhysicsWorld.Of(w.Runtime).SyncTransforms();
            var brain = bot.GetComponent<firearm_manager>()!.curr_aim!.GetComponent<Bot_Aim_Controller>()!;
            // The player aims over its wall from either raised stance: crouched in and risen up.
            foreach (var playerStance in RaisedStances)
            {
                Settle(w, bot.GetComponent<ped_manager>()!, Bot_Aim_Controller.stance_up, pm, playerStance, brain);
                var what = $"map {map} place {placing}: {bot.Name} ({brain.aim_main!.GameObject.Name}) against the player in stance {playerStance} at {stop.ToString(CultureInfo.InvariantCulture)}";
                Assert.True(brain.seeing_player, what + " does not see the player");
                var first = FirstTagged(brain.hits);
                Assert.True(first is { } f && f.GameObject.Tag == "Player",
                    what + " first meets " + (first is { } g ? $"{g.GameObject.Name} [{g.GameObject.Tag}]" : "nothing"));
            }
        }
    }

    private static readonly int[] RaisedStances = [Animation_Configuration.find_base_animation("aggressive_crouch_in"), Bot_Aim_Controller.stance_up];

    // Both peds in their stances, the bot's aim fully turned, and no cover spell to take the bot down meanwhile.
    private static void Settle(GameWorld w, ped_manager bot, int botStance, ped_manager player, int playerStance, Bot_Aim_Controller brain)
    {
        Stance(bot, botStance);
        Stance(player, playerStance);
        for (var i = 0; i < 45; i++)
        {
            brain.in_cover = true;
            brain.increaser = 1f;
            brain.aim_main!.ammo = 10;
            w.Host.StepFrame();
        }
    }

    private static void Stance(ped_manager ped, int stance)
    {
        ped.current_anim = -1;
        ped.already_set_anim = -1;
        ped.set_anim = stance;
    }

    /// <summary>The first hit that holds a bot's fire or lets it: what is neither a bot's, untagged nor a bullet hole.</summary>
    private static RaycastHit? FirstTagged(List<RaycastHit> hits)
    {
        foreach (var h in hits)
        {
            if (h.Collider.Name.Contains("bullet_hole", StringComparison.Ordinal)) continue;
            var tag = h.GameObject.Tag;
            if (tag.Contains("bot", StringComparison.Ordinal) || tag.Contains("Untagged", StringComparison.Ordinal)) continue;
            return h;
        }
        return null;
    }
}
