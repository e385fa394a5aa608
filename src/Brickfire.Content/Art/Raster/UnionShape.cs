/*
 * Joins shapes by taking the smallest part distance. The array is kept, not copied, and Bounds is
 * computed once, so parts must not be replaced afterwards.
 */
namespace Brickfire.Content.Art.Raster;

internal sealed class UnionShape : Shape
{
    private readonly Shape[] parts;

    public UnionShape(Shape[] parts)
    {
        this.parts = parts;
        var b = ShapeBounds.Empty;
        foreach (var p in parts) b = b.Union(p.Bounds);
        Bounds = b;
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var d = float.PositiveInfinity;
        foreach (var p in parts) d = MathF.Min(d, p.Distance(x, y));
        return d;
    }
}
