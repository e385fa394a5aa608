/*
 * Checks how the game's tables are linked when they are put into Database, and what happens when a
 * table's text cannot be loaded. The first tests pass small hand-made rows straight to
 * set_database and read the linked rows back. The last two build a DataWorld whose data_n_funcs
 * component loads JSON texts while the scene is created, so the texts must be set inside the setup
 * callback.
 */
using Brickfire.Content.Tables;
using Brickfire.Game.data;
using Brickfire.Game.Tests.data.Support;

namespace Brickfire.Game.Tests.data;

public sealed class DatabaseTests
{

    /// <summary>
    /// Fills weapons, bullets and animations and leaves the other four tables empty; rows must come
    /// in before any assertion reads Database.
    /// </summary>
    private static void Load(weapon_info[] weapons, animation_info[] animations, bullet_info[] bullets) =>
        Database.set_database(weapons, [], bullets, [], animations, [], []);

    [Fact]
    public void A_weapon_links_its_jam_fix_reload_and_bullet_and_gets_its_bolt_animation()
    {
        // The matching bullet is placed second in the table, so a link that simply took the first
        // row would fail.
        var p9 = new bullet_info { name = "bullet_9mm", damage = 0.6f };
        Load([new weapon_info { name = "uzi", bullet = "bullet_9mm", bolt_anim = "something_else" }],
            [new animation_info { name = "r_uzi", total_duration = 2, compete_duration = 1 }, new animation_info { name = "uzi_jam_fix", total_duration = 1, compete_duration = 0.5 }],
            [new bullet_info { name = "bullet_other" }, p9]);

        var uzi = Assert.Single(Database.weapon_data);
        // The links come from names built on the weapon's own: "uzi" gives "uzi_jam_fix", "r_uzi"
        // and "uzi_bolt". The last replaces the "something_else" given in the row.
        Assert.Equal(("uzi_jam_fix", "r_uzi", "uzi_bolt"), (uzi.jam_fix.name, uzi.reload_anim.name, uzi.bolt_anim));
        Assert.Same(p9, uzi.bullet_info);
        Assert.Equal(0.5, uzi.reload_anim.compete_duration);
    }

    [Fact]
    public void Completion_moments_become_fractions_of_their_animation()
    {
        // The moment is divided by the total length: 1.5 of 2 becomes 0.75.
        Load([], [new animation_info { name = "a", total_duration = 2, compete_duration = 1.5 }], []);
        Assert.Equal(0.75, Database.animation_data[0].compete_duration);
    }

    [Fact]
    public void A_weapon_without_matches_keeps_empty_links_and_duplicate_bullets_link_one_of_them()
    {
        var first = new bullet_info { name = "b" };
        var second = new bullet_info { name = "b" };
        Load([new weapon_info { name = "lonely", bullet = "none" }, new weapon_info { name = "dup", bullet = "b" }], [], [first, second]);

        var lonely = Database.weapon_data[0];
        // A missing match leaves an object with an empty name rather than null, so these reads
        // need no null check.
        Assert.Equal(("", "", ""), (lonely.jam_fix.name, lonely.reload_anim.name, lonely.bullet_info.name));
        Assert.Contains(Database.weapon_data[1].bullet_info, new[] { first, second });
    }

    [Fact]
    public void The_data_component_loads_its_texts_when_the_scene_is_created()
    {
        using var world = new DataWorld(_ =>
        {
            var data = new Brickfire.Engine.Core.GameObject("Data").AddComponent<data_n_funcs>();
            data.weapon_info_json = """{"guns": [ {"name": "glock", "ammo": 17, "bullet": "p"} ]}""";
            data.gadget_info_json = """{"gadget_rows": []}""";
            data.bullet_info_json = """{"bullet_rows": [ {"name": "p", "damage": 0.5} ]}""";
            data.gear_info_json = """{"gear_rows": [ {"name": "head", "health": 0.2} ]}""";
            data.animation_info_json = """{"animation_rows": [ {"name": "r_glock", "total_duration": 2, "compete_duration": 1} ]}""";
            data.sound_effects_info_json = """{"sound_rows": []}""";
            data.ammunation_info_json = """{"shop_rows": []}""";
        });

        var glock = Assert.Single(Database.weapon_data);
        // The reload moment of 1 in a length of 2 arrives as 0.5, which shows that the JSON path
        // goes through the same linking.
        Assert.Equal((17, 0.5f, 0.5), (glock.ammo, glock.bullet_info.damage, glock.reload_anim.compete_duration));
    }

    [Fact]
    public void A_table_that_fails_shows_the_error_display_and_leaves_the_tables_as_they_were()
    {
        // Assigned inside the callback, so the later comparison is with the very array that stood
        // before the failed load.
        weapon_info[] weapons = [];
        using var world = new DataWorld(_ =>
        {
            GameTables.LoadIntoDatabase(); // into this world's runtime, before its data component wakes
            weapons = Database.weapon_data;
            var managers = new Brickfire.Engine.Core.GameObject("Game_Managers");
            // Starts inactive, so it can be seen only if the failed load switches it on.
            new Brickfire.Engine.Core.GameObject("FATAL_ERROR", managers.Transform).SetActive(false);
            var data = managers.AddComponent<data_n_funcs>();
            GameTables.Fill(data);
            // A number where the name should be text makes this one table fail; the other six keep
            // their valid texts from Fill.
            data.gear_info_json = """{"gears": [ {"name": 1} ]}""";
        });

        Assert.True(world.FatalErrorShown);
        Assert.NotEmpty(weapons);
        // The same array instance shows that the weapons were not replaced, although their own
        // text was valid.
        Assert.Same(weapons, Database.weapon_data);
    }
}
