namespace Brickfire.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers on a later layer draw over those on an earlier one,
/// whatever their order within the layer.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string House = "house_layer";
    public const string Ped = "ped";
    public const string DestructableBodyPart = "destructable_body_part";
    public const string DestructableBodyParts = "destructable_body_parts";
    public const string Gui = "GUI";
    public const string GuiLast = "GUI_LAST_LAYER2";

    private static readonly object gate = new();
    private static string[] names = [Default, House, Ped, DestructableBodyPart, DestructableBodyParts, Gui, GuiLast];

    /// <summary>Counts changes to the list, so holders of a layer's position know when to look it up again.</summary>
    internal static int Version { get; private set; }

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>The position of the named layer, back (0) to front; -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        var current = names;
        for (var i = 0; i < current.Length; i++)
            if (string.Equals(current[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's position, or an error naming the known layers.</summary>
    public static int Require(string name)
    {
        var i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"There is no sorting layer named \"{name}\" (known: {string.Join(", ", names)}).", nameof(name));
        return i;
    }

    /// <summary>Adds a layer just in front of another one; nothing happens when the name exists already.</summary>
    public static void Add(string name, string inFrontOf)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            if (IndexOf(name) >= 0) return;
            var at = Require(inFrontOf) + 1;
            var grown = new List<string>(names);
            grown.Insert(at, name);
            names = grown.ToArray();
            Version++;
        }
    }
}
