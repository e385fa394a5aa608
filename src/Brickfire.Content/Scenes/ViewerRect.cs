using System.Numerics;

namespace Brickfire.Content.Scenes;

/// <summary>An axis-aligned rectangle in world units (y up).</summary>
public readonly record struct ViewerRect(Vector2 Min, Vector2 Max)
{
    public static ViewerRect FromCentre(Vector2 centre, Vector2 size) => new(centre - size / 2f, centre + size / 2f);

    public Vector2 Centre => (Min + Max) / 2f;
    public Vector2 Size => Max - Min;

    /// <summary>True when the two overlap by more than a hair (touching edges do not count).</summary>
    public bool Intersects(ViewerRect other, float tolerance = 1e-4f) =>
        Min.X < other.Max.X - tolerance && other.Min.X < Max.X - tolerance &&
        Min.Y < other.Max.Y - tolerance && other.Min.Y < Max.Y - tolerance;

    public bool Contains(ViewerRect inner, float tolerance = 1e-4f) =>
        inner.Min.X >= Min.X - tolerance && inner.Min.Y >= Min.Y - tolerance &&
        inner.Max.X <= Max.X + tolerance && inner.Max.Y <= Max.Y + tolerance;

    public ViewerRect Union(ViewerRect other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public ViewerRect Offset(Vector2 by) => new(Min + by, Max + by);

    public override string ToString() => $"({Min.X:F2}, {Min.Y:F2})..({Max.X:F2}, {Max.Y:F2})";
}
