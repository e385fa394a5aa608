/*
 * Maps the four corners of an offset rectangle into body coordinates for the shape factory;
 * setting the size asks the base class for a rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (object units) centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            PhysicsChecks.Positive(value, this, nameof(Size));
            size = value;
            // Only marks the collider pending, and only while it is enabled and has a world.
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        // Size (2, 1) at offset (0.5, 0) spans (-0.5, -0.5) to (1.5, 0.5), listed
        // counter-clockwise before mapping.
        var h = size * 0.5f;
        var o = Offset;
        var vertices = new Vertices(4)
        {
            frame.Map(o + new Vector2(-h.X, -h.Y)).ToAether(),
            frame.Map(o + new Vector2(h.X, -h.Y)).ToAether(),
            frame.Map(o + new Vector2(h.X, h.Y)).ToAether(),
            frame.Map(o + new Vector2(-h.X, h.Y)).ToAether(),
        };
        ShapeFactory.AddPolygon(vertices, this, shapes);
    }
}
