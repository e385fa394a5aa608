using System.Numerics;
using Brickfire.Engine.Input;
using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>
/// Feeds the input state from the window: the left mouse button is the primary pointer; keys and typed text; the
/// first gamepad found (looked for every frame, so a pad plugged in mid-game works at once), its buttons as pad
/// keys and its sticks and triggers as axes.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int MaxPads = 4;

    private static readonly KeyboardKey[] watched = BuildWatched();

    // Pad buttons by PadButton order.
    private static readonly GamepadButton[] padButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    private static KeyboardKey[] BuildWatched()
    {
        var keys = new List<KeyboardKey>
        {
            KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.Tab, KeyboardKey.Backspace,
            KeyboardKey.Right, KeyboardKey.Left, KeyboardKey.Down, KeyboardKey.Up,
            KeyboardKey.LeftShift, KeyboardKey.LeftControl, KeyboardKey.LeftAlt,
            KeyboardKey.RightShift, KeyboardKey.RightControl, KeyboardKey.RightAlt,
        };
        for (var k = (int)KeyboardKey.A; k <= (int)KeyboardKey.Z; k++) keys.Add((KeyboardKey)k);
        for (var k = (int)KeyboardKey.Zero; k <= (int)KeyboardKey.Nine; k++) keys.Add((KeyboardKey)k);
        for (var k = (int)KeyboardKey.F1; k <= (int)KeyboardKey.F12; k++) keys.Add((KeyboardKey)k);
        return keys.ToArray();
    }

    private readonly bool[] padHeld = new bool[Keys.PadButtonCount];
    private Vector2 lastMouse = new(float.NaN, float.NaN);

    public void Feed(InputState state, double realTime)
    {
        // The pointer follows the mouse only when the mouse does something, so a scripted pointer fed after
        // this source keeps its place while the mouse rests.
        var pos = Raylib.GetMousePosition();
        var moved = pos != lastMouse;
        lastMouse = pos;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) state.PressPointer(pos);
        else if (moved) state.MovePointer(pos);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) state.ReleasePointer();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) state.AddScroll(wheel);

        for (var i = 0; i < watched.Length; i++)
        {
            var key = watched[i];
            if (Raylib.IsKeyPressed(key)) state.PressKey((int)key);
            if (Raylib.IsKeyReleased(key)) state.ReleaseKey((int)key);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) state.TypeBackspace();

        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (cp < 0x10000) state.Type((char)cp);
            else state.Type(char.ConvertFromUtf32(cp));
        }
        FeedPad(state);
    }

    private void FeedPad(InputState state)
    {
        var pad = -1;
        for (var i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        for (var b = 0; b < padButtons.Length; b++)
        {
            // A pad pulled out lets go of every button it held.
            var down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, padButtons[b]);
            if (down == padHeld[b]) continue;
            padHeld[b] = down;
            if (down) state.PressKey(Keys.PadFirst + b);
            else state.ReleaseKey(Keys.PadFirst + b);
        }
        if (pad < 0)
        {
            state.SetPad(false, default, default, 0f, 0f);
            return;
        }
        var left = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        // Triggers read -1 released to 1 pulled.
        var lt = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        var rt = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        state.SetPad(true, left, right, lt, rt);
    }
}
