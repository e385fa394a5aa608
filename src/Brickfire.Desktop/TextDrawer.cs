/*
 * Draw works in target pixels and walks the text twice: once through NextLine to count lines,
 * which fixes the top edge, and once to measure, place and draw each line. Both walks must use the
 * same width limit and scale, or the block would be placed for a different number of lines than it
 * draws. Positions inside the string are char indexes, and Codepoint joins surrogate pairs
 * wherever glyphs are read.
 */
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
        // Text under one pixel high or fully transparent would not be visible, so the layout is
        // skipped.
        if (size < 1f || item.Color.A <= 0f) return;
        // Turns the font's own glyph units into target pixels.
        var k = size / font.BaseSize;
        var centre = map.Map(space, item.Position);
        var box = item.BoxSize * scale;
        var text = item.Text;

        var maxWidth = item.Wrap && box.X > 0f ? box.X : float.PositiveInfinity;
        var lines = 0;
        // The comparison includes the text's length, so an empty text counts as one line and a
        // trailing line break adds an empty one.
        for (var start = 0; start <= text.Length; lines++) NextLine(font, text, start, maxWidth, k, out _, out start);
        var total = lines * size;
        // The alignment value counts across and then down a 3 by 3 grid: 5 gives column 2 and row
        // 1, which is right and middle.
        var column = (int)item.Alignment % 3;
        var row = (int)item.Alignment / 3;
        var top = row switch
        {
            0 => centre.Y - box.Y * 0.5f,
            1 => centre.Y - total * 0.5f,
            _ => centre.Y + box.Y * 0.5f - total,
        };
        var tint = ToRaylib(item.Color);
        var y = top;
        for (var start = 0; start <= text.Length;)
        {
            var from = start;
            NextLine(font, text, from, maxWidth, k, out var end, out start);
            var width = Measure(font, text, from, end) * k;
            var x = column switch
            {
                0 => centre.X - box.X * 0.5f,
                1 => centre.X - width * 0.5f,
                _ => centre.X + box.X * 0.5f - width,
            };
            DrawLine(font, text, from, end, new Vector2(x, y), size, k, tint);
            y += size;
        }
    }

    /// <summary>
    /// The line that starts at <paramref name="start"/>: it ends at a line break, or at the last space that keeps
    /// it within <paramref name="maxWidth"/> pixels (inside a word when one word is wider). <paramref name="next"/>
    /// is where the following line starts; past the text's length when this was the last line.
    /// </summary>
    private static void NextLine(Font font, string text, int start, float maxWidth, float k, out int end, out int next)
    {
        var width = 0f;
        var lastSpace = -1;
        var i = start;
        while (i < text.Length && text[i] != '\n')
        {
            var at = i;
            // Codepoint may move i to the second half of a pair, so the index of the first half is
            // kept in at for breaking.
            var cw = Advance(font, Codepoint(text, ref i)) * k;
            // A space never forces a break itself, so it may hang past the edge. The check that at
            // is past start keeps at least one glyph per line, without which a narrow box would
            // loop forever.
            if (text[at] == ' ') lastSpace = at;
            else if (width + cw > maxWidth && at > start)
            {
                // The space at the break is dropped. With 10-pixel glyphs and a limit of 50, "abc
                // defg" overflows at e, so the line is "abc" and the next starts at d.
                if (lastSpace > start) { end = lastSpace; next = lastSpace + 1; }
                else { end = at; next = at; }
                return;
            }
            width += cw;
            i++;
        }
        end = i;
        // Steps over the line break, or past the text's length, which ends the callers' loops.
        next = i + 1;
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
        // Leaves i on the pair's last char so the caller's own increment moves on; an unpaired
        // surrogate is returned as it is.
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        // Fonts may leave the advance at zero, in which case the glyph's width in the atlas stands
        // in.
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
