using Brickfire.Engine.Core;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// Something drawn in the world: it sits on a sorting layer (by name) at an order within that layer, and takes
/// part in the frame's render list while it is enabled on an active object.
/// </summary>
public abstract class Renderer : Component, ISlotted
{
    private SortingLayerChoice sortingLayer = new(SortingLayers.Default);
    [NonSerialized] internal int WorldSlot = -1;
    int ISlotted.Slot { get => WorldSlot; set => WorldSlot = value; }
    [NonSerialized] internal int Sequence = -1;

    /// <summary>The sorting layer's name; an unknown name is an error.</summary>
    public string SortingLayerName
    {
        get => sortingLayer.Name;
        set => sortingLayer.Set(value);
    }

    /// <summary>The sorting layer's position, back (0) to front.</summary>
    public int SortingLayerIndex => sortingLayer.Index;

    /// <summary>Order within the sorting layer; higher draws later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Optional material whose colour tints the renderer.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the renderer takes part in drawing now.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void OnDisable() => Runtime.GetSystem<RenderWorld>()?.Remove(this);

    /// <summary>The material's tint, or white.</summary>
    protected Color MaterialTint => Material?.Color ?? Color.White;

    /// <summary>Adds this renderer's drawables to the frame's list.</summary>
    internal abstract void Emit(RenderList list);
}
