using System.Numerics;

namespace Brickfire.Bench.Physics;

/// <summary>
/// The scene both physics benchmarks build: five peds of twelve capsule parts about two units tall, each part
/// but the body hinged to another with limits; forty loose props; a floor; and the hundred line casts of a step.
/// </summary>
internal static class PedLayout
{
    public readonly record struct Part(string Name, int Parent, Vector2 Local, Vector2 Size, float Mass, int JointTo, Vector2 Anchor, float Min, float Max);

    /// <summary>Parent and JointTo index earlier parts (-1: the ped's root, or no hinge).</summary>
    public static readonly Part[] Parts =
    [
        new("body", -1, new(0f, 0.2f), new(0.45f, 0.8f), 1f, -1, default, 0f, 0f),
        new("head", -1, new(0f, 0.85f), new(0.4f, 0.4f), 0.2f, 0, new(0f, -0.2f), -30f, 30f),
        new("vest", 0, new(0f, 0f), new(0.5f, 0.6f), 0.3f, 0, new(0f, 0.2f), -2f, 2f),
        new("left shoulder", -1, new(-0.35f, 0.35f), new(0.16f, 0.45f), 0.2f, 0, new(0f, 0.2f), -120f, 60f),
        new("left arm", 3, new(0f, -0.45f), new(0.14f, 0.42f), 0.5f, 3, new(0f, 0.2f), -5f, 120f),
        new("right shoulder", -1, new(0.35f, 0.35f), new(0.16f, 0.45f), 0.2f, 0, new(0f, 0.2f), -120f, 60f),
        new("right arm", 5, new(0f, -0.45f), new(0.14f, 0.42f), 0.5f, 5, new(0f, 0.2f), -5f, 120f),
        new("weapon", 6, new(0.2f, -0.2f), new(0.6f, 0.15f), 0.3f, 6, new(-0.25f, 0f), -10f, 10f),
        new("left leg", -1, new(-0.13f, -0.45f), new(0.2f, 0.5f), 0.5f, 0, new(0f, 0.23f), -60f, 90f),
        new("left knee", 8, new(0f, -0.5f), new(0.18f, 0.5f), 0.2f, 8, new(0f, 0.23f), -120f, 0f),
        new("right leg", -1, new(0.13f, -0.45f), new(0.2f, 0.5f), 0.5f, 0, new(0f, 0.23f), -60f, 90f),
        new("right knee", 10, new(0f, -0.5f), new(0.18f, 0.5f), 0.2f, 10, new(0f, 0.23f), -120f, 0f),
    ];

    public const int Peds = 5;
    public const int Props = 40;
    public const int Casts = 100;

    public static Vector2 PedPosition(int i) => new(-12f + 6f * i, 1.3f);

    public static Vector2 PropPosition(int i) => new(-19.5f + (i % 20) * 2f, 0.5f + (i / 20) * 1.2f);

    public static Vector2 PropSize(int i) => new(0.6f + 0.1f * (i % 4), 0.6f + 0.1f * (i % 3));

    /// <summary>World position of a part: the ped's root plus the chain of local offsets.</summary>
    public static Vector2 PartPosition(int ped, int part)
    {
        var p = Vector2.Zero;
        for (var i = part; i >= 0; i = Parts[i].Parent) p += Parts[i].Local;
        return PedPosition(ped) + p;
    }

    /// <summary>The ends of cast i: bullets across the scene at body heights, and short probes at the feet.</summary>
    public static (Vector2 From, Vector2 To) Cast(int i)
    {
        if (i % 4 == 3)
        {
            var x = -14f + (i % 29);
            return (new Vector2(x, 0.3f), new Vector2(x + 2f, 0.3f));
        }
        var y = 0.1f + (i % 23) * 0.09f;
        return i % 2 == 0 ? (new Vector2(-22f, y), new Vector2(22f, y + 0.3f)) : (new Vector2(22f, y), new Vector2(-22f, y - 0.2f));
    }
}
