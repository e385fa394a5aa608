using System.Numerics;
using Brickfire.Engine.Mathematics;
using Transform = Brickfire.Engine.Core.Transform;

namespace Brickfire.Engine.Physics;

/// <summary>
/// The 2D pose a transform's world matrix shows: position, angle and signed scale. A mirrored subtree
/// (negative x scale anywhere up the chain) shows as a negative <see cref="ScaleX"/>, so the angle is the
/// one a viewer sees, which is the one the physics body must have.
/// </summary>
internal readonly struct WorldPose
{
    public readonly Vector2 Position;
    /// <summary>Radians, counter-clockwise.</summary>
    public readonly float Angle;
    /// <summary>Negative when the matrix mirrors.</summary>
    public readonly float ScaleX;
    /// <summary>Always 0 or more.</summary>
    public readonly float ScaleY;
    public readonly float Z;

    private WorldPose(Vector2 position, float angle, float scaleX, float scaleY, float z)
    {
        Position = position;
        Angle = angle;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Z = z;
    }

    public static WorldPose Of(Transform transform) => FromMatrix(transform.LocalToWorldMatrix);

    public static WorldPose FromMatrix(in Matrix4x4 m)
    {
        // Row vectors: the x axis maps to (M11, M12), the y axis to (M21, M22).
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        float angle;
        if (sy > 1e-12f) angle = MathF.Atan2(-m.M21, m.M22);
        else angle = MathF.Atan2(m.M12, m.M11) + (det < 0 ? MathF.PI : 0f);
        return new WorldPose(new Vector2(m.M41, m.M42), angle, det < 0 ? -sx : sx, sy, m.M43);
    }

    public bool IsFinite => float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Angle);

    /// <summary>
    /// Moves a transform so its world matrix shows the given position and angle, keeping its world z, its
    /// scale and any tilt about x or y. Works through mirrored and moving parents.
    /// </summary>
    public static void Apply(Transform transform, Vector2 position, float angle)
    {
        var current = Of(transform);
        var delta = WrapRadians(angle - current.Angle);
        if (MathF.Abs(delta) > 1e-6f)
        {
            // A turn about local z shows in the world turned the other way once per mirroring on the way up.
            var ls = transform.LocalScale;
            var sign = (current.ScaleX < 0 ? -1f : 1f) * (ls.X * ls.Y < 0 ? -1f : 1f);
            transform.LocalRotation *= Rotation.FromZ(delta * sign * Mathf.Rad2Deg);
        }
        if (position != current.Position) transform.Position = new Vector3(position, current.Z);
    }

    public static float WrapRadians(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
