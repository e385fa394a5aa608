/*
 * Mirrors a shape about the line x = axisX by reflecting the queried point; the bounds swap left
 * and right.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class MirroredShape(Shape inner, float axisX) : Shape
{
    public override float Distance(float x, float y) => inner.Distance(2 * axisX - x, y);

    public override ShapeBounds Bounds
    {
        get
        {
            var b = inner.Bounds;
            return new(2 * axisX - b.MaxX, b.MinY, 2 * axisX - b.MinX, b.MaxY);
        }
    }
}
