/*
 * Measures distance to a rounded box by shrinking it by the radius and subtracting the radius
 * again.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class RoundRectShape(float cx, float cy, float hw, float hh, float radius) : Shape
{
    private readonly float r = MathF.Min(radius, MathF.Min(hw, hh));

    public override float Distance(float x, float y)
    {
        var qx = MathF.Abs(x - cx) - hw + r;
        var qy = MathF.Abs(y - cy) - hh + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // Only one term is non-zero: with hw 10, hh 5, r 2 the centre gives 0 - 3 - 2 = -5.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override ShapeBounds Bounds => new(cx - hw, cy - hh, cx + hw, cy + hh);
}
