using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>
/// A rectangle with round ends fitting <see cref="Size"/> (object units) along <see cref="Direction"/>;
/// when the long side is not the longer one it is a circle. Built of two circles and a box.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection direction = CapsuleDirection.Vertical;

    public Vector2 Size
    {
        get => size;
        set
        {
            PhysicsChecks.Positive(value, this, nameof(Size));
            size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        // Work in scaled units so a stretched capsule keeps round ends.
        var w = size.X * MathF.Abs(frame.ScaleX);
        var h = size.Y * frame.ScaleY;
        var centre = new Vector2(Offset.X * frame.ScaleX, Offset.Y * frame.ScaleY);
        var vertical = direction == CapsuleDirection.Vertical;
        var across = vertical ? w : h;
        var along = vertical ? h : w;
        var radius = across * 0.5f;
        var half = along * 0.5f - radius;
        if (half <= 1e-4f)
        {
            shapes.Add(ShapeFactory.Circle(frame.MapScaled(centre), MathF.Max(radius, along * 0.5f), this));
            return;
        }
        var axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        var side = vertical ? new Vector2(radius, 0f) : new Vector2(0f, radius);
        shapes.Add(ShapeFactory.Circle(frame.MapScaled(centre + axis), radius, this));
        shapes.Add(ShapeFactory.Circle(frame.MapScaled(centre - axis), radius, this));
        var box = new Vertices(4)
        {
            frame.MapScaled(centre - axis - side).ToAether(),
            frame.MapScaled(centre + axis - side).ToAether(),
            frame.MapScaled(centre + axis + side).ToAether(),
            frame.MapScaled(centre - axis + side).ToAether(),
        };
        ShapeFactory.AddPolygon(box, this, shapes);
    }
}
