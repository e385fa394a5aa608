using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// A textured four-cornered shape ready to draw: corners in the command's space (world units, or canvas units
/// for interface overlays), texture coordinates 0..1 with v from the top of the texture, and a tint.
/// </summary>
public struct Quad
{
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
    /// <summary>Texture coordinates of the top-left (min) and bottom-right (max) corner.</summary>
    public Vector2 UvMin, UvMax;
    public Color Color;
}
