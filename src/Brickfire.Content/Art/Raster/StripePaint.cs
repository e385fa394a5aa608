using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art.Raster;

/// <summary>Parallel bands of two colours at an angle; <c>ratio</c> is the share of the first colour.</summary>
public sealed class StripePaint(Color a, Color b, float period, float degrees, float ratio = 0.5f) : Paint
{
    private readonly float nx = Trig.Cos(degrees * MathF.PI / 180f), ny = Trig.Sin(degrees * MathF.PI / 180f);

    public override Color At(float x, float y)
    {
        var t = (x * nx + y * ny) / period;
        t -= MathF.Floor(t);
        // Anti-aliased band edges: distance to the nearest edge in pixels.
        var edge = MathF.Min(MathF.Abs(t - ratio), MathF.Min(t, 1 - t)) * period;
        var inA = t < ratio;
        var k = Math.Clamp(edge + 0.5f, 0f, 1f);
        return inA ? Color.Lerp(b, a, k) : Color.Lerp(a, b, k);
    }
}
