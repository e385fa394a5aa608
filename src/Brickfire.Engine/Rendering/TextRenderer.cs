using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// A text in the world at its object's position, aligned against that point. Its line height is
/// <see cref="FontSize"/> world units times the object's vertical scale.
/// </summary>
public sealed class TextRenderer : Renderer, IColorHolder
{
    public string Text { get; set; } = "";
    public Font Font { get; set; } = Font.Default;
    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    internal override void Emit(RenderList list)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var m = Transform.LocalToWorldMatrix;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        var item = new TextItem
        {
            Text = Text,
            Font = Font ?? Font.Default,
            LineHeight = FontSize * scaleY,
            Position = new Vector2(m.M41, m.M42),
            BoxSize = Vector2.Zero,
            Alignment = Alignment,
            Color = Color * MaterialTint,
        };
        list.AddText(item, DrawSpace.World, SortingLayerIndex, SortingOrder, m.M43, Sequence);
    }
}
