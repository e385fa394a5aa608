namespace Brickfire.Engine.Rendering;

/// <summary>Back-to-front order of draw commands: overlay after world, then layer, order, depth (far first), creation.</summary>
internal readonly struct DrawCommandComparer : IComparer<DrawCommand>
{
    public int Compare(DrawCommand a, DrawCommand b)
    {
        if (a.Space != b.Space) return a.Space.CompareTo(b.Space);
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
