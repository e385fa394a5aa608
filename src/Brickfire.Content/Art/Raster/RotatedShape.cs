/*
 * Turns a shape about a pivot by rotating each query point back into the inner shape's frame. The
 * bounds are worked out once, in the constructor.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class RotatedShape : Shape
{
    private readonly Shape inner;
    private readonly float cos, sin, cx, cy;

    public RotatedShape(Shape inner, float degrees, float cx, float cy)
    {
        this.inner = inner;
        var r = degrees * MathF.PI / 180f;
        cos = Trig.Cos(r);
        sin = Trig.Sin(r);
        this.cx = cx;
        this.cy = cy;
        var b = inner.Bounds;
        var box = ShapeBounds.Empty;
        // The box around the four turned corners holds the turned shape, though it may be looser
        // than needed.
        foreach (var (px, py) in new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) })
        {
            var (qx, qy) = Turn(px - cx, py - cy, cos, sin);
            box = box.Union(new ShapeBounds(qx + cx, qy + cy, qx + cx, qy + cy));
        }
        Bounds = box;
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        // Negating the sine inverts the turn: at 90 degrees about the origin, (0, 1) asks the
        // inner shape about (1, 0).
        var (qx, qy) = Turn(x - cx, y - cy, cos, -sin);
        return inner.Distance(qx + cx, qy + cy);
    }

    private static (float, float) Turn(float x, float y, float c, float s) => (x * c - y * s, x * s + y * c);
}
