/*
 * Checks that the loaded game scene has the object names, child orders and distances that lookups
 * by path or by index depend on. Each test builds its own GameWorld with DONT_START set before the
 * first frame, then reads the scene through the stage, the camera or the registry. The map test
 * walks the templates under Game_Maps, while the cover test compares the MapLayouts tables with
 * the covers really present. Paths in the name test are split into camera paths and root paths,
 * and the latter go through a helper that finds objects without a parent.
 */
using Brickfire.Content.Maps;
using Brickfire.Engine.Audio;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;

namespace Brickfire.Content.Tests.Scenes;

public sealed class GameSceneNameTests
{
    /// <summary>Every object the stage code finds by name or path, from the camera ("~/..."), Game_Managers or the scene.</summary>
    public static TheoryData<string> Paths => new()
    {
        "~/current_line", "~/back_line", "~/pause_button", "~/online_waiting", "~/bolt_button", "~/death_screen",
        "~/pause_screen", "~/settings_screen", "~/fatal_error_pop_up", "~/signs/spectating_sign",
        "Game_Managers/FATAL_ERROR", "Audio/shoot_sounds", "Audio/weapon_bolt_sounds", "Audio/bombs",
        "Audio/death_sound", "Audio/zip_sound", "Audio/weapon_switch", "Audio/armor_cracked",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_name_the_stage_looks_up_resolves(string path)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        // A path that starts with "~/" loses those two characters and is searched under the
        // camera. Any other path is cut at its first slash, so "Audio/bombs" becomes the root
        // "Audio" and the child path "bombs". Such a path must contain a slash, as an index of -1
        // would make the range throw.
        var found = path.StartsWith("~/", StringComparison.Ordinal)
            ? w.Camera.Transform.Find(path[2..])
            : Root(w, path[..path.IndexOf('/')]).Transform.Find(path[(path.IndexOf('/') + 1)..]);
        Assert.NotNull(found);
    }

    private static GameObject Root(GameWorld w, string name)
    {
        GameObject? found = null;
        // The walk goes on after a match, so the null test keeps the first one. The parent test
        // rejects a nested object that happens to have the same name.
        w.Runtime.Walk(o => { if (found == null && o.Name == name && o.Transform.Parent == null) found = o; }, activeOnly: false);
        return found!;
    }

    [Fact]
    public void The_buttons_are_listed_in_role_order_with_their_corners()
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        var buttons = w.Stage.buttons;
        // Order matters as well as content, because the list is read by index below: 1 is
        // slide_button, 3 is gadget_button and 6 is pause_button.
        Assert.Equal(["crouch_button", "slide_button", "dash_button", "gadget_button", "vault_button", "reload_button", "pause_button"],
            buttons.Select(b => b.Name));
        foreach (var b in buttons)
        {
            // Both corners must exist, and edgelow must be strictly below and left of edgehigh, so
            // a button without width or height fails.
            var low = b.Transform.Find("edgelow")!.Position;
            var high = b.Transform.Find("edgehigh")!.Position;
            Assert.True(low.X < high.X && low.Y < high.Y, b.Name);
        }
        Assert.NotNull(buttons[1].Transform.GetChild(2).GameObject.GetComponent<TextRenderer>());
        Assert.Equal("canvas_pointer", buttons[3].Transform.GetChild(0).GameObject.Name);
        Assert.NotNull(buttons[3].Transform.GetChild(0).GetChild(0).GameObject.GetComponent<TextRenderer>());
        Assert.Same(w.Camera.Transform.Find("pause_button")!.GameObject, buttons[6]);
    }

    [Fact]
    public void Every_map_follows_the_map_rules()
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        var maps = w.Stage.Game_Maps!.Transform;
        Assert.Equal(MapLayouts.All.Count, maps.ChildCount);
        for (var i = 0; i < maps.ChildCount; i++)
        {
            var map = maps.GetChild(i);
            // The seven letters of "GameMap" put the map's number at character 7, so
            // "GameMap1_street" must be child 1. One digit is read, which covers indexes 0 to 9.
            Assert.Equal(i, map.GameObject.Name[7] - '0');
            Assert.Equal("end_line", map.GetChild(1).GameObject.Name);
            // Children 0 and 1 are the start and the end line by position in the list. A new copy
            // is lined up by these two, so they must keep these indexes.
            Assert.True(map.GetChild(0).Position.X < map.GetChild(1).Position.X);
            Assert.NotNull(map.GetChild(1).GameObject.GetComponent<BoxCollider>());
            Assert.NotNull(map.Find("background"));
            var places = map.Children.Where(c => c.GameObject.Name.Contains("placing", StringComparison.Ordinal)).ToList();
            Assert.True(i == 0 || places.Count >= 3, map.GameObject.Name);
            foreach (var place in places)
            {
                Assert.Equal("player_spawn", place.GetChild(0).GameObject.Name);
                var bots = place.Children.Count(c => c.GameObject.Name.Contains("bot_spawn", StringComparison.Ordinal)
                    || c.GameObject.GetComponent<cover_object_parent>() is { spawn_ped: true });
                // Map 0 may have places without bots, while the other maps need at least one. The
                // upper bound of three applies to all of them.
                Assert.InRange(bots, i == 0 ? 0 : 1, 3);
            }
        }
        Assert.NotNull(maps.Find("GameMap0_training")!.Find("placing_0/player_spawn"));
    }

    [Fact]
    public void Covers_stand_apart_so_each_advance_is_a_dash_and_every_cover_has_a_vault_space()
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        // Gaps are taken between neighbours in list order. Covers at 4 and 9 pass with a gap of 5,
        // as both bounds are inclusive, and a cover listed out of X order gives a negative gap and
        // fails.
        foreach (var layout in MapLayouts.All)
            foreach (var place in layout.Places)
                for (var i = 1; i < place.Covers.Count; i++)
                    Assert.InRange(place.Covers[i].X - place.Covers[i - 1].X, 5f, 12f);
        var covers = w.Stage.Game_Maps!.GetComponentsInChildren<cover_object_parent>(includeInactive: true);
        Assert.NotEmpty(covers);
        foreach (var cover in covers)
        {
            // This offset added to the cover's X gives the player's dash stop, so zero would place
            // the stop on the cover's own origin.
            Assert.NotEqual(0f, cover.vault_space.X);
            Assert.Contains(cover.GameObject.Transform.Children, p => p.GameObject.Name.Contains("brick", StringComparison.Ordinal) && p.GameObject.Tag == "cover_object");
        }
        Assert.False(w.FatalErrorShown);
    }

    [Fact]
    public void The_audio_root_holds_playable_sounds_that_wait_inactive()
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        var audio = w.Registry.Audio!;
        var sound = audio.Transform.Find("death_sound")!.GameObject;
        Assert.False(sound.ActiveSelf);
        Assert.NotNull(sound.GetComponent<AudioSource>());
        Assert.True(audio.Transform.GetChild(0).ChildCount > 0);
    }
}
