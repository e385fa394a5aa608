/*
 * Draws a widget's rectangle into the render list: Emit opens a quad batch under the widget's sort
 * keys, then adds either one coloured quad or the sprite's geometry, stretched or sliced according
 * to Kind.
 */
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.UI;

/// <summary>A sprite (or, without one, a plain colour) filling the widget's rectangle.</summary>
public sealed class Image : Widget, ISpriteHolder, IColorHolder
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public ImageKind Kind { get; set; }

    internal override void Emit(RenderList list, in Matrix4x4 toSpace, in WidgetDrawKey key)
    {
        var sprite = Sprite;
        // With no sprite the white texture stands in, so the quad shows Color alone.
        var tex = sprite?.Texture ?? Texture.White;
        list.BeginQuads(tex, key.Space, key.Layer, key.Order, key.Depth, key.Sequence);
        if (sprite == null) SpriteGeometry.AddQuad(list, toSpace, LocalMin, LocalMin + Size, Vector2.Zero, Vector2.One, Color);
        else SpriteGeometry.Add(list, toSpace, sprite, LocalMin, Size, Kind == ImageKind.Sliced, Color);
    }
}
