using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes.EndScreen;

/// <summary>A radial blend from a centre colour to an edge colour over an ellipse (design pixels, y up).</summary>
public sealed class VignettePaint(float cx, float cy, float rx, float ry, Color centre, Color edge) : Paint
{
    public override Color At(float x, float y)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        var f = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        f *= f;
        return new Color(centre.R + (edge.R - centre.R) * f, centre.G + (edge.G - centre.G) * f, centre.B + (edge.B - centre.B) * f,
            centre.A + (edge.A - centre.A) * f);
    }
}
