using Brickfire.Engine.Globalization;

namespace Brickfire.Game.menus;

/// <summary>Sets the process-wide number format (decimal ",", group ".") once when the game starts.</summary>
public static class FixCultureRuntime
{
    public static void FixCulture() => NumberCulture.Apply();
}
