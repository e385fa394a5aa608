using Brickfire.Engine.Core;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// Marks an area with the shape of its sprite (where the sprite's alpha exceeds <see cref="AlphaCutoff"/>).
/// Renderers that are visible inside masks show only there; those visible outside masks show only elsewhere.
/// Masks are never drawn themselves.
/// </summary>
public sealed class SpriteMask : Component, ISlotted
{
    [NonSerialized] internal int Slot = -1;
    int ISlotted.Slot { get => Slot; set => Slot = value; }

    public Sprite? Sprite { get; set; }

    /// <summary>0 to 1: sprite pixels above this alpha belong to the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void OnDisable() => Runtime.GetSystem<RenderWorld>()?.Remove(this);

    internal void Emit(RenderList list)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var m = Transform.LocalToWorldMatrix;
        var size = sprite.WorldSize;
        list.BeginMask(sprite.Texture, AlphaCutoff);
        SpriteGeometry.Add(list, m, sprite, -sprite.Pivot * size, size, false, Color.White);
    }
}
