namespace Brickfire.Content.Art.Raster;

/// <summary>Everything on the side of a line that its normal (nx, ny) points away from; used to cut other shapes.</summary>
internal sealed class HalfPlaneShape : Shape
{
    private const float Far = 1e5f;
    private readonly float nx, ny, c;

    public HalfPlaneShape(float px, float py, float nx, float ny)
    {
        var len = MathF.Sqrt(nx * nx + ny * ny);
        this.nx = nx / len;
        this.ny = ny / len;
        c = -(this.nx * px + this.ny * py);
    }

    public override float Distance(float x, float y) => nx * x + ny * y + c;
    public override ShapeBounds Bounds => new(-Far, -Far, Far, Far);
}
