using Brickfire.Engine.Input;
using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>Feeds the input state from the window: the left mouse button is the primary pointer; keys and typed text.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] watched = BuildWatched();

    private static KeyboardKey[] BuildWatched()
    {
        var keys = new List<KeyboardKey>
        {
            KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.Tab, KeyboardKey.Backspace,
            KeyboardKey.Right, KeyboardKey.Left, KeyboardKey.Down, KeyboardKey.Up, KeyboardKey.F11,
            KeyboardKey.LeftShift, KeyboardKey.LeftControl,
        };
        for (var k = (int)KeyboardKey.A; k <= (int)KeyboardKey.Z; k++) keys.Add((KeyboardKey)k);
        for (var k = (int)KeyboardKey.Zero; k <= (int)KeyboardKey.Nine; k++) keys.Add((KeyboardKey)k);
        return keys.ToArray();
    }

    private System.Numerics.Vector2 lastMouse = new(float.NaN, float.NaN);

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
    }
}
