namespace Brickfire.Engine.Rendering;

/// <summary>
/// A typeface the window loads at run time: a TrueType file, TrueType bytes the content ships, or a system
/// font found by name. Headless runs never load it.
/// </summary>
public sealed class Font
{
    /// <summary>Where the window looks for system fonts by name, in order.</summary>
    public static readonly IReadOnlyList<string> SystemFontFolders =
        ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/truetype", "/usr/share/fonts", "/usr/local/share/fonts"];

    private Font(string name, string? filePath, byte[]? data)
    {
        Name = name;
        FilePath = filePath;
        Data = data;
    }

    /// <summary>The font used where none is given: DejaVu Sans.</summary>
    public static Font Default { get; } = new("DejaVuSans", null, null);

    public static Font FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), path, null);

    /// <summary>TrueType bytes, e.g. a font the content embeds.</summary>
    public static Font FromBytes(string name, byte[] ttf) => new(name, null, ttf);

    /// <summary>A system font by file name without extension ("DejaVuSans-Bold", "DejaVuSansMono").</summary>
    public static Font System(string name) => new(name, null, null);

    public string Name { get; }
    public string? FilePath { get; }
    public byte[]? Data { get; }

    /// <summary>The font file to load: the given path, else the first system folder holding "Name.ttf"; null when none exists.</summary>
    public string? ResolveFile()
    {
        if (FilePath != null) return File.Exists(FilePath) ? FilePath : null;
        foreach (var folder in SystemFontFolders)
        {
            var candidate = Path.Combine(folder, Name + ".ttf");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public override string ToString() => Name;
}
