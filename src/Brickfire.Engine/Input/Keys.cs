namespace Brickfire.Engine.Input;

/// <summary>
/// Key codes of the input state: letters and digits are their upper-case character codes, the rest follow the
/// desktop keyboard's numbering. Gamepad buttons are keys too (from <see cref="PadFirst"/> on), so a binding
/// names keys and pad buttons alike.
/// </summary>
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
    public const int F1 = 290;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int LeftShift = 340;
    public const int LeftControl = 341;
    public const int LeftAlt = 342;
    public const int RightShift = 344;
    public const int RightControl = 345;
    public const int RightAlt = 346;

    /// <summary>The first gamepad button code; pad buttons are <see cref="PadFirst"/> plus their <see cref="PadButton"/>.</summary>
    public const int PadFirst = 1000;
    public const int PadA = PadFirst + (int)PadButton.A;
    public const int PadB = PadFirst + (int)PadButton.B;
    public const int PadX = PadFirst + (int)PadButton.X;
    public const int PadY = PadFirst + (int)PadButton.Y;
    public const int PadLeftBumper = PadFirst + (int)PadButton.LeftBumper;
    public const int PadRightBumper = PadFirst + (int)PadButton.RightBumper;
    public const int PadBack = PadFirst + (int)PadButton.Back;
    public const int PadStart = PadFirst + (int)PadButton.Start;
    public const int PadUp = PadFirst + (int)PadButton.DpadUp;
    public const int PadDown = PadFirst + (int)PadButton.DpadDown;
    public const int PadLeft = PadFirst + (int)PadButton.DpadLeft;
    public const int PadRight = PadFirst + (int)PadButton.DpadRight;

    public static bool IsPad(int key) => key >= PadFirst && key < PadFirst + PadButtonCount;

    public const int PadButtonCount = 12;
}

/// <summary>Gamepad buttons by their place on the pad (A is the lower face button, as on the common layout).</summary>
public enum PadButton
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
}
