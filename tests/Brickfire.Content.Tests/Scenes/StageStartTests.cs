/*
 * Starts the game scene in a fresh GameWorld per test and checks what the start leaves behind: the
 * map copy, the place, the peds, the countdown and the error pop-up. The first delegate writes
 * settings keys, and the configure delegate changes fields on the stage manager. Some results are
 * read straight after construction, while the timed ones step the host by set amounts and look
 * again. The training lobby test borrows the move helpers of TrainingLobbyTests to walk the player
 * to its first cover.
 */
using Brickfire.Content.Scenes;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;

namespace Brickfire.Content.Tests.Scenes;

public sealed class StageStartTests
{
    /// <summary>
    /// An empty key writes no setting, so that row covers a start with nothing asked for. With
    /// go_map at -1 the start_test_map flag gives the street map at place 0, where the same value
    /// without the flag draws a random map.
    /// </summary>
    public static TheoryData<string, int, bool, string, int> Modes => new()
    {
        // keys, go_map value, start_test_map, map copy, place
        { "", 0, false, "GameMap0_training(Clone)", 0 },
        { "go_map", 1, false, "GameMap1_street(Clone)", 0 },
        { "go_map", 3, false, "GameMap3_event(Clone)", 0 },
        { "go_map", -1, true, "GameMap1_street(Clone)", 0 },
        { "go_training_lobby", 1, false, "GameMap0_training(Clone)", 0 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_mode_keys_pick_the_map_and_place(string key, int value, bool testMap, string map, int place)
    {
        using var w = new GameWorld(r => { if (key.Length > 0) r.Settings.SetInt(key, value); }, s => s.start_test_map = testMap);
        Assert.Equal(map, w.Stage.current_map!.Name);
        Assert.Equal(place, w.Stage.current_place_index);
        // This also holds for the row that set the key to 1: the start resets it, so the request
        // counts for one start.
        Assert.Equal(0, w.Runtime.Settings.GetInt("go_training_lobby"));
        Assert.Equal("Player", w.Ped(0)!.Name);
        Assert.False(w.FatalErrorShown);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(23)]
    public void A_random_map_is_a_stage_map_at_a_place_other_than_the_first(int seed)
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", -1), seed: seed);
        // The prefix "GameMap" takes indices 0 to 6, so index 7 is the map's digit:
        // "GameMap4_tower(Clone)" gives 4. This works only while map numbers have one digit.
        var index = w.Stage.current_map!.Name[7] - '0';
        // Maps 0 (training) and 3 (event) must not be drawn.
        Assert.Contains(index, new[] { 1, 2, 4 });
        Assert.True(w.Stage.current_place_index >= 1);
    }

    /// <summary>
    /// Tells two states apart: null means no board hangs under the camera, and an empty string
    /// means the board is there but shows no number yet.
    /// </summary>
    private static string? CountdownNumber(GameWorld w)
    {
        var board = w.Camera.Transform.Find("countdown_board(Clone)");
        return board?.GetChild(1).GameObject.GetComponent<TextRenderer>()!.Text;
    }

    [Fact]
    public void The_countdown_darkens_counts_three_two_one_and_then_releases_the_peds()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        // The samples fall at 0.5, 1.5, 2.5, 3.5, 4.5 and 5.5 seconds, half a second away from
        // whole seconds, so a frame of drift does not change what is read.
        w.Host.RunFor(0.5);
        Assert.Equal(0f, w.Camera.ColorGrading.MixerRed.X);
        Assert.Null(CountdownNumber(w));
        w.Host.RunFor(1.0);
        Assert.Equal("", CountdownNumber(w));
        var seen = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            w.Host.RunFor(1.0);
            seen.Add(CountdownNumber(w));
            Assert.False(w.Stage.start_aims);
        }
        Assert.Equal(["3", "2", "1"], seen);
        w.Host.RunFor(1.0);
        Assert.Null(CountdownNumber(w));
        Assert.True(w.Stage.start_aims);
        Assert.True(w.Registry.player_aim_start);
        Assert.True(w.Registry.ped_aim_start("bot1"));
        Assert.True(w.Camera.Transform.Find("pause_button")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_training_lobby_skips_the_numbers_and_releases_after_one_second()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_training_lobby", 1));
        // The samples at 0.9 and 1.2 seconds bracket the release at one second.
        w.Host.RunFor(0.9);
        Assert.False(w.Stage.start_aims);
        w.Host.RunFor(0.3);
        Assert.True(w.Stage.start_aims);
        Assert.Null(CountdownNumber(w));
    }

    [Fact]
    public void The_training_lobby_shows_target_boards_on_its_map_copy_and_spawns_no_bots()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_training_lobby", 1));
        w.Host.RunFor(1.2);
        var template = w.Stage.steel_round_target!;
        Assert.False(template.ActiveSelf);
        // From the first cover, a dash on from the spawn point, the player sees the boards ahead.
        var ped = w.Ped(0)!.GetComponent<ped_manager>()!;
        // Move marks the animation unfinished and starts its own routine, so the one still running
        // must end first.
        TrainingLobbyTests.RunUntil(w, () => ped.anim_finished);
        TrainingLobbyTests.Move(w, ped, ped.aggressive_move());
        var (centre, half) = w.Camera.ViewBounds;
        var inView = 0;
        foreach (var board in TrainingLobbyTests.Boards(w.Stage.current_place!))
        {
            Assert.True(board.ActiveInHierarchy);
            Assert.True(board.Transform.IsChildOf(w.Stage.current_map!.Transform));
            Assert.Same(template.GetComponent<SpriteRenderer>()!.Sprite, board.GetComponent<SpriteRenderer>()!.Sprite);
            var x = board.Transform.Position.X;
            // A board counts only when both its edges lie inside the view, not just its centre.
            if (x - TargetBoard.Width / 2f > centre.X - half.X && x + TargetBoard.Width / 2f < centre.X + half.X) inView++;
        }
        Assert.True(inView >= 2, $"{inView} boards in view");
        for (var slot = 1; slot <= 3; slot++) Assert.Null(w.Ped(slot));
        Assert.Empty(w.Registry.enemy_info);
    }

    [Fact]
    public void A_stage_kind_that_builds_nothing_still_runs_the_countdown()
    {
        using var w = new GameWorld(configure: s => s.game_mode = 0);
        Assert.Null(w.Stage.current_map);
        w.Host.RunFor(5.2);
        Assert.True(w.Stage.start_aims);
    }

    [Fact]
    public void An_online_start_without_a_room_name_shows_a_random_five_character_code()
    {
        using var w = new GameWorld(r => r.Settings.SetInt("go_online_lobby", 1));
        var code = w.Stage.online_room_name;
        Assert.Matches("^[A-Z0-9]{5}$", code);
        var waiting = w.Camera.Transform.Find("online_waiting")!;
        Assert.True(waiting.GameObject.ActiveSelf);
        Assert.EndsWith(code, waiting.GetChild(0).GameObject.GetComponent<TextRenderer>()!.Text);
        Assert.Null(w.Stage.current_map);
        // Six seconds is longer than the offline countdown takes, so a countdown running behind
        // the waiting panel would have released the aims by now.
        w.Host.RunFor(6);
        Assert.False(w.Stage.start_aims);
    }

    [Theory]
    [InlineData("go_map", 1)]
    [InlineData("go_map", -1)]
    [InlineData("go_training_lobby", 1)]
    public void A_stored_profile_that_does_not_decode_shows_the_pop_up_on_every_start_path_and_is_kept(string key, int value)
    {
        const string stored = "AAEAAAD/////AQAAAAAAAAAMAgAAAA";
        using var w = new GameWorld(r =>
        {
            r.Settings.SetInt(key, value);
            r.Settings.SetString("encrypted_data", stored);
        });
        Assert.True(w.Stage.FATAL_ERROR_POP_UP!.ActiveSelf);
        // The failed start must leave the stored text as it was and not write a new profile over
        // it.
        Assert.Equal(stored, w.Runtime.Settings.GetString("encrypted_data"));
    }

    [Fact]
    public void A_bot_index_outside_the_list_shows_the_pop_up_and_fails_the_start()
    {
        // DONT_START holds back the scene's own start, so the bad bot list reaches StartGame from
        // the test and its exception can be caught here.
        using var w = new GameWorld(configure: s => s.DONT_START = true);
        Assert.Throws<IndexOutOfRangeException>(() => w.Stage.StartGame(1, 0, "0|11|0", null));
        Assert.True(w.Stage.FATAL_ERROR_POP_UP!.ActiveSelf);
    }
}
