using nkast.Aether.Physics2D.Collision.Shapes;

namespace Brickfire.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> (object units); a stretched object scales it by its larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            PhysicsChecks.Positive(value, this, nameof(Radius));
            radius = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var r = radius * MathF.Max(MathF.Abs(frame.ScaleX), frame.ScaleY);
        shapes.Add(ShapeFactory.Circle(frame.Map(Offset), r, this));
    }
}
