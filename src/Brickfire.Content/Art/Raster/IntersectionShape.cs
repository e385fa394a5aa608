/*
 * Keeps the points inside both shapes by taking the larger of two distances.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class IntersectionShape(Shape a, Shape b) : Shape
{
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public override ShapeBounds Bounds => a.Bounds.Intersect(b.Bounds);
}
