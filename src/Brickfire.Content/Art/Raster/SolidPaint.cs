/*
 * Gives the same colour at every point, ignoring the coordinates.
 */
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art.Raster;

public sealed class SolidPaint(Color color) : Paint
{
    public Color Color { get; } = color;
    public override Color At(float x, float y) => Color;
}
