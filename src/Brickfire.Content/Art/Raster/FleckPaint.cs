/*
 * Splits the plane into square cells and derives each cell's dot, its colour, place and size, from
 * one hash.
 */
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art.Raster;

/// <summary>Small seeded dots of a few colours on a base (spot camouflage).</summary>
public sealed class FleckPaint(Color baseColor, Color[] dots, float cell, float radius, int seed) : Paint
{
    public override Color At(float x, float y)
    {
        var c = baseColor;
        var gx = (int)MathF.Floor(x / cell);
        var gy = (int)MathF.Floor(y / cell);
        // Dots may reach into neighbouring cells, so those are checked too; radii go up to 1.3
        // times the given one.
        for (var j = -1; j <= 1; j++)
        for (var i = -1; i <= 1; i++)
        {
            var h = Noise.Hash(gx + i, gy + j, seed);
            var pick = (int)(h % (uint)(dots.Length + 1));
            // One value of pick means no dot: with three colours, about a quarter of cells stay
            // empty.
            if (pick == dots.Length) continue;
            var cx = (gx + i + ((h >> 8) & 255) / 255f) * cell;
            var cy = (gy + j + ((h >> 16) & 255) / 255f) * cell;
            var r = radius * (0.6f + ((h >> 24) & 255) / 255f * 0.7f);
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
            var k = Math.Clamp(0.5f - d, 0f, 1f);
            if (k > 0) c = Color.Lerp(c, dots[pick], k);
        }
        return c;
    }
}
