/*
 * Builds one opaque picture for checking a sprite library by eye and reports where each catalogue
 * sprite landed. Render works in two passes: it first flows all cells into rows to learn the
 * height, then creates the texture and paints cells, pivot marks and labels. When asked, DrawPeds
 * and DrawWeapons fill bands below the grid at fixed offsets that the height calculation also
 * uses. Everything ends in Blit, Fill or Cross, which clip to the sheet, so oversized content is
 * cut off at the edges.
 */
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Lays every sprite of a library onto one sheet (in catalogue order, a new row for each group) with its name under
/// it and its pivot marked by a small cross; then a row of standing peds, one per suit, and every weapon
/// assembled from its frame, magazine and bolt at their anchors, to check joints and anchors by eye.
/// </summary>
public static class ContactSheet
{
    private const int Gap = 10, LabelScale = 2;
    private static readonly Color Background = Color.FromHex("#8E98A4");
    private static readonly Color Cell = Color.FromHex("#A7B0BA");
    private static readonly Color PivotMark = Color.FromHex("#FF2D6F");

    /// <summary>Where each sprite's cell ended up, for tests: name to the cell's pixel rectangle (y from the top).</summary>
    public sealed record Layout(Texture Sheet, IReadOnlyDictionary<string, RectInt> Cells);

    /// <summary>The sheet of every sprite (or of those <paramref name="include"/> accepts), plus the ped row when asked.</summary>
    public static Layout Render(SpriteLibrary library, Func<SpriteRecipe, bool>? include = null, bool withPeds = true, int width = 2048)
    {
        // Positions are collected before anything is drawn because the texture needs its final
        // height when it is created.
        var placements = new List<(string Name, Sprite Sprite, int X, int Y)>();
        int x = Gap, y = Gap, rowHeight = 0;
        string? group = null;
        foreach (var recipe in library.Catalogue.Recipes)
        {
            if (include is not null && !include(recipe)) continue;
            var s = library.Get(recipe.Name);
            // A cell is at least as wide as its label, so a long name under a narrow sprite does
            // not run into the next one.
            var w = Math.Max(s.Rect.Width, recipe.Name.Length * (LabelFont.Width + 1) * LabelScale);
            // The extra 6 pixels are 3 between sprite and label and 3 below the label.
            var h = s.Rect.Height + LabelFont.Height * LabelScale + 6;
            // The null test keeps the first recipe from counting as a group change. A sprite wider
            // than the sheet still gets placed, on a row of its own, and is clipped when drawn.
            if ((group is not null && recipe.Group != group) || x + w + Gap > width)
            {
                x = Gap;
                // Rows within a group are 10 pixels apart; a new group adds another 10.
                y += rowHeight + Gap + (recipe.Group != group ? Gap : 0);
                rowHeight = 0;
            }
            group = recipe.Group;
            placements.Add((recipe.Name, s, x, y));
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, h);
        }
        var pedsTop = y + rowHeight + 3 * Gap;
        // The 260 is the height of the ped band and 80 that of one weapon row; both must agree
        // with the offsets used when drawing them.
        var height = withPeds ? pedsTop + 260 + WeaponRows(library, width) * 80 + Gap : pedsTop;

        var sheet = new Texture(width, height, "contact_sheet");
        Fill(sheet, 0, 0, width, height, Background);
        var cells = new Dictionary<string, RectInt>();
        foreach (var (name, s, px, py) in placements)
        {
            Fill(sheet, px, py, s.Rect.Width, s.Rect.Height, Cell);
            Blit(sheet, s, px, py);
            var pivotX = px + (int)(s.Pivot.X * s.Rect.Width);
            // Pivot Y is measured upwards from the sprite's bottom, sheet rows downwards: for a
            // height of 100, pivot 0 marks row 99 of the cell.
            var pivotY = py + s.Rect.Height - 1 - (int)(s.Pivot.Y * s.Rect.Height);
            Cross(sheet, pivotX, pivotY);
            Label(sheet, name, px, py + s.Rect.Height + 3);
            // The recorded rectangle covers the sprite only, not its label or any extra width the
            // label took.
            cells[name] = new RectInt(px, py, s.Rect.Width, s.Rect.Height);
        }
        if (withPeds)
        {
            DrawPeds(library, sheet, pedsTop, width);
            DrawWeapons(library, sheet, pedsTop + 260, width);
        }
        return new Layout(sheet, cells);
    }

    public static void Save(SpriteLibrary library, string path) => PngEncoder.Save(Render(library).Sheet, path);

    private static void DrawPeds(SpriteLibrary lib, Texture sheet, int top, int width)
    {
        var groundY = top + 240;
        var gears = new[] { "head", "head_2", "head_3", "head_4", "head_5", "head_6", "head_7", "head_8" };
        var vests = new[] { "", "lightweight_vest", "normal_vest", "heavy_vest" };
        var i = 0;
        foreach (var suit in Suits.All)
        {
            var hipX = 80 + i * 150;
            // All joints hang off the hip, in pixels: the shoulder 49 above it, the lower arm 28
            // below the shoulder, the knee 46 below the hip.
            var hipY = groundY - 102;
            var n = suit.Number;
            // far limbs first, then body, near limbs
            Place(sheet, lib.Get($"right arm{n}"), hipX + 10, hipY - 49 + 28);
            Place(sheet, lib.Get($"shoulder{n}"), hipX + 10, hipY - 49);
            Place(sheet, lib.Get($"leg{n}"), hipX - 4, hipY);
            Place(sheet, lib.Get($"knee{n}"), hipX - 4, hipY + 46);
            Place(sheet, lib.Get($"body{n}"), hipX, hipY);
            // Vests cycle in fours and heads in eights, so suit index 5 gets "lightweight_vest"
            // and "head_6". The empty entry leaves a ped without a vest.
            var vest = vests[i % vests.Length];
            if (vest.Length > 0) Place(sheet, lib.Get(vest), hipX, hipY);
            Place(sheet, lib.Get(gears[i % gears.Length]), hipX + 2, hipY - 61);
            Place(sheet, lib.Get($"leg{n}"), hipX + 4, hipY);
            Place(sheet, lib.Get($"knee{n}"), hipX + 4, hipY + 46);
            Place(sheet, lib.Get($"shoulder{n}"), hipX + 14, hipY - 49);
            Place(sheet, lib.Get($"left arm{n}"), hipX + 14, hipY - 49 + 28);
            Label(sheet, suit.Name, hipX - 40, groundY + 6);
            i++;
        }
        // One slot past the last ped, "head_8" is shown alone at the height the worn heads have
        // (102 + 61 = 163 above ground).
        Place(sheet, lib.Get(gears[7]), 80 + i * 150, groundY - 163);
        Fill(sheet, 0, groundY, width, 2, Palette.Asphalt);
    }

    /// <summary>
    /// Dry run of the wrapping in DrawWeapons, needed for the sheet height. The start at 70, the 30
    /// pixel spacing and the wrap test must stay the same in both, or the last rows fall off the
    /// sheet.
    /// </summary>
    private static int WeaponRows(SpriteLibrary lib, int width)
    {
        var rows = 1;
        var x = 70;
        foreach (var (name, _) in WeaponArt.Weapons)
        {
            var w = lib.Get(name).Rect.Width + 30;
            if (x + w > width) { rows++; x = 70; }
            x += w;
        }
        return rows;
    }

    /// <summary>Each weapon assembled from its sprites at their anchors: magazine behind, frame, then the bolt.</summary>
    private static void DrawWeapons(SpriteLibrary lib, Texture sheet, int top, int width)
    {
        var x = 70;
        var y = top + 45;
        foreach (var (name, _) in WeaponArt.Weapons)
        {
            var frame = lib.Get(name);
            var w = frame.Rect.Width + 30;
            if (x + w > width) { x = 70; y += 80; }
            var gx = x + (int)(frame.Pivot.X * frame.Rect.Width);
            // Listed back to front. Optional parts that the library lacks are skipped, and the
            // bolt's suffix has two underscores.
            foreach (var part in new[] { "_magazine", "", "__bolt" })
            {
                if (!lib.Contains(name + part)) continue;
                // Anchors are in world units with y up, hence the scaling here and the subtraction
                // below: (0.12, 0.05) lands 12 pixels right of and 5 above the frame's pivot.
                var at = part.Length == 0 ? System.Numerics.Vector2.Zero : lib.Anchor(name, part == "_magazine" ? "magazine" : "bolt") * ArtStyle.PixelsPerUnit;
                Place(sheet, lib.Get(name + part), gx + (int)MathF.Round(at.X), y - (int)MathF.Round(at.Y));
            }
            x += w;
        }
    }

    /// <summary>Alpha-composites a sprite with its pivot on (px, py), sheet pixels with y down.</summary>
    private static void Place(Texture sheet, Sprite s, int px, int py)
    {
        // Rounds to whole pixels because Blit copies texel for texel, without scaling or
        // filtering.
        var left = px - (int)MathF.Round(s.Pivot.X * s.Rect.Width);
        var top = py - (int)MathF.Round((1 - s.Pivot.Y) * s.Rect.Height);
        Blit(sheet, s, left, top);
    }

    private static void Blit(Texture sheet, Sprite s, int left, int top)
    {
        var src = s.Texture.Pixels;
        var dst = sheet.Pixels;
        for (var y = 0; y < s.Rect.Height; y++)
        {
            var ty = top + y;
            // As an unsigned number a negative row becomes huge, so one comparison rejects both
            // sides of the sheet.
            if ((uint)ty >= (uint)sheet.Height) continue;
            for (var x = 0; x < s.Rect.Width; x++)
            {
                var tx = left + x;
                if ((uint)tx >= (uint)sheet.Width) continue;
                var si = ((s.Rect.Y + y) * s.Texture.Width + s.Rect.X + x) * 4;
                var a = src[si + 3] / 255f;
                if (a <= 0) continue;
                var di = (ty * sheet.Width + tx) * 4;
                for (var k = 0; k < 3; k++) dst[di + k] = (byte)MathF.Round(src[si + k] * a + dst[di + k] * (1 - a));
                // The sheet is filled with background first and stays opaque, so plain source-over
                // on the colour channels is enough.
                dst[di + 3] = 255;
            }
        }
    }

    private static void Fill(Texture t, int x0, int y0, int w, int h, Color c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(t.Height, y0 + h); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(t.Width, x0 + w); x++)
            t.SetPixel(x, y, c);
    }

    private static void Cross(Texture t, int cx, int cy)
    {
        for (var d = -3; d <= 3; d++)
        {
            // Each arm pixel is tested separately, so a pivot near or beyond the border still
            // shows the part of the cross that fits.
            if ((uint)(cx + d) < (uint)t.Width && (uint)cy < (uint)t.Height) t.SetPixel(cx + d, cy, PivotMark);
            if ((uint)cx < (uint)t.Width && (uint)(cy + d) < (uint)t.Height) t.SetPixel(cx, cy + d, PivotMark);
        }
    }

    private static void Label(Texture t, string text, int x, int y)
    {
        for (var i = 0; i < text.Length; i++)
        for (var gy = 0; gy < LabelFont.Height; gy++)
        for (var gx = 0; gx < LabelFont.Width; gx++)
        {
            if (!LabelFont.Pixel(text[i], gx, gy)) continue;
            // Each font pixel becomes a 2 by 2 block, and the extra column per character is the
            // gap between letters. Render's cell width relies on the same advance.
            Fill(t, x + (i * (LabelFont.Width + 1) + gx) * LabelScale, y + gy * LabelScale, LabelScale, LabelScale, ArtStyle.Ink);
        }
    }
}
