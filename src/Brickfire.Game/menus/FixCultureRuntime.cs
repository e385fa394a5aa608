using Brickfire.Engine.Globalization;

namespace Brickfire.Game.menus;

/// <summary>Sets the process-wide number format (decimal ",", group ".") once when the game starts.</summary>
public static class FixCultureRuntime
{
    public static void FixCulture() => NumberCulture.Apply();

    /// <summary>Upper-cases a code made of A–Z and 0–9 the same way on every machine.</summary>
    public static string UpperCode(string code) => code.ToUpperInvariant();
}
