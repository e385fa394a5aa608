using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art.Raster;

/// <summary>What fills a shape: a colour for each design-plane point.</summary>
public abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color c) => new SolidPaint(c);
}
