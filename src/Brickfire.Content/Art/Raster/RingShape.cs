/*
 * Takes the absolute inner distance, so points within halfWidth on either side turn negative.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class RingShape(Shape inner, float halfWidth) : Shape
{
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - halfWidth;
    public override ShapeBounds Bounds => inner.Bounds.Expand(halfWidth);
}
