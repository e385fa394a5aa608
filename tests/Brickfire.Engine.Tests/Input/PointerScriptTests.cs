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
            if (world.Runtime.Time.FrameCount == 15) Assert.True(input.PointerHeld);
        }
        Assert.Equal([6], downs);
        Assert.Equal([18], ups);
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
        var ex = Assert.Throws<FormatException>(() => PointerScript.Parse("# header\n" + line, "moves.txt"));
        Assert.Contains("moves.txt:2", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_tap_within_one_frame_shows_both_edges()
    {
        using var world = new TestWorld();
        world.Runtime.InputSource = PointerScript.Parse("0 down 5 5\n0 up");
        world.Frame();
        Assert.True(world.Runtime.Input.PointerDown);
        Assert.True(world.Runtime.Input.PointerUp);
        Assert.False(world.Runtime.Input.PointerHeld);
    }
}
