/*
 * Converts vectors between System.Numerics and the physics library, and throws an
 * ArgumentException for numbers the simulation could not work with. The hinge's setters call the
 * checks before storing a value, so a refused one leaves the old setting in place.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>Conversions to the physics library's vectors and the input checks that keep bad numbers out of it.</summary>
internal static class PhysicsChecks
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static void Finite(Vector2 value, Core.Component owner, string what)
    {
        if (!IsFinite(value)) throw new ArgumentException($"{what} of {Describe(owner)} must be finite, not {value}.", what);
    }

    public static void Finite(float value, Core.Component owner, string what)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{what} of {Describe(owner)} must be finite, not {value}.", what);
    }

    public static void Positive(float value, Core.Component owner, string what)
    {
        // The negated comparison also refuses NaN, which compares false with everything; the
        // second test is there for positive infinity.
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentException($"{what} of {Describe(owner)} must be a finite number above 0, not {value}.", what);
    }

    public static void Positive(Vector2 value, Core.Component owner, string what)
    {
        // Both axes must pass: (2, 0) is refused just as (-1, 3) is.
        if (!(value.X > 0f && value.Y > 0f) || !IsFinite(value))
            throw new ArgumentException($"{what} of {Describe(owner)} must be finite and above 0 on both axes, not {value}.", what);
    }

    /// <summary>
    /// The object's name is read only while the component is attached; before that the message has
    /// just the type name.
    /// </summary>
    public static string Describe(Core.Component c) =>
        c.IsAttached ? $"{c.GetType().Name} on \"{c.GameObject.Name}\"" : c.GetType().Name;
}
