namespace Brickfire.Engine.Input;

/// <summary>
/// The names of keys and pad buttons as players, settings and input scripts write them ("D", "Right", "Escape",
/// "F11", "PadA", "PadStart"); case does not matter when reading.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, int> byName = Build();
    private static readonly Dictionary<int, string> byCode = Invert(byName);

    private static Dictionary<string, int> Build()
    {
        var d = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (var c = 'A'; c <= 'Z'; c++) d[c.ToString()] = c;
        for (var c = '0'; c <= '9'; c++) d[c.ToString()] = c;
        for (var f = 1; f <= 12; f++) d["F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Keys.F1 + f - 1;
        d["Space"] = Keys.Space;
        d["Escape"] = Keys.Escape;
        d["Enter"] = Keys.Enter;
        d["Tab"] = Keys.Tab;
        d["Backspace"] = Keys.Backspace;
        d["Right"] = Keys.Right;
        d["Left"] = Keys.Left;
        d["Down"] = Keys.Down;
        d["Up"] = Keys.Up;
        d["LeftShift"] = Keys.LeftShift;
        d["LeftControl"] = Keys.LeftControl;
        d["LeftAlt"] = Keys.LeftAlt;
        d["RightShift"] = Keys.RightShift;
        d["RightControl"] = Keys.RightControl;
        d["RightAlt"] = Keys.RightAlt;
        // Short enough for a slot on the settings screen.
        string[] pad = ["PadA", "PadB", "PadX", "PadY", "PadLB", "PadRB", "PadBack", "PadStart", "PadUp", "PadDown", "PadLeft", "PadRight"];
        for (var b = 0; b < pad.Length; b++) d[pad[b]] = Keys.PadFirst + b;
        return d;
    }

    private static Dictionary<int, string> Invert(Dictionary<string, int> names)
    {
        var d = new Dictionary<int, string>();
        foreach (var (name, code) in names) d[code] = name;
        return d;
    }

    /// <summary>Every name, in a stable order (letters, digits, function keys, the rest, pad buttons).</summary>
    public static IEnumerable<string> All => byName.Keys;

    public static bool TryParse(string name, out int code) => byName.TryGetValue(name.Trim(), out code);

    /// <summary>The name of a code; a code without a name shows as its number.</summary>
    public static string Name(int code) =>
        byCode.TryGetValue(code, out var n) ? n : code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsNamed(int code) => byCode.ContainsKey(code);
}
