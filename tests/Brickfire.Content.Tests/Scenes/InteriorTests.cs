/*
 * Drives the player through a shop and checks where it ends up and which sprites cover which. One
 * test starts the stage by hand at each of three places and plays dash, crouch, vault and dash as
 * routines, each run to its end before the next begins. Being inside drops the building's front
 * from the House layer to the Default layer, and leaving restores it. The other test places the
 * player so that the camera's front trigger crosses the shop's lines, and expects the current map
 * to stay the same.
 */
using Brickfire.Content.Maps;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;

namespace Brickfire.Content.Tests.Scenes;

public sealed class InteriorTests
{
    private static void RunUntil(GameWorld w, Func<bool> done, double seconds = 10)
    {
        // The limit is read from the host's elapsed time and tested before each step, so a move
        // that does not finish fails the test instead of looping on. If done is already true, no
        // frame is stepped.
        var end = w.Host.Elapsed + seconds;
        while (!done())
        {
            Assert.True(w.Host.Elapsed < end, "the move did not end in time");
            w.Host.StepFrame();
        }
    }

    // As the on-screen buttons do: the move is marked unfinished before its routine starts.
    private static void Move(GameWorld w, ped_manager ped, System.Collections.IEnumerator routine)
    {
        // If the flag were still true from the move before, RunUntil could return at once with
        // this routine still under way.
        ped.anim_finished = false;
        ped.StartRoutine(routine);
        RunUntil(w, () => ped.anim_finished);
    }

    // Draw order on screen: layer first, then order within the layer.
    private static (int, int) Key(SpriteRenderer r) => (SortingLayers.IndexOf(r.SortingLayerName), r.SortingOrder);

    /// <summary>
    /// The comparison is strict: with equal keys neither sprite is over the other, so a tie fails
    /// the draw order checks below.
    /// </summary>
    private static bool Over(SpriteRenderer a, SpriteRenderer b) => Key(a).CompareTo(Key(b)) > 0;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_player_runs_into_the_shop_fights_inside_with_the_front_cut_away_and_leaves_it(int place)
    {
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        w.Stage.StartGame(1, place, "0|0|0", null);
        w.Host.RunFor(5.5);
        var map = w.Stage.current_map!;
        var building = map.Transform.Find("placing_" + place + "/building_0")!;
        var front = building.GameObject.GetComponent<SpriteRenderer>()!;
        var room = building.Find("interior")!.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        // Reached by child index: the second child of the place, then its first child. Reordering
        // the children of a place would make this pick another object.
        var cover = map.Transform.Find("placing_" + place)!.GetChild(1).GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        var player = w.Ped(0)!;
        var ped = player.GetComponent<ped_manager>()!;
        var left = building.Position.X - Buildings.HalfWidth;
        var right = building.Position.X + Buildings.HalfWidth;
        Assert.True(player.Transform.Position.X < left);
        Assert.Equal(SortingLayers.House, front.SortingLayerName);
        Assert.True(Over(front, room) && Over(front, cover), "from outside the front hides the room and the cover in it");

        // The first dash ends behind the cover inside the shop.
        Move(w, ped, ped.aggressive_move());
        Assert.InRange(player.Transform.Position.X, left, right);
        Assert.Equal(SortingLayers.Default, front.SortingLayerName);
        Assert.True(Over(room, front) && Over(cover, room), "inside, the room and its cover show over the dropped front");

        // A vault over that cover still lands inside.
        Move(w, ped, ped.start_anim(Animation_Configuration.find_base_animation("aggressive_crouch_in")));
        Move(w, ped, ped.start_anim(Animation_Configuration.find_base_animation("aggressive_crouch_up")));
        // The two crouch moves must leave is_vault set; this is checked before vault() is started.
        Assert.True(ped.is_vault);
        Move(w, ped, ped.vault());
        Assert.InRange(player.Transform.Position.X, left, right);
        Assert.Equal(SortingLayers.Default, front.SortingLayerName);

        // The next dash leaves through the exit line, which is not taken for the map's end line.
        Move(w, ped, ped.aggressive_move());
        Assert.True(player.Transform.Position.X > right);
        Assert.Equal(SortingLayers.House, front.SortingLayerName);
        Assert.Same(map, w.Stage.current_map);
    }

    [Fact]
    public void The_camera_front_trigger_passes_the_shop_lines_of_a_later_copy_without_loading_another_place()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        w.Host.RunFor(5.5);
        w.Stage.load_next_place();
        var copy = w.Stage.current_map!;
        // The place index is read after the load, so it names the place that is in use in the new
        // copy.
        var exit = copy.Transform.Find("placing_" + w.Stage.current_place_index + "/building_0/interior_exit")!.Position.X;
        // The camera leads the player by 7 and its front trigger the camera by 9.5: it sweeps over both lines.
        w.Ped(0)!.Transform.Position = new System.Numerics.Vector3(exit - 12f, 1f, Brickfire.Game.stage.gamemode_manager.ped_plane_z);
        w.Host.RunFor(3);
        // With the player at exit - 12, the camera settles near exit - 5 and the trigger near exit
        // + 4.5. This check shows that the trigger really passed the line; without it, the next
        // one could pass with the trigger still short of it.
        Assert.True(w.Camera.Transform.Find("current_line")!.Position.X > exit);
        Assert.Same(copy, w.Stage.current_map);
    }
}
