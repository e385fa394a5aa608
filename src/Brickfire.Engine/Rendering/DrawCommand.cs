namespace Brickfire.Engine.Rendering;

/// <summary>One entry of the sorted render list, with the keys it was sorted by.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    /// <summary>The sorting layer's position, back to front.</summary>
    public int Layer;
    public int Order;
    /// <summary>World z; within one layer and order the farther (larger z) draws first.</summary>
    public float Depth;
    /// <summary>Creation order of the source, the last tie-break, so equal keys sort the same every frame.</summary>
    public long Sequence;
    public Texture? Texture;
    public int QuadStart, QuadCount;
    public int TextIndex;
    public SpriteMaskInteraction Mask;
}
