namespace Brickfire.Engine.Input;

/// <summary>The keys that switch the window between full screen and a window: F11, or Enter with Alt held.</summary>
public static class FullScreenKeys
{
    public static bool Pressed(InputState input) =>
        input.WasKeyPressed(Keys.F11)
        || (input.WasKeyPressed(Keys.Enter) && (input.IsKeyActive(Keys.LeftAlt) || input.IsKeyActive(Keys.RightAlt)));
}
