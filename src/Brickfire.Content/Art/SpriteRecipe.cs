using System.Numerics;
using Brickfire.Content.Art.Raster;

namespace Brickfire.Content.Art;

/// <summary>
/// How one sprite is drawn: the design-pixel area it covers (y up, before padding), its pivot and named anchor
/// points in the same design pixels, and the drawing itself. One design pixel is one texture pixel.
/// </summary>
public sealed record SpriteRecipe(string Name, string Group, ShapeBounds Area, Vector2 Pivot, Action<Canvas> Draw)
{
    /// <summary>Named points (muzzle, bolt, magazine, shoulder, neck...) in design pixels.</summary>
    public IReadOnlyDictionary<string, Vector2> Anchors { get; init; } = new Dictionary<string, Vector2>();

    /// <summary>Pixels (left, bottom, right, top) kept unstretched when the sprite is drawn sliced (panels).</summary>
    public Vector4 Border { get; init; }

    /// <summary>
    /// Transparent pixels around the drawing; 0 for tiles and backgrounds, which are drawn edge to edge so that
    /// copies placed side by side meet without a seam.
    /// </summary>
    public int Padding { get; init; } = ArtStyle.Padding;

    /// <summary>True for a body part whose pivot is a joint and must lie inside the drawn sprite.</summary>
    public bool IsJoint { get; init; }
}
