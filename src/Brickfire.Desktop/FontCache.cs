using Brickfire.Engine.Logging;
using Raylib_cs;
using EngineFont = Brickfire.Engine.Rendering.Font;

namespace Brickfire.Desktop;

/// <summary>
/// Loads the fonts texts ask for at run time: the font's own file or bytes, else the system's DejaVu Sans,
/// and only as a last resort the window library's built-in font (which lacks most non-ASCII letters).
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; texts scale from it.</summary>
    public const int BaseSize = 64;

    private static readonly int[] codepoints = BuildCodepoints();

    private readonly Dictionary<EngineFont, Font> fonts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Font> byFile = new(StringComparer.Ordinal);
    private readonly Logger log;
    private Font? fallback;

    public FontCache(Logger log) => this.log = log;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 0x250; c++) list.Add(c);     // Latin-1 and Latin Extended-A/B (Turkish letters)
        for (var c = 0x2010; c < 0x2027; c++) list.Add(c); // dashes, quotes, ellipsis
        list.Add(0x20AC);                                  // euro sign
        for (var c = 0x2500; c < 0x25A0; c++) list.Add(c); // box drawing, blocks and shades
        return list.ToArray();
    }

    public Font Get(EngineFont font)
    {
        if (fonts.TryGetValue(font, out var f)) return f;
        f = Load(font);
        fonts.Add(font, f);
        return f;
    }

    private Font Load(EngineFont font)
    {
        if (font.Data != null)
        {
            var loaded = Raylib.LoadFontFromMemory(".ttf", font.Data, BaseSize, codepoints, codepoints.Length);
            if (IsUsable(loaded)) return Prepare(loaded);
            log.Warning($"Font \"{font.Name}\" could not be read; using the default font.");
        }
        var file = font.ResolveFile();
        if (file != null && TryFile(file, out var fromFile)) return fromFile;
        if (font != EngineFont.Default)
        {
            if (file == null) log.Warning($"Font \"{font.Name}\" was not found; using the default font.");
            return Get(EngineFont.Default);
        }
        return Fallback();
    }

    private bool TryFile(string file, out Font font)
    {
        if (byFile.TryGetValue(file, out font)) return true;
        font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
        if (!IsUsable(font))
        {
            log.Warning($"Font file \"{file}\" could not be loaded.");
            return false;
        }
        font = Prepare(font);
        byFile.Add(file, font);
        return true;
    }

    private Font Fallback()
    {
        if (fallback is { } f) return f;
        log.Warning("No TrueType font was found (install fonts-dejavu-core); texts use the built-in font.");
        fallback = Raylib.GetFontDefault();
        return fallback.Value;
    }

    private static bool IsUsable(Font f) => f.GlyphCount > 0 && f.Texture.Id != 0 && f.BaseSize > 0;

    private static Font Prepare(Font f)
    {
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    public void Dispose()
    {
        foreach (var f in byFile.Values) Raylib.UnloadFont(f);
        byFile.Clear();
        fonts.Clear();
    }
}
