using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// A text to draw: its anchor point, the box it aligns in (zero for a bare anchor), the line height, in the
/// command's space, and its look.
/// </summary>
public struct TextItem
{
    public string Text;
    public Font Font;
    /// <summary>Height of one line, in the command's units.</summary>
    public float LineHeight;
    /// <summary>The centre of the box (or the anchor point when the box is empty).</summary>
    public Vector2 Position;
    public Vector2 BoxSize;
    public TextAlignment Alignment;
    /// <summary>Break lines at spaces (or inside a word longer than the box) to fit the box's width.</summary>
    public bool Wrap;
    public Color Color;
}
