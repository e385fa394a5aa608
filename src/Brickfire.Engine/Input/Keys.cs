namespace Brickfire.Engine.Input;

/// <summary>Key codes of the input state: letters and digits are their upper-case character codes.</summary>
public static class Keys
{
    public const int Space = 32;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F11 = 300;
    public const int LeftShift = 340;
    public const int LeftControl = 341;
}
