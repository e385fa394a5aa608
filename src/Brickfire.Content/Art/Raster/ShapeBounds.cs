/*
 * Carries the extents that shapes combine as they nest, with an inverted box standing for
 * "nothing".
 */
namespace Brickfire.Content.Art.Raster;

/// <summary>An axis-aligned box in design pixels (y up) that holds every point where a shape has coverage.</summary>
public readonly record struct ShapeBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Inverted infinities lose every Min and Max, so a union can start from here.
    /// </summary>
    public static readonly ShapeBounds Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// A box of zero size is not empty; RotatedShape relies on that when it unions single points.
    /// </summary>
    public bool IsEmpty => MinX > MaxX || MinY > MaxY;
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;

    public ShapeBounds Expand(float by) => IsEmpty ? this : new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public ShapeBounds Union(ShapeBounds o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that do not meet give an inverted result: 0..2 with 5..8 yields 5..2, which IsEmpty
    /// reports.
    /// </summary>
    public ShapeBounds Intersect(ShapeBounds o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public ShapeBounds Translate(float dx, float dy) => IsEmpty ? this : new(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);
}
