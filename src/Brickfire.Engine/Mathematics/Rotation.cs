using System.Numerics;

namespace Brickfire.Engine.Mathematics;

/// <summary>
/// Quaternion helpers with Euler angles in degrees, applied z first, then x, then y
/// (so a pure z angle is the 2D rotation the game works in).
/// </summary>
public static class Rotation
{
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>A rotation about z only: the 2D angle in degrees, counter-clockwise.</summary>
    public static Quaternion FromZ(float degrees)
    {
        var half = degrees * Mathf.Deg2Rad * 0.5f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r02 = 2f * (x * z + y * w);
        var r10 = 2f * (x * y + z * w);
        var r11 = 1f - 2f * (x * x + z * z);
        var r12 = 2f * (y * z - x * w);
        var r22 = 1f - 2f * (x * x + y * y);
        var sx = Mathf.Clamp(-r12, -1f, 1f);
        float ex, ey, ez;
        ex = MathF.Asin(sx);
        if (MathF.Abs(sx) < 0.99999f)
        {
            ey = MathF.Atan2(r02, r22);
            ez = MathF.Atan2(r10, r11);
        }
        else
        {
            var r00 = 1f - 2f * (y * y + z * z);
            var r20 = 2f * (x * z - y * w);
            ey = MathF.Atan2(-r20, r00);
            ez = 0f;
        }
        return new Vector3(
            Mathf.NormalizeAngle(ex * Mathf.Rad2Deg),
            Mathf.NormalizeAngle(ey * Mathf.Rad2Deg),
            Mathf.NormalizeAngle(ez * Mathf.Rad2Deg));
    }

    /// <summary>The z angle in degrees, in [0, 360).</summary>
    public static float ZAngle(Quaternion q) => ToEuler(q).Z;

    /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
