/*
 * Grows a shape by lowering its distance; a negative amount shrinks it.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class OffsetShape(Shape inner, float by) : Shape
{
    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
    public override ShapeBounds Bounds => inner.Bounds.Expand(MathF.Max(by, 0));
}
