using System.Numerics;

namespace Brickfire.Content.Art;

/// <summary>
/// Where the generated body parts join, in world units, for building the ped template. Every part's pivot is
/// its joint with its parent: the body at the hips, head and neck at the neck, a thigh at the hip, a shin
/// ("knee") at the knee, an upper arm ("shoulder") at the shoulder, a forearm ("arm") at the elbow. Limbs are
/// drawn hanging straight down from their pivot; turn them by +90 degrees to point forward (the ped faces +x).
/// </summary>
public static class PedRig
{
    /// <summary>Neck joint (head pivot) from the body's pivot (hips).</summary>
    public static readonly Vector2 Neck = new(0.02f, 0.61f);

    /// <summary>Shoulder joint (upper-arm pivot, the aim object's origin) from the body's pivot.</summary>
    public static readonly Vector2 Shoulder = new(0.14f, 0.49f);

    /// <summary>Hip joint (thigh pivot) from the body's pivot.</summary>
    public static readonly Vector2 Hip = new(0f, 0f);

    /// <summary>Knee joint (shin pivot) from the thigh's pivot.</summary>
    public static readonly Vector2 Knee = new(0f, -0.46f);

    /// <summary>Sole of the boot from the shin's pivot; a standing ped's hips are 1.015 units above the ground.</summary>
    public static readonly Vector2 Sole = new(0f, -0.555f);

    /// <summary>Elbow (forearm pivot) from the upper arm's pivot.</summary>
    public static readonly Vector2 Elbow = new(0f, -0.28f);

    /// <summary>Centre of the hand from the forearm's pivot.</summary>
    public static readonly Vector2 Hand = new(0f, -0.32f);

    /// <summary>Height of a standing ped from sole to the top of a bare head.</summary>
    public const float StandingHeight = 2.05f;
}
