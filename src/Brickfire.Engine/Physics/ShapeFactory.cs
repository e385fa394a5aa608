/*
 * Builds physics shapes from outlines and circles already mapped into body coordinates, so the
 * size limits apply after scaling and an outline its collider accepted can still be refused here.
 * A polygon loses its near-duplicate points, is checked for area and wound counter-clockwise, then
 * becomes one shape or is split by ear clipping. Bad input raises an ArgumentException naming the
 * owner, before the caller's list has gained a shape.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>Turns checked outlines into the physics library's convex shapes, splitting concave or large polygons.</summary>
internal static class ShapeFactory
{
    /// <summary>Points closer than this (world units) count as one.</summary>
    public const float WeldDistance = 1e-3f;
    private const float MinArea = 1e-6f;
    private const float MinRadius = 1e-4f;

    public static Shape Circle(Vector2 centre, float radius, Collider owner)
    {
        // Must precede the radius test: a NaN radius compares false with MinRadius and would pass
        // it.
        if (!PhysicsChecks.IsFinite(centre) || !float.IsFinite(radius))
            throw new ArgumentException($"{owner.Describe()} has a shape that is not a finite number (centre {centre}, radius {radius}).");
        if (radius < MinRadius)
            throw new ArgumentException($"{owner.Describe()} has no area at its size and scale (radius {radius}).");
        return new CircleShape(radius, 1f) { Position = centre.ToAether() };
    }

    /// <summary>Adds one shape for a small convex outline, several for a concave or many-cornered one.</summary>
    public static void AddPolygon(Vertices outline, Collider owner, List<Shape> shapes)
    {
        var points = Distinct(outline, owner);
        if (points.Count < 3)
            throw new ArgumentException($"{owner.Describe()} needs at least three distinct points, has {points.Count}.");
        // The area's sign follows the winding, so its magnitude is tested to accept both
        // directions.
        if (MathF.Abs(points.GetSignedArea()) < MinArea)
            throw new ArgumentException($"{owner.Describe()} has no area at its size and scale (its points lie on one line).");
        points.ForceCounterClockWise();
        if (points.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && points.IsConvex())
        {
            shapes.Add(new PolygonShape(points, 1f));
            return;
        }
        // Ear clipping needs an outline that does not cross itself.
        if (!points.IsSimple())
            throw new ArgumentException($"{owner.Describe()} has an outline that crosses itself.");
        var parts = Triangulate.ConvexPartition(points, TriangulationAlgorithm.Earclip, true, 0.001f, false);
        var added = 0;
        foreach (var part in parts)
        {
            // Slivers left by the split are dropped; the outline fails only if no piece survives.
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinArea) continue;
            part.ForceCounterClockWise();
            shapes.Add(new PolygonShape(part, 1f));
            added++;
        }
        if (added == 0) throw new ArgumentException($"{owner.Describe()} has an outline that could not be split into convex pieces.");
    }

    private static Vertices Distinct(Vertices outline, Collider owner)
    {
        var result = new Vertices(outline.Count);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"{owner.Describe()} has a point that is not a finite number ({p.X}, {p.Y}).");
            var duplicate = false;
            foreach (var q in result)
            {
                // Compares per axis, and only with points already kept: of x = 0, 0.0006 and
                // 0.0012 at equal y, the second is dropped but the third stays, being 0.0012 from
                // the first.
                if (MathF.Abs(p.X - q.X) < WeldDistance && MathF.Abs(p.Y - q.Y) < WeldDistance) { duplicate = true; break; }
            }
            if (!duplicate) result.Add(p);
        }
        return result;
    }
}
