/*
 * Gives the signed distance to a circle, length from the centre minus radius, so it is negative
 * inside.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    public override ShapeBounds Bounds => new(cx - r, cy - r, cx + r, cy + r);
}
