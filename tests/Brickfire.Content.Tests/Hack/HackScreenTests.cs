/*
 * Plays the bomb-defusing minigame from the tap that opens it to the end screen. The screen moves
 * from intro to progress, where a snake runs by itself through one of two mazes and a tap turns it
 * left, then to outro. HackWorld supplies the stage, opens the screen directly and feeds the taps,
 * while the button tests use timed pointer scripts at real screen positions. Waiting is done with
 * RunUntil and a time limit, so a stalled phase fails instead of hanging.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brickfire.Content.Scenes.Hack;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;
using Brickfire.Game.minigame;

namespace Brickfire.Content.Tests.Hack;

public sealed class HackScreenTests
{
    /// <summary>
    /// Length of one direction step, so the expected headings follow the game's constant if it
    /// changes.
    /// </summary>
    private const float S = hack_manager.snake_speed;

    [Fact]
    public void A_tap_on_the_defuse_control_by_the_bomb_kneels_clears_the_stage_and_opens_the_hacking_screen()
    {
        using var h = new HackWorld();
        var w = h.World;
        var bomb = w.Runtime.Find("Game_Maps/GameMap2_docks(Clone)/placing_0/bomb")!;
        var button = bomb.GetComponent<DefuseControl>()!.button!;
        Assert.True(w.Host.RunUntil(() => button.ActiveInHierarchy, 5), "the defuse control never showed by the bomb");

        var at = w.Camera.WorldToScreen(button.Transform.Position);
        // The press is scheduled slightly ahead of the current unscaled time so that it is not
        // already past. With a clock at 6.0 the script reads down at 6.2 and up at 6.3; the
        // invariant culture keeps the decimal point on every machine.
        var t = w.Runtime.Time.UnscaledTimeAsDouble + 0.2;
        w.Runtime.InputSource = PointerScript.Parse(string.Format(CultureInfo.InvariantCulture, "{0} down {1} {2}\n{3} up\n", t, at.X, at.Y, t + 0.1));
        Assert.True(w.Host.RunUntil(() => w.Runtime.Log.Recent.Any(l => l.Contains("hack started", StringComparison.Ordinal)), 2));
        // The control disappears at once, but the screen must stay closed until the two seconds of
        // kneeling are over.
        Assert.False(button.ActiveSelf);
        Assert.False(h.Screen.ActiveSelf);

        Assert.True(w.Host.RunUntil(() => h.Screen.ActiveSelf, 2.5), "the screen did not open 2 s after the defuse began");
        w.Frame();
        Assert.Null(w.Ped(0));
        Assert.Contains(w.Runtime.Log.Recent, l => l.Contains("stage cleared", StringComparison.Ordinal));
        // The maze lies around (50, 50) in world space, which is why the head positions in the
        // other tests are near those values.
        Assert.Equal(new Vector3(50f, 50f, -100f), w.Camera.Transform.Position);
        Assert.False(w.Camera.Transform.Find("dash_button")!.GameObject.ActiveSelf);
        Assert.True(h.Part("intro").ActiveSelf);
        Assert.Equal(hack_manager.empty_bar, TextOf(h.Part("intro/loading_bar")));
    }

    [Fact]
    public void The_intro_blinks_fills_its_bar_and_ends_on_one_of_the_two_mazes()
    {
        using var h = new HackWorld();
        h.World.Frames(5);
        h.Screen.SetActive(true);
        var blinks = 0;
        var wasOne = true;
        var longest = "";
        Assert.True(h.World.Host.RunUntil(() =>
        {
            var one = h.Puzzle.skull1!.ActiveSelf;
            // Counts only changes from shown to hidden, so a full blink counts once.
            if (one != wasOne && !one) blinks++;
            wasOne = one;
            var bar = TextOf(h.Part("intro/loading_bar"));
            // The fullest bar seen is kept, since the bar need not be full at the moment the intro
            // ends.
            if (bar.Count(c => c == hack_manager.full_block) > longest.Count(c => c == hack_manager.full_block)) longest = bar;
            return h.Part("progress").ActiveSelf;
        }, 12));
        Assert.Equal(15, blinks);
        Assert.Equal(new string(hack_manager.full_block, 10), longest);
        Assert.False(h.Part("intro").ActiveSelf);
        // The maze is drawn at random, so either is accepted, and the checks below require that
        // the chosen map alone is shown.
        Assert.InRange(h.Puzzle.current_map, 1, 2);
        // The maps are looked for some frames after progress opens, not in the same frame.
        h.World.Frames(40);
        Assert.True(h.Part("progress/maps").ActiveSelf);
        Assert.True(h.Part("progress/maps/main_parts").ActiveSelf);
        Assert.Equal(h.Puzzle.current_map == 1, h.Part("progress/maps/map1").ActiveSelf);
        Assert.Equal(h.Puzzle.current_map == 2, h.Part("progress/maps/map2").ActiveSelf);
    }

    [Fact]
    public void A_tap_turns_the_snake_left_and_a_second_tap_during_the_cool_down_is_ignored()
    {
        using var h = new HackWorld();
        // Maze 1 leaves the start open upwards (the frame's left gap), so the turned snake runs free for a while.
        h.OpenAndWaitForTheRun(maze: 1);
        var head = h.Puzzle.snake_ball!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Vector3(S, 0f, 0f), h.Puzzle.rots);
        // A straight run is a line of two points; an accepted turn adds its corner, making three.
        Assert.Equal(2, h.Line.PositionCount);
        Assert.Same(h.Puzzle.snake_ball_green, head.Material);

        h.Tap();
        Assert.Equal(new Vector3(0f, S, 0f), h.Puzzle.rots);
        Assert.Same(h.Puzzle.snake_ball_red, head.Material);
        h.World.Frames(2);
        Assert.Equal(3, h.Line.PositionCount);
        var corner = h.Line.GetPosition(1);
        h.World.Host.RunFor(0.25);
        // This tap comes about a quarter of a second after the turn, while the head is still red,
        // and must change nothing.
        h.Tap();
        Assert.Equal(new Vector3(0f, S, 0f), h.Puzzle.rots);
        h.World.Host.RunFor(0.5);
        Assert.Same(h.Puzzle.snake_ball_green, head.Material);
        Assert.Equal(3, h.Line.PositionCount);
        // An unchanged X shows that the head kept going straight up, so the ignored tap was not
        // stored and carried out later.
        Assert.Equal(corner.X, h.Head.X, 3);
        Assert.True(h.Head.Y > corner.Y + 0.9f, $"the head did not run up from the corner {corner}: {h.Head}");

        // The cool-down is over: the next tap turns again.
        h.Tap();
        Assert.Equal(new Vector3(-S, 0f, 0f), h.Puzzle.rots);
    }

    [Fact]
    public void Four_turns_go_right_up_left_down_and_back_to_right()
    {
        var step = new Vector3(S, 0f, 0f);
        var seen = new List<Vector3>();
        // Each result is fed back in, so the four steps must close the circle.
        for (var i = 0; i < 4; i++) seen.Add(step = hack_manager.turned(step));
        Assert.Equal([new Vector3(0f, S, 0f), new Vector3(-S, 0f, 0f), new Vector3(0f, -S, 0f), new Vector3(S, 0f, 0f)], seen);
    }

    [Fact]
    public void A_wall_sends_the_snake_back_to_its_start_heading_right_and_replays_the_failure_sound()
    {
        using var h = new HackWorld();
        // No maze is forced, so this has to hold in both.
        h.OpenAndWaitForTheRun();
        var failed = h.Sound("hacking_failed");
        Assert.False(failed.ActiveSelf);
        h.Tap();
        var furthest = 0f;
        // Straight up from the start the head meets the wall above the middle corridor.
        Assert.True(h.World.Host.RunUntil(() =>
        {
            furthest = MathF.Max(furthest, h.Head.Y);
            // Two line points alone would also be true before the turn is drawn. Requiring that
            // the head has been above 50.5 proves it went up first and was then sent back.
            return furthest > 50.5f && h.Line.PositionCount == 2;
        }, 5), $"the snake was not reset; the head is at {h.Head}");
        Assert.True(failed.ActiveSelf);
        // By the time it is read the head may have moved on from the start, hence the loose
        // comparison.
        Assert.Equal(hack_manager.snake_start, h.Line.GetPosition(1), new Vector3Near());
        Assert.Equal(new Vector3(S, 0f, 0f), h.Puzzle.rots);
        // Hitting a wall restarts the snake but does not end the run.
        Assert.True(h.Puzzle.progress_status);
        h.World.Frames(30);
        Assert.True(h.Head.X > hack_manager.snake_start.X, "the snake did not run on after its reset");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_solved_maze_shows_the_outro_counting_to_100_and_then_the_end_screen(int maze)
    {
        using var h = new HackWorld();
        h.OpenAndWaitForTheRun(maze);
        var failed = h.Sound("hacking_failed");
        if (maze == 1)
        {
            // The snake starts to the right, so the four left turns send it up at X 57.8, left at
            // Y 52.7, down at X 42.2 and right again at Y 46.8, along the bottom corridor to the
            // cable.
            h.TapWhen(p => p.X >= 57.8f, "to the right gap");
            h.TapWhen(p => p.Y >= 52.7f, "up to the top corridor");
            h.TapWhen(p => p.X <= 42.2f, "to the left gap");
            h.TapWhen(p => p.Y <= 46.8f, "down to the bottom corridor");
        }
        else
        {
            h.TapWhen(p => p.X >= 54.3f, "into the room");
            h.TapWhen(p => p.Y >= 53.1f, "up the room");
            // In the second maze the last two turns are timed, not placed. The wait also has to
            // outlast the cool-down, or the tap would be ignored.
            h.World.Host.RunFor(0.75);
            h.Tap();
            h.World.Host.RunFor(0.75);
            h.Tap();
        }
        Assert.False(failed.ActiveSelf, "the solving run touched a wall");

        var outro = h.Part("outro");
        Assert.True(h.World.Host.RunUntil(() => outro.ActiveSelf, 20), $"the cable was never reached; the head is at {h.Head}");
        Assert.False(h.Part("progress").ActiveSelf);
        Assert.Null(h.World.Runtime.Find("snake_ball(Clone)"));
        Assert.False(h.Puzzle.progress_status);

        var shown = new List<string>();
        var bar = h.Part("outro/loading_bar");
        Assert.True(h.World.Host.RunUntil(() =>
        {
            var text = TextOf(bar);
            // Only changes of the text are recorded, so frames showing the same number add one
            // entry.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            return h.World.Runtime.Log.Recent.Any(l => l.Contains("end u won", StringComparison.Ordinal));
        }, 10));
        // Gives 0%, 2%, 4% and so on to 100%, 51 texts, followed by the 0% to which the counter is
        // put back: 52 entries in all.
        var expected = Enumerable.Range(0, 51).Select(i => (i * 2).ToString(CultureInfo.InvariantCulture) + "%").Append("0%");
        Assert.Equal(expected, shown);

        h.World.Frame();
        Assert.False(h.Screen.ActiveSelf);
        Assert.True(h.World.Camera.Transform.Find("death_screen")!.GameObject.ActiveSelf);
        // Both maps and the intro bar must be back in their starting state, as the same screen
        // object can be opened again.
        Assert.False(h.Part("progress/maps/map1").ActiveSelf);
        Assert.False(h.Part("progress/maps/map2").ActiveSelf);
        Assert.Equal(hack_manager.empty_bar, TextOf(h.Part("intro/loading_bar")));
    }

    [Fact]
    public void The_abort_button_closes_the_screen_mid_run_onto_the_end_screen_and_a_new_opening_starts_clean()
    {
        using var h = new HackWorld();
        h.OpenAndWaitForTheRun();
        var abort = h.Part("abort_button");
        // The button is a world object, so its position is converted to the screen coordinates the
        // pointer script expects.
        var at = h.World.Camera.WorldToScreen(abort.Transform.Position);
        var t = h.World.Runtime.Time.UnscaledTimeAsDouble + 0.1;
        h.World.Runtime.InputSource = PointerScript.Parse(string.Format(CultureInfo.InvariantCulture, "{0} down {1} {2}\n{3} up\n", t, at.X, at.Y, t + 0.1));
        Assert.True(h.World.Host.RunUntil(() => !h.Screen.ActiveSelf, 1));
        Assert.True(h.World.Camera.Transform.Find("death_screen")!.GameObject.ActiveSelf);
        h.World.Frame();
        // Aborting in the middle of a run has to clear what the run created: the head, the moving
        // sound and any corners in the line.
        Assert.Null(h.World.Runtime.Find("snake_ball(Clone)"));
        Assert.False(h.Sound("snake_moving_sound").ActiveSelf);
        Assert.Equal(2, h.Line.PositionCount);
    }

    /// <summary>
    /// The last character is dropped without being checked and the rest is read as a number, so
    /// "48%" gives 48. Text that cannot be read, even an empty one, gives 100, the value at which
    /// counting is finished.
    /// </summary>
    [Theory]
    [InlineData("0%", 0)]
    [InlineData("48%", 48)]
    [InlineData("100%", 100)]
    [InlineData("", 100)]
    [InlineData("x%", 100)]
    public void The_counter_reads_its_number_before_the_last_character_and_ends_on_a_text_that_does_not_read(string text, int number) =>
        Assert.Equal(number, hack_manager.percent_of(text));

    [Fact]
    public void A_step_that_is_no_straight_direction_is_not_turned()
    {
        // Points between two axes, so it matches none of the four headings and has to come back
        // unchanged.
        var odd = new Vector3(0.03f, 0.04f, 0f);
        Assert.Equal(odd, hack_manager.turned(odd));
    }

    private static string TextOf(Brickfire.Engine.Core.GameObject obj) => obj.GetComponent<TextRenderer>()!.Text;

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.11f;
        /// <summary>
        /// Nearby vectors count as equal, so they must share a hash code; a constant is the simple
        /// way to guarantee it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
