using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes;

/// <summary>
/// What a hierarchy draws, as a world rectangle: the quads of its visible sprites and an estimate of its texts
/// (the window measures glyphs; headless code cannot, so a text counts as wide as its characters at
/// <see cref="AdvanceOf"/> of its line height each). The window sizes a font by its line height, ascent to descent,
/// which for DejaVu is 1.164 em.
/// </summary>
public static class ViewerBounds
{
    /// <summary>Advance of one character of DejaVu Sans Mono (0.602 em), in line heights.</summary>
    public const float MonoAdvance = 0.6021f / 1.1641f;

    /// <summary>A generous average advance of DejaVu Sans (digits are 0.636 em, most letters less), in line heights.</summary>
    public const float SansAdvance = 0.6f;

    public static readonly Font LabelFont = Font.System("DejaVuSansMono");

    public static float AdvanceOf(Font font) => font.Name.Contains("Mono", StringComparison.Ordinal) ? MonoAdvance : SansAdvance;

    /// <summary>The drawn rectangle of an object and its active children, or null when nothing of it is drawn.</summary>
    public static ViewerRect? Of(GameObject root)
    {
        ViewerRect? bounds = null;
        Visit(root, ref bounds);
        return bounds;
    }

    /// <summary>The drawn rectangle of several hierarchies together.</summary>
    public static ViewerRect? Of(IEnumerable<GameObject> roots)
    {
        ViewerRect? bounds = null;
        foreach (var r in roots) Visit(r, ref bounds);
        return bounds;
    }

    private static void Visit(GameObject obj, ref ViewerRect? bounds)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        if (obj.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null } sprite) Add(ref bounds, OfSprite(sprite));
        if (obj.GetComponent<TextRenderer>() is { Enabled: true } text && text.Text.Length > 0) Add(ref bounds, OfText(text));
        foreach (var child in obj.Transform.Children) Visit(child.GameObject, ref bounds);
    }

    private static void Add(ref ViewerRect? bounds, ViewerRect r) => bounds = bounds is { } b ? b.Union(r) : r;

    public static ViewerRect OfSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var size = renderer.DrawMode == SpriteDrawMode.Sliced ? renderer.Size : sprite.WorldSize;
        var min = -sprite.Pivot * size;
        var m = renderer.Transform.LocalToWorldMatrix;
        if (renderer.FlipX || renderer.FlipY) m = Matrix4x4.CreateScale(renderer.FlipX ? -1f : 1f, renderer.FlipY ? -1f : 1f, 1f) * m;
        var a = SpriteGeometry.Apply(m, min.X, min.Y);
        var b = SpriteGeometry.Apply(m, min.X + size.X, min.Y);
        var c = SpriteGeometry.Apply(m, min.X + size.X, min.Y + size.Y);
        var d = SpriteGeometry.Apply(m, min.X, min.Y + size.Y);
        return new ViewerRect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public static ViewerRect OfText(TextRenderer text)
    {
        var m = text.Transform.LocalToWorldMatrix;
        var line = text.FontSize * new Vector2(m.M21, m.M22).Length();
        var size = TextSize(text.Text, line, AdvanceOf(text.Font));
        var at = new Vector2(m.M41, m.M42);
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var left = column switch { 0 => at.X, 1 => at.X - size.X / 2f, _ => at.X - size.X };
        var top = row switch { 0 => at.Y, 1 => at.Y + size.Y / 2f, _ => at.Y + size.Y };
        return new ViewerRect(new Vector2(left, top - size.Y), new Vector2(left + size.X, top));
    }

    /// <summary>Width (longest line) and height (lines) of a text, world units.</summary>
    public static Vector2 TextSize(string text, float lineHeight, float advance)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; current = 0; continue; }
            if (!char.IsLowSurrogate(ch)) current++;
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * advance * lineHeight, lines * lineHeight);
    }
}
