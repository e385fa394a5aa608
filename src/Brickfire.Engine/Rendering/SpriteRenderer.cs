using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object: at the sprite's own size, or stretched to <see cref="Size"/> when sliced.
/// A negative scale or size mirrors it; <see cref="FlipX"/> and <see cref="FlipY"/> mirror it about the object's position.
/// </summary>
public sealed class SpriteRenderer : Renderer, ISpriteHolder, IColorHolder
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteMaskInteraction MaskInteraction { get; set; }

    private SpriteDrawMode drawMode;
    private Vector2 size;

    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set
        {
            // Switching to sliced keeps the picture as it is until a size is given.
            if (value == SpriteDrawMode.Sliced && drawMode == SpriteDrawMode.Simple && size == Vector2.Zero && Sprite != null) size = Sprite.WorldSize;
            drawMode = value;
        }
    }

    /// <summary>The drawn size in local units when sliced; negative components mirror.</summary>
    public Vector2 Size
    {
        get => drawMode == SpriteDrawMode.Simple && Sprite != null ? Sprite.WorldSize : size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentException($"The size {value} is not finite.", nameof(value));
            size = value;
        }
    }

    internal override void Emit(RenderList list)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var drawSize = drawMode == SpriteDrawMode.Sliced ? size : sprite.WorldSize;
        var min = -sprite.Pivot * drawSize;
        var m = Transform.LocalToWorldMatrix;
        if (FlipX || FlipY) m = Matrix4x4.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f) * m;
        list.BeginQuads(sprite.Texture, DrawSpace.World, SortingLayerIndex, SortingOrder, m.M43, Sequence, MaskInteraction);
        SpriteGeometry.Add(list, m, sprite, min, drawSize, drawMode == SpriteDrawMode.Sliced, Color * MaterialTint);
    }
}
