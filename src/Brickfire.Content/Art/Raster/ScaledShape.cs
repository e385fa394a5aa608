/*
 * Samples the inner shape at unscaled coordinates and multiplies the distance back into output
 * pixels; scale must be positive.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class ScaledShape(Shape inner, float scale) : Shape
{
    public override float Distance(float x, float y) => inner.Distance(x / scale, y / scale) * scale;

    public override ShapeBounds Bounds
    {
        get
        {
            var b = inner.Bounds;
            return new(b.MinX * scale, b.MinY * scale, b.MaxX * scale, b.MaxY * scale);
        }
    }
}
