/*
 * Measures signed distance to a tapered capsule in a frame where the segment runs from 0 to 1
 * along qy and both sides fold onto positive qx.
 */
namespace Brickfire.Content.Art.Raster;

/// <summary>A segment from A to B swept by a radius that changes linearly from <c>ra</c> to <c>rb</c> (limbs, blades).</summary>
internal sealed class CapsuleShape(float ax, float ay, float bx, float by, float ra, float rb) : Shape
{
    public override float Distance(float x, float y)
    {
        float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
        var h = ex * ex + ey * ey;
        // Coinciding ends give no direction to divide by, so the larger circle is used.
        if (h < 1e-6f) return MathF.Sqrt(px * px + py * py) - MathF.Max(ra, rb);
        var qx = MathF.Abs((px * ey - py * ex) / h);
        var qy = (px * ex + py * ey) / h;
        var b = ra - rb;
        var cx = MathF.Sqrt(MathF.Max(h - b * b, 0));
        var cy = b;
        var k = cx * qy - cy * qx;
        var m = cx * qx + cy * qy;
        var n = qx * qx + qy * qy;
        // k selects the nearest part: A's cap, B's cap or the slanted side. With equal radii the
        // tests reduce to qy < 0 and qy > 1.
        if (k < 0) return MathF.Sqrt(h * n) - ra;
        if (k > cx) return MathF.Sqrt(MathF.Max(h * (n + 1f - 2f * qy), 0)) - rb;
        return m - ra;
    }

    public override ShapeBounds Bounds
    {
        get
        {
            var r = MathF.Max(ra, rb);
            return new(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
        }
    }
}
