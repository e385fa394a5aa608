using System.Numerics;

namespace Brickfire.Content.Art.Raster;

/// <summary>Factories of the primitive shapes, in design pixels with y up.</summary>
public static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>Rectangle between two corners, corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0)
    {
        float minX = MathF.Min(x0, x1), maxX = MathF.Max(x0, x1), minY = MathF.Min(y0, y1), maxY = MathF.Max(y0, y1);
        return new RoundRectShape((minX + maxX) / 2, (minY + maxY) / 2, (maxX - minX) / 2, (maxY - minY) / 2, radius);
    }

    /// <summary>Rectangle by centre and full size.</summary>
    public static Shape Box(float cx, float cy, float width, float height, float radius = 0) =>
        new RoundRectShape(cx, cy, width / 2, height / 2, radius);

    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => new CapsuleShape(ax, ay, bx, by, r, r);

    /// <summary>Capsule whose radius goes from <paramref name="ra"/> at A to <paramref name="rb"/> at B.</summary>
    public static Shape Taper(float ax, float ay, float bx, float by, float ra, float rb) => new CapsuleShape(ax, ay, bx, by, ra, rb);

    /// <summary>Polygon from x, y pairs.</summary>
    public static Shape Poly(params float[] xy)
    {
        if (xy.Length % 2 != 0) throw new ArgumentException("Polygon coordinates come in x, y pairs.", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new PolygonShape(pts);
    }

    public static Shape Poly(IReadOnlyList<Vector2> points) => new PolygonShape([.. points]);

    /// <summary>The side of the line through (px, py) away from which the normal points.</summary>
    public static Shape HalfPlane(float px, float py, float nx, float ny) => new HalfPlaneShape(px, py, nx, ny);

    /// <summary>A stroked line segment with round caps.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float width) => new CapsuleShape(ax, ay, bx, by, width / 2, width / 2);

    /// <summary>A stroked polyline with round joints, from x, y pairs.</summary>
    public static Shape Path(float width, params float[] xy)
    {
        var parts = new Shape[xy.Length / 2 - 1];
        for (var i = 0; i < parts.Length; i++) parts[i] = Line(xy[2 * i], xy[2 * i + 1], xy[2 * i + 2], xy[2 * i + 3], width);
        return parts.Length == 1 ? parts[0] : new UnionShape(parts);
    }

    /// <summary>A regular star (or polygon when the radii match) centred at (cx, cy), first point straight up.</summary>
    public static Shape Star(float cx, float cy, int points, float outer, float inner, float turnDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (90f + turnDegrees) * MathF.PI / 180f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * Trig.Cos(a), cy + r * Trig.Sin(a));
        }
        return new PolygonShape(pts);
    }

    /// <summary>Union of several shapes.</summary>
    public static Shape Union(params Shape[] parts) => new UnionShape(parts);

    /// <summary>A circular arc band: the ring of radius r and width w between two angles (degrees, counter-clockwise).</summary>
    public static Shape Arc(float cx, float cy, float r, float width, float fromDegrees, float toDegrees)
    {
        var ring = Circle(cx, cy, r).Ring(width);
        var a0 = fromDegrees * MathF.PI / 180f;
        var a1 = toDegrees * MathF.PI / 180f;
        // Keep the side left of the ray at a0 and right of the ray at a1 (sweeps below 180 degrees).
        var keep0 = HalfPlane(cx, cy, Trig.Sin(a0), -Trig.Cos(a0));
        var keep1 = HalfPlane(cx, cy, -Trig.Sin(a1), Trig.Cos(a1));
        return ring.Intersect(keep0).Intersect(keep1);
    }
}
