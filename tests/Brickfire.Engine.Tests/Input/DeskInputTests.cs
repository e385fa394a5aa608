/*
 * Feeds scripted keys and a fake gamepad into a test world and checks the input state each frame
 * leaves behind. A test sets Runtime.InputSource, calls world.Frame to advance, then reads
 * Runtime.Input; pressed and released flags last one frame, so they must be read before the next
 * call. CombinedInputSource joins several sources, with GamepadAim listed after the pad whose
 * stick and trigger it turns into pointer movement and clicks. The parsing tests need no world.
 */
using System.Numerics;
using Brickfire.Engine.Input;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Input;

/// <summary>Key lines of input scripts, key names, the full-screen keys, and the pad's aim over the pointer.</summary>
public sealed class DeskInputTests
{
    [Fact]
    public void A_key_line_presses_in_its_frame_and_releases_in_the_next()
    {
        using var world = new TestWorld();
        world.Runtime.InputSource = PointerScript.Parse("0.1 key D\n0.1 key padstart\n");
        var input = world.Runtime.Input;
        var seen = new List<(int Frame, bool Pressed, bool Held, bool Released)>();
        // Frames are a sixtieth of a second apart, so 0.1 s falls due in frame 6; ten frames also
        // cover the release in frame 7.
        for (var f = 0; f < 10; f++)
        {
            world.Frame();
            if (input.WasKeyPressed('D') || input.WasKeyReleased('D'))
                seen.Add((world.Runtime.Time.FrameCount, input.WasKeyPressed('D'), input.IsKeyHeld('D'), input.WasKeyReleased('D')));
        }
        Assert.Equal([(6, true, true, false), (7, false, false, true)], seen);
        Assert.False(input.IsKeyHeld(Keys.PadStart));
    }

    [Theory]
    [InlineData("1 key", "needs one key name")]
    [InlineData("1 key D E", "needs one key name")]
    [InlineData("1 key Hyper", "unknown key \"Hyper\"")]
    public void Bad_key_lines_are_reported_with_their_line(string line, string message)
    {
        var ex = Assert.Throws<FormatException>(() => PointerScript.Parse(line, "keys.txt"));
        Assert.Contains("keys.txt:1", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    [InlineData("D", 'D')]
    [InlineData("right", Keys.Right)]
    [InlineData("Escape", Keys.Escape)]
    [InlineData("F11", Keys.F11)]
    [InlineData("7", '7')]
    [InlineData("PadA", Keys.PadA)]
    [InlineData("PadStart", Keys.PadStart)]
    public void Key_names_read_and_write_back(string name, int code)
    {
        Assert.True(KeyNames.TryParse(name, out var c));
        Assert.Equal(code, c);
        // Case is ignored because a name such as right may be written back in another casing.
        Assert.Equal(name, KeyNames.Name(code), ignoreCase: true);
    }

    [Theory]
    [InlineData("0 key F11", true)]
    [InlineData("0 key Enter", false)]
    [InlineData("0 key LeftAlt\n0 key Enter", true)]
    [InlineData("0 key RightAlt\n0 key Enter", true)]
    [InlineData("0 key LeftAlt\n0 key E", false)]
    public void Full_screen_toggles_on_F11_or_alt_and_enter(string script, bool toggles)
    {
        using var world = new TestWorld();
        // Lines with the same time all land in the one frame run below, so Alt and Enter are down
        // together when the combination is checked.
        world.Runtime.InputSource = PointerScript.Parse(script);
        world.Frame();
        Assert.Equal(toggles, FullScreenKeys.Pressed(world.Runtime.Input));
    }

    // A pad fed by the test: stick and trigger per frame.
    private sealed class Pad : IInputSource
    {
        public bool Connected = true;
        public Vector2 Stick;
        public float Trigger;
        /// <summary>
        /// Passes on whatever the fields hold at that moment, so a test steers the pad by changing
        /// them between frames.
        /// </summary>
        public void Feed(InputState state, double realTime) => state.SetPad(Connected, default, Stick, 0f, Trigger);
    }

    [Fact]
    public void The_right_stick_moves_the_aim_point_and_the_trigger_fires_there_like_the_pointer()
    {
        using var world = new TestWorld();
        var pad = new Pad();
        world.Runtime.InputSource = new CombinedInputSource(PointerScript.Parse("0 move 640 360"), pad, new GamepadAim(world.Runtime.Screen));
        var input = world.Runtime.Input;
        world.Frame();
        Assert.Equal(new Vector2(640, 360), input.PointerPosition);

        // Inside the dead zone the point stays.
        pad.Stick = new Vector2(0.15f, 0f);
        for (var i = 0; i < 30; i++) world.Frame();
        Assert.Equal(new Vector2(640, 360), input.PointerPosition);

        // Fully right for half a second: 1.1 screen heights a second.
        pad.Stick = new Vector2(1f, 0f);
        for (var i = 0; i < 30; i++) world.Frame();
        // 0.5 * 1.1 * 720 is 396 pixels, so X should be near 1036; the 15 pixels either way allow
        // for about one frame's travel of 13.2.
        Assert.InRange(input.PointerPosition.X, 640 + 0.5f * 1.1f * 720 - 15, 640 + 0.5f * 1.1f * 720 + 15);
        Assert.Equal(360, input.PointerPosition.Y);
        // It stops at the screen's edge.
        for (var i = 0; i < 120; i++) world.Frame();
        // Two more seconds at that speed would cover 1584 pixels, far more than the room left, so
        // the point has to be clamped.
        Assert.Equal(1279, input.PointerPosition.X);

        pad.Stick = Vector2.Zero;
        pad.Trigger = 0.7f;
        world.Frame();
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(1279, 360), input.PointerPosition);
        // Between the two thresholds the trigger holds.
        pad.Trigger = 0.4f;
        world.Frame();
        Assert.True(input.PointerHeld);
        // The release threshold lies below the 0.4 that still held, so a trigger hovering near the
        // firing point does not click repeatedly.
        pad.Trigger = 0.1f;
        world.Frame();
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void A_pad_pulled_out_while_firing_lets_go_and_one_plugged_in_later_works_at_once()
    {
        using var world = new TestWorld();
        var pad = new Pad { Trigger = 1f };
        world.Runtime.InputSource = new CombinedInputSource(pad, new GamepadAim(world.Runtime.Screen));
        var input = world.Runtime.Input;
        world.Frame();
        Assert.True(input.PointerHeld);
        pad.Connected = false;
        world.Frame();
        // Losing the pad must give a normal release edge; otherwise the button would stay held
        // with nothing left to let it go.
        Assert.True(input.PointerUp);
        Assert.False(input.PadConnected);
        Assert.Equal(0f, input.RightTrigger);
        world.Frame();
        pad.Connected = true;
        world.Frame();
        // The fake's trigger stayed at 1 all along, so reconnecting alone has to raise a new
        // press.
        Assert.True(input.PointerDown);
    }
}
