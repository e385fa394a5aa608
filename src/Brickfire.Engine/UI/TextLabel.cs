/*
 * Turns the label into one TextItem for the render list, with its position, line height and box
 * converted from widget units to draw space through toSpace.
 */
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.UI;

/// <summary>A text aligned inside the widget's rectangle; <see cref="FontSize"/> is the line height in canvas units.</summary>
public sealed class TextLabel : Widget, IColorHolder
{
    /// <summary>
    /// Widgets are hit targets by default; switching that off lets a press reach the widget behind
    /// the text.
    /// </summary>
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public Font Font { get; set; } = Font.Default;
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Break lines to fit the widget's width.</summary>
    public bool WordWrap { get; set; } = true;

    internal override void Emit(RenderList list, in Matrix4x4 toSpace, in WidgetDrawKey key)
    {
        if (string.IsNullOrEmpty(Text)) return;
        // The length of each matrix row is the scale along that local axis, whatever the rotation:
        // a row of (0, 2) gives 2.
        var scaleX = new Vector2(toSpace.M11, toSpace.M12).Length();
        var scaleY = new Vector2(toSpace.M21, toSpace.M22).Length();
        // The box centre, wherever the pivot is: size (100, 30) with pivot (0, 0) gives (50, 15).
        var centre = LocalMin + Size * 0.5f;
        var item = new TextItem
        {
            Text = Text,
            Font = Font ?? Font.Default,
            LineHeight = FontSize * scaleY,
            Position = SpriteGeometry.Apply(toSpace, centre.X, centre.Y),
            BoxSize = new Vector2(MathF.Abs(Size.X) * scaleX, MathF.Abs(Size.Y) * scaleY),
            Alignment = Alignment,
            Color = Color,
            Wrap = WordWrap,
        };
        list.AddText(item, key.Space, key.Layer, key.Order, key.Depth, key.Sequence);
    }
}
