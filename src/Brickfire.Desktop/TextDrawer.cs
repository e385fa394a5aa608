using System.Numerics;
using Brickfire.Engine.Rendering;
using Raylib_cs;
using EngineColor = Brickfire.Engine.Rendering.Color;
using Font = Raylib_cs.Font;

namespace Brickfire.Desktop;

/// <summary>Lays out and draws texts glyph by glyph (no strings are built per frame), with line breaks and alignment.</summary>
internal static class TextDrawer
{
    public static void Draw(in TextItem item, DrawSpace space, in SpaceMapping map, FontCache fonts)
    {
        var font = fonts.Get(item.Font);
        var scale = map.Scale(space);
        var size = item.LineHeight * scale;
        if (size < 1f || item.Color.A <= 0f) return;
        var k = size / font.BaseSize;
        var centre = map.Map(space, item.Position);
        var box = item.BoxSize * scale;
        var text = item.Text;

        var lines = 1;
        for (var i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        var total = lines * size;
        var column = (int)item.Alignment % 3;
        var row = (int)item.Alignment / 3;
        var top = row switch
        {
            0 => centre.Y - box.Y * 0.5f,
            1 => centre.Y - total * 0.5f,
            _ => centre.Y + box.Y * 0.5f - total,
        };
        var tint = ToRaylib(item.Color);
        var start = 0;
        var y = top;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var width = Measure(font, text, start, end) * k;
            var x = column switch
            {
                0 => centre.X - box.X * 0.5f,
                1 => centre.X - width * 0.5f,
                _ => centre.X + box.X * 0.5f - width,
            };
            DrawLine(font, text, start, end, new Vector2(x, y), size, k, tint);
            y += size;
            start = end + 1;
        }
    }

    private static float Measure(Font font, string text, int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += Advance(font, Codepoint(text, ref i));
        return w;
    }

    private static void DrawLine(Font font, string text, int start, int end, Vector2 pos, float size, float k, Raylib_cs.Color tint)
    {
        for (var i = start; i < end; i++)
        {
            var cp = Codepoint(text, ref i);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, pos, size, tint);
            pos.X += Advance(font, cp) * k;
        }
    }

    private static int Codepoint(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
