namespace Brickfire.Content.Art.Raster;

/// <summary>Ellipse by the usual first-order distance estimate, exact enough for one-pixel edge coverage.</summary>
internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    public override float Distance(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        var k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / rx, qy = py / ry;
        var k1 = MathF.Sqrt(qx * qx + qy * qy);
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }

    public override ShapeBounds Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}
