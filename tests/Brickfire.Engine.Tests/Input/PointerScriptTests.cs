/*
 * Checks that timed script lines turn into pointer presses, moves and releases in the right
 * frames, and that bad lines fail with the file name and line number. PointerScript.Parse returns
 * an input source that is handed to the runtime; each world.Frame then advances the clock and
 * refreshes Runtime.Input. Edge flags last one frame, so the loops read them right after the frame
 * call.
 */
using System.Numerics;
using Brickfire.Engine.Input;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Input;

public sealed class PointerScriptTests
{
    [Fact]
    public void Script_lines_become_pointer_edges_in_the_frames_they_are_due()
    {
        using var world = new TestWorld();
        world.Runtime.InputSource = PointerScript.Parse("""
            # dash: press and release the button
            0.1 down 100 600
            0.2 move 120 610   # drag a little
            0.3 up
            """);
        var input = world.Runtime.Input;
        var downs = new List<int>();
        var ups = new List<int>();
        for (var f = 0; f < 30; f++)
        {
            world.Frame();
            if (input.PointerDown) downs.Add(world.Runtime.Time.FrameCount);
            if (input.PointerUp) ups.Add(world.Runtime.Time.FrameCount);
            // Frame 15 lies between the press in frame 6 and the release in frame 18 (0.1 s and
            // 0.3 s at 60 frames a second), so the button must be down.
            if (world.Runtime.Time.FrameCount == 15) Assert.True(input.PointerHeld);
        }
        Assert.Equal([6], downs);
        Assert.Equal([18], ups);
        // The up line carries no coordinates, so the last move still decides the position.
        Assert.Equal(new Vector2(120, 610), input.PointerPosition);
        Assert.False(input.PointerHeld);
    }

    [Theory]
    [InlineData("0.1 down 100", "needs X and Y")]
    [InlineData("0.1 press 1 2", "unknown event \"press\"")]
    [InlineData("x down 1 2", "\"x\" is not a number")]
    [InlineData("-1 up", "must not be negative")]
    [InlineData("0.5", "expected")]
    public void Malformed_lines_are_reported_with_their_line_number(string line, string message)
    {
        // The comment line in front shows that skipped lines still count: the bad line is the
        // second one.
        var ex = Assert.Throws<FormatException>(() => PointerScript.Parse("# header\n" + line, "moves.txt"));
        Assert.Contains("moves.txt:2", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    // One edge a frame, releases after presses as fed; the first frame runs no fixed step, so its press is held
    // into the next frame, which runs one, before the release is reported.
    [Theory]
    [InlineData("0 down 5 5\n0 up", new[] { "down held", "held", "up" })]
    [InlineData("0 down 5 5\n0 up\n0 down 6 6\n0 up", new[] { "down held", "held", "up", "down held", "up" })]
    [InlineData("0 down 5 5\n0.03 up\n0.03 down 6 6", new[] { "down held", "up", "down held", "held", "held", "held" })]
    public void Edges_fed_inside_one_frame_are_reported_one_a_frame_in_order(string script, string[] frames)
    {
        using var world = new TestWorld();
        // In the last script the release and the second press both fall due in frame 2, so the
        // press has to wait for frame 3.
        world.Runtime.InputSource = PointerScript.Parse(script);
        var input = world.Runtime.Input;
        var seen = new List<string>();
        for (var f = 0; f < frames.Length; f++)
        {
            world.Frame();
            var parts = new List<string>();
            if (input.PointerDown) parts.Add("down");
            if (input.PointerHeld) parts.Add("held");
            if (input.PointerUp) parts.Add("up");
            seen.Add(string.Join(' ', parts));
        }
        Assert.Equal(frames, seen);
    }
}
