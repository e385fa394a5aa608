using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>
/// A closed outline of points (object units, relative to the offset), convex or not; it must have at least
/// three distinct points and must not cross itself.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points =
    [
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    ];

    /// <summary>A copy of the outline.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set => SetPoints(value);
    }

    public int PointCount => points.Length;

    /// <summary>Replaces the outline; throws an ArgumentException (and keeps the old one) when it has fewer than three distinct points.</summary>
    public void SetPoints(IReadOnlyList<Vector2> outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var copy = new Vector2[outline.Count];
        var distinct = 0;
        for (var i = 0; i < copy.Length; i++)
        {
            var p = outline[i];
            if (!PhysicsChecks.IsFinite(p)) throw new ArgumentException($"Point {i} of {Describe()} must be finite, not {p}.", nameof(outline));
            var seen = false;
            for (var j = 0; j < i && !seen; j++)
                seen = MathF.Abs(copy[j].X - p.X) < ShapeFactory.WeldDistance && MathF.Abs(copy[j].Y - p.Y) < ShapeFactory.WeldDistance;
            if (!seen) distinct++;
            copy[i] = p;
        }
        if (distinct < 3) throw new ArgumentException($"{Describe()} needs at least three distinct points, was given {distinct}.", nameof(outline));
        points = copy;
        ShapeChanged();
    }

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var outline = new Vertices(points.Length);
        foreach (var p in points) outline.Add(frame.Map(p + Offset).ToAether());
        ShapeFactory.AddPolygon(outline, this, shapes);
    }
}
