using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// Draws a line through its points, in world units (or in the object's local space when
/// <see cref="UseWorldSpace"/> is off). Each segment is a strip as wide as the width at that point, extended
/// by half its width at both ends so corners close.
/// </summary>
public sealed class LineRenderer : Renderer, IColorHolder
{
    private readonly List<Vector3> points = new();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Both widths at once; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Both colours at once; reads the start colour.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (points.Count > value) points.RemoveAt(points.Count - 1);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions) points.Add(p);
    }

    internal override void Emit(RenderList list)
    {
        if (points.Count < 2) return;
        var tex = Material?.Texture ?? Texture.White;
        var m = Transform.LocalToWorldMatrix;
        var depth = UseWorldSpace ? points[0].Z : m.M43;
        list.BeginQuads(tex, DrawSpace.World, SortingLayerIndex, SortingOrder, depth, Sequence);
        var tint = MaterialTint;
        var last = points.Count - 1;
        for (var i = 0; i < last; i++)
        {
            var a = Point(i, m);
            var b = Point(i + 1, m);
            var dir = b - a;
            var len = dir.Length();
            if (len <= 1e-6f) continue;
            dir /= len;
            var normal = new Vector2(-dir.Y, dir.X);
            var ta = i / (float)last;
            var tb = (i + 1) / (float)last;
            var wa = (StartWidth + (EndWidth - StartWidth) * ta) * 0.5f;
            var wb = (StartWidth + (EndWidth - StartWidth) * tb) * 0.5f;
            a -= dir * wa;
            b += dir * wb;
            ref var q = ref list.AddQuad();
            q.BottomLeft = a - normal * wa;
            q.BottomRight = b - normal * wb;
            q.TopRight = b + normal * wb;
            q.TopLeft = a + normal * wa;
            q.UvMin = Vector2.Zero;
            q.UvMax = Vector2.One;
            q.Color = Color.Lerp(StartColor, EndColor, (ta + tb) * 0.5f) * tint;
        }
    }

    private Vector2 Point(int i, in Matrix4x4 m)
    {
        var p = points[i];
        return UseWorldSpace ? new Vector2(p.X, p.Y) : SpriteGeometry.Apply(m, p.X, p.Y);
    }
}
