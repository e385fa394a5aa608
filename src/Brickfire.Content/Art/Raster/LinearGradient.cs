/*
 * Colours a point by projecting it onto the gradient's line and blending the two stops around the
 * resulting t.
 */
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art.Raster;

/// <summary>Colour stops along the line from (x0, y0) (t = 0) to (x1, y1) (t = 1), flat beyond the ends.</summary>
public sealed class LinearGradient : Paint
{
    private readonly float x0, y0, dx, dy, inv;
    private readonly (float T, Color C)[] stops;

    public LinearGradient(float x0, float y0, float x1, float y1, params (float T, Color C)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        this.x0 = x0;
        this.y0 = y0;
        dx = x1 - x0;
        dy = y1 - y0;
        var len2 = dx * dx + dy * dy;
        // A line of zero length gets 0 here, so t is 0 everywhere instead of a division by zero.
        inv = len2 > 0 ? 1f / len2 : 0;
        this.stops = stops;
    }

    /// <summary>Top-to-bottom gradient between two heights.</summary>
    public static LinearGradient Vertical(float yBottom, Color bottom, float yTop, Color top) => new(0, yBottom, 0, yTop, (0, bottom), (1, top));

    public override Color At(float x, float y)
    {
        var t = ((x - x0) * dx + (y - y0) * dy) * inv;
        if (t <= stops[0].T) return stops[0].C;
        // Stops must come in rising T, as the first one at or beyond t ends the pair. With stops
        // at 0, 0.45 and 1, t = 0.9 blends the last two by 0.45 / 0.55 = 0.82.
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].T)
            {
                var (ta, ca) = stops[i - 1];
                var (tb, cb) = stops[i];
                return Color.Lerp(ca, cb, (t - ta) / MathF.Max(tb - ta, 1e-6f));
            }
        }
        return stops[^1].C;
    }
}
