/*
 * Finds the signed distance in one pass over the edges, keeping the smallest squared distance and
 * a sign that flips with each crossing.
 */
using System.Numerics;

namespace Brickfire.Content.Art.Raster;

/// <summary>A simple polygon (either winding) by exact distance to its edges and an even-odd inside test.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] v;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        // The array is kept, not copied, and the bounds are computed once, so the points must not
        // change afterwards.
        v = points;
        var b = ShapeBounds.Empty;
        foreach (var p in points) b = b.Union(new ShapeBounds(p.X, p.Y, p.X, p.Y));
        Bounds = b;
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // The clamp keeps the nearest point on the edge itself, not on its extension.
            var t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            var b = w - e * t;
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Flips only for edges that span the point's height; pairing >= with < counts a shared
            // corner once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
