namespace Brickfire.Content.Art.Raster;

/// <summary>
/// A region of the design plane (pixels, y up) given by its signed distance: negative inside, positive outside,
/// about one unit per pixel near the edge. Coverage, outlines and rings all come from that one number.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>Box outside which the distance is at least 0.5 (no coverage).</summary>
    public abstract ShapeBounds Bounds { get; }

    /// <summary>The shape grown by <paramref name="by"/> pixels (shrunk when negative); corners become round.</summary>
    public Shape Offset(float by) => by == 0 ? this : new OffsetShape(this, by);

    /// <summary>A band of <paramref name="width"/> pixels centred on the edge.</summary>
    public Shape Ring(float width) => new RingShape(this, width * 0.5f);

    public Shape Translate(float dx, float dy) => new TranslatedShape(this, dx, dy);

    /// <summary>Turned by <paramref name="degrees"/> counter-clockwise about (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public Shape Rotate(float degrees, float cx = 0, float cy = 0) => new RotatedShape(this, degrees, cx, cy);

    /// <summary>Scaled by <paramref name="factor"/> about the origin.</summary>
    public Shape Scale(float factor) => new ScaledShape(this, factor);

    public Shape Mirror(float axisX = 0) => new MirroredShape(this, axisX);

    public Shape Union(params Shape[] others) => new UnionShape([this, .. others]);

    public Shape Intersect(Shape other) => new IntersectionShape(this, other);

    public Shape Minus(Shape other) => new DifferenceShape(this, other);
}
