/*
 * Checks how the stage brings places into play: where a new map copy lands, which peds fill the
 * registry slots, what armour they start with and how the map left behind is cleared. Some tests
 * set go_map to 1, which gives a running copy of map 1 with its player and, unless switched off,
 * three bots. The others set DONT_START and call load_place_with_enemy or spawn_bot themselves.
 * Those set bot_counter to 1 first, because the counter supplies the number in each bot's name and
 * moves on with every spawn.
 */
using System.Numerics;
using Brickfire.Content.Maps;
using Brickfire.Content.Templates;
using Brickfire.Content.Tests.Templates;
using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Scenes;

public sealed class PlaceTests
{
    private static Transform MapTemplate(GameWorld w, int index) => w.Stage.Game_Maps!.Transform.GetChild(index);

    /// <summary>
    /// The number of moves is the gap rounded up to whole units, and 0 when the start is already at
    /// or past the line. A gap of 3.2 takes 4 moves, which leaves the start 0.8 beyond the line,
    /// while a gap of 1 takes exactly 1.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 4)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-1.5f, 0)]
    public void A_new_copy_is_moved_in_whole_steps_until_its_start_reaches_the_previous_end_line(float gap, int moves)
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var previous = w.Stage.current_map!;
        var previousEnd = previous.Transform.GetChild(1).Position.X;
        // Place the template so that a copy's start lies `gap` units left of the previous end line.
        var template = MapTemplate(w, 1);
        var startOffset = template.GetChild(0).Position.X - template.Position.X;
        // The start is child 0 and sits startOffset away from the template's own position. Taking
        // that offset out puts the start itself, and not the template's origin, at previousEnd -
        // gap.
        template.Position = new Vector3(previousEnd - gap - startOffset, template.Position.Y, template.Position.Z);

        w.Stage.load_place_with_enemy(1, 2, "0|0|0", false);

        var copy = w.Stage.current_map!;
        Assert.Same(previous, w.Stage.previous_map);
        Assert.Equal("Finish", previous.Transform.GetChild(1).GameObject.Tag);
        Assert.Equal(template.Position.X + moves, copy.Transform.Position.X, 3);
        Assert.Equal(2, w.Stage.current_place_index);
        Assert.True(copy.Transform.Find("placing_2")!.GameObject.ActiveSelf);
        Assert.False(copy.Transform.Find("placing_0")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_next_place_lines_up_behind_the_map_and_spawns_bots_but_not_the_player_again()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var player = w.Ped(0);
        // Taken before the load, because slots 1 to 3 are refilled with the new bots.
        var oldBots = new[] { w.Ped(1), w.Ped(2), w.Ped(3) };
        var previousEnd = w.Stage.current_map!.Transform.GetChild(1).Position.X;

        w.Stage.load_next_place();
        w.Host.StepFrame();

        var copy = w.Stage.current_map!;
        // Copies move in whole units, so an exact meeting of start and end line means that this
        // map's length fits those steps. A length with a fraction would leave a gap or an overlap
        // here.
        Assert.Equal(previousEnd, copy.Transform.GetChild(0).Position.X, 3);
        Assert.Same(player, w.Ped(0));
        var players = 0;
        w.Runtime.Walk(o => { if (o.Name == "Player") players++; }, activeOnly: false);
        Assert.Equal(1, players);
        // The old bots pass to disabled_bots in slot order. They lose their ped_manager but stay
        // in the scene as bodies until the back trigger clears them.
        Assert.Equal(oldBots, w.Registry.disabled_bots);
        Assert.All(oldBots, b => Assert.Null(b!.GetComponent<ped_manager>()));
        Assert.True(w.Ped(1)!.Transform.Position.X > previousEnd);
        Assert.False(w.Registry.is_all_enemies_are_dead);
        // Destroyed backdrops are filtered out, so one that is still listed as a child does not
        // count as a second live one.
        var backdrops = w.Camera.Transform.Children.Count(c => c.GameObject.Name == "background" && !c.GameObject.IsDestroyed);
        Assert.Equal(1, backdrops);
        Assert.Equal(w.Camera.Transform.Position.X, w.Camera.Transform.Find("background")!.Position.X, 3);
    }

    [Fact]
    public void A_place_with_two_bot_spawns_uses_the_first_two_loadouts_of_the_list()
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Registry.bot_counter = 1;
        // The list holds indexes into gamemode_manager.bots, separated by bars. With two bot
        // spawns, entries 1 and 4 go to slots 1 and 2, entry 7 is left over, and the counter moves
        // from 1 to 3.
        var data = w.Stage.load_place_with_enemy(2, 1, "1|4|7", false);
        Assert.Equal(1, data.place_index);
        Assert.Equal(gamemode_manager.bots[1], w.Ped(1)!.GetComponent<ped_manager>()!.gears);
        Assert.Equal(gamemode_manager.bots[4], w.Ped(2)!.GetComponent<ped_manager>()!.gears);
        Assert.Null(w.Ped(3));
        Assert.Equal(3, w.Registry.bot_counter);
        // Right behind their covers: the mirrored brick wall at 12 and the mirrored table at 20.
        Assert.Equal(new Vector3(12f - 5.2f + 0.54f + 0.99f + 0.5f, 1.09f, -12.69772f), w.Ped(1)!.Transform.Position);
        // The terms add up to 18.532 here and to 8.83 for the first bot above.
        Assert.Equal(20f - 3.6f + 0.54f + 1.092f + 0.5f, w.Ped(2)!.Transform.Position.X, 3);
        Assert.Equal(-1f, w.Ped(1)!.Transform.LocalScale.X);
        Assert.Equal("Player", w.Ped(0)!.Name);
    }

    /// <summary>
    /// The rows come from the layout tables, so a place added there with a bot cover is tested
    /// without a change here. Places without one are left out, so each row expects at least one
    /// bot.
    /// </summary>
    public static TheoryData<int, int> PlacesWithBots()
    {
        var data = new TheoryData<int, int>();
        for (var m = 0; m < MapLayouts.All.Count; m++)
            for (var p = 0; p < MapLayouts.All[m].Places.Count; p++)
                if (MapLayouts.All[m].Places[p].Covers.Any(c => c.Bot)) data.Add(m, p);
        return data;
    }

    /// <summary>
    /// Every bot of every place waits right behind a mirrored cover of its own, its knees at the wall's back, and
    /// stands clear of every dash stop of the player (a cover's vault start): beyond the knee line's reach across
    /// that wall, or behind the player.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlacesWithBots))]
    public void Each_bot_waits_behind_its_own_mirrored_cover_out_of_reach_of_every_dash_stop(int map, int placing)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Registry.bot_counter = 1;
        w.Stage.load_place_with_enemy(map, placing, "0|0|0", false);
        var place = w.Stage.current_place!;
        var covers = place.Transform.Children.Select(c => c.GameObject).Where(c => c.GetComponent<cover_object_parent>() != null).ToList();
        // Every cover of the place gives a stop, mirrored ones included, so a bot is also measured
        // against the stop at its own cover.
        var stops = covers.Select(c => c.Transform.Position.X + c.GetComponent<cover_object_parent>()!.vault_space.X).ToList();
        var expected = MapLayouts.All[map].Places[placing].Covers.Count(c => c.Bot);
        var used = new HashSet<GameObject>();
        for (var slot = 1; slot <= expected; slot++)
        {
            var bot = w.Ped(slot)!;
            var x = bot.Transform.Position.X;
            // Its cover: the mirrored one whose solid part ends just before the bot.
            var cover = covers.SingleOrDefault(c => c.Transform.LocalScale.X < 0f
                && MathF.Abs(x - CoverTemplates.BotGap - ColliderExtent.OfCoverSolid(c).MaxX) < 0.01f);
            // A bot stands BotGap past the far edge of its cover's solid part, so the difference
            // is about 0 for its own cover, with 0.01 allowed for rounding. No match gives null
            // and fails here; two matches make SingleOrDefault throw, which fails the test as
            // well.
            Assert.True(cover != null, $"{bot.Name} at {x} stands behind no mirrored cover of its own");
            // Add returns false for a cover that is already in the set, which is how two bots at
            // one cover are caught.
            Assert.True(used.Add(cover!), $"{bot.Name} shares {cover!.Name} with another bot");
            foreach (var stop in stops)
            {
                // The player's knee line reaches a unit ahead of its front leg; a crouched bot's knees reach 0.48
                // ahead of it (towards the player), and its back as far the other way.
                var ahead = x - BodyReach > stop + 0.06f + ped_manager.knee_line_reach + 0.1f;
                // Behind means that the two bodies do not touch, with 0.48 taken up by each. For a
                // stop at 10 the bot must stand below 9.04.
                var behind = x + BodyReach < stop - BodyReach;
                // Either side will do. The margins for ahead add up to 0.48 + 0.06 + 0.1, so the
                // bot's X must exceed the stop by more than 0.64 plus knee_line_reach.
                Assert.True(ahead || behind, $"{bot.Name} at {x} is within reach of the dash stop at {stop}");
            }
        }
        // The loop proves that no expected bot is missing; this proves that there is no surplus
        // one.
        Assert.Null(w.Ped(expected + 1));
    }

    /// <summary>How far a crouched ped's body reaches ahead of its root, world units.</summary>
    private const float BodyReach = 0.48f;

    [Fact]
    public void Without_bots_only_the_player_spawns()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1), s => s.dont_spawn_bots = true);
        Assert.NotNull(w.Ped(0));
        Assert.Null(w.Ped(1));
        Assert.Empty(w.Registry.enemy_info);
    }

    [Fact]
    public void The_third_bot_is_tagged_three_in_slot_three_and_the_counter_moves_on()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var third = w.Ped(3)!;
        Assert.Equal("bot3", third.Name);
        // Three spawns counted from 1 leave the counter at 4, the number the next bot will take.
        Assert.Equal(4, w.Registry.bot_counter);
        Assert.All(third.Transform.Children, part => Assert.Equal("bot3", part.GameObject.Tag));
        Assert.Equal(Brickfire.Engine.Core.Layers.Enemy, third.Transform.Find("body")!.GameObject.Layer);
    }

    public static TheoryData<int> BotLoadouts => new() { 0, 5, 8 };

    [Theory]
    [MemberData(nameof(BotLoadouts))]
    public void A_bot_starts_with_minus_one_minus_its_head_and_vest_armour(int index)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Registry.bot_counter = 1;
        var loadout = gamemode_manager.bots[index];
        w.Stage.spawn_bot(new Vector3(12f, 5f, 0f), loadout);
        // The count starts at -1 and each piece of worn armour lowers it by its health. A head of
        // health 0.5 with a vest of 1 would give -2.5.
        var expected = -1f;
        foreach (var gear in Database.gear_data)
            if (gear.name == loadout.head || gear.name == loadout.vest) expected -= gear.health;
        Assert.Equal(expected, w.Registry.bullet_count("bot1"), 4);
        var bot = w.Ped(1)!;
        // Only X of the requested point survives: the Y of 5 and the Z of 0 are replaced by the
        // height and depth at which bots stand.
        Assert.Equal(new Vector3(12f, 1.09f, -12.69772f), bot.Transform.Position);
        Assert.Equal(-1f, bot.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_loadout_without_a_vest_spawns_with_its_head_armour_and_no_error(string? vest)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Registry.bot_counter = 1;
        var loadout = new data_n_funcs.gear_setup { head = "head_6", vest = vest, specialist = "charlie", aim = "glock" };
        w.Stage.spawn_bot(new Vector3(3f, 1f, 0f), loadout);
        var head = Database.gear_data.First(g => g.name == "head_6");
        Assert.Equal(-1f - head.health, w.Registry.bullet_count("bot1"), 4);
        Assert.False(w.FatalErrorShown);
    }

    [Fact]
    public void A_loadout_naming_no_armour_reports_the_missing_gear_and_still_spawns()
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Registry.bot_counter = 1;
        var loadout = new data_n_funcs.gear_setup { head = "no_such_head", specialist = "charlie", aim = "glock" };
        w.Stage.spawn_bot(new Vector3(3f, 1f, 0f), loadout);
        // A name that matches no gear subtracts nothing, so the count stays at the base of -1. The
        // vest is left null, which raises no error by itself, so the error shown comes from the
        // head's name.
        Assert.Equal(-1f, w.Registry.bullet_count("bot1"));
        Assert.True(w.FatalErrorShown);
        Assert.NotNull(w.Ped(1));
    }

    [Fact]
    public void The_player_is_never_slower_than_the_lowest_speed_tier()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1), s => s.str_curr_head = "");
        Assert.True(w.Ped(0)!.GetComponent<ped_manager>()!.anim_speed >= 0.15f);
    }

    [Fact]
    public void The_camera_triggers_load_the_next_place_at_the_end_line_and_clear_the_map_left_behind()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        w.Host.RunFor(5.5);
        var first = w.Stage.current_map!;
        var end = first.Transform.GetChild(1).Position.X;
        // Walk the followed player to the end line: the front trigger meets it and the next copy loads.
        w.Ped(0)!.Transform.Position = new Vector3(end - 14f, 1f, gamemode_manager.ped_plane_z);
        // The camera runs 7 ahead of the player and the front trigger 9.5 ahead of the camera. A
        // player at end - 14 therefore brings the trigger to end + 2.5, just past the line, once
        // the camera has caught up.
        w.Host.RunFor(3);
        Assert.NotSame(first, w.Stage.current_map);
        Assert.Same(first, w.Stage.previous_map);
        // Taken before the second move, so that the check at the end can tell the new bots from
        // the old bodies being cleared.
        var newBots = new[] { w.Ped(1), w.Ped(2), w.Ped(3) };
        // Past the old end line the back trigger destroys the old map and the bodies of its bots.
        w.Ped(0)!.Transform.Position = new Vector3(end + 8f, 1f, gamemode_manager.ped_plane_z);
        w.Host.RunFor(3);
        Assert.True(first.IsDestroyed);
        // An entry may have been emptied or may still hold a destroyed object; both count as
        // cleared.
        Assert.All(w.Registry.disabled_bots, b => Assert.True(b == null || b.IsDestroyed));
        Assert.All(newBots, b => Assert.False(b!.IsDestroyed));
    }

    [Fact]
    public void A_spawned_player_aims_around_the_buttons_and_its_own_parts_ignore_each_other()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        w.Host.StepFrame();
        var aim = w.Stage.player_curr_aim!.GetComponent<Brickfire.Game.weapons.Player_Aim_Main>()!;
        for (var i = 0; i < w.Stage.buttons.Count; i++)
        {
            // Both corner lists run parallel to the stage's buttons: entry i belongs to button i.
            // A change to the order or number of buttons has to keep all three in step.
            Assert.Same(w.Stage.buttons[i].Transform.Find("edgelow"), aim.banned_position_low[i]);
            Assert.Same(w.Stage.buttons[i].Transform.Find("edgehigh"), aim.banned_position_high[i]);
        }
        Assert.Null(w.Stage.player_curr_head!.GetComponent<Brickfire.Game.damage.collision_disabler>());
        var physics = Brickfire.Engine.Physics.PhysicsWorld.Of(w.Runtime);
        var head = w.Stage.player_curr_head!.GetComponent<Brickfire.Engine.Physics.Collider>()!;
        var body = w.Stage.player_curr_body!.GetComponent<Brickfire.Engine.Physics.Collider>()!;
        // The head no longer carries a collision_disabler, yet its collision with the body is
        // still ignored, so the setting does not depend on that component staying attached.
        Assert.True(physics.GetIgnoreCollision(head, body));
        // follow_ped is static and so not tied to one world; it has to point at the player of this
        // one.
        Assert.Equal(w.Ped(0), Brickfire.Game.camera.Camera_Manager.follow_ped);
    }
}
