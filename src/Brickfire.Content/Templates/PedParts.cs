using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Game.characters;

namespace Brickfire.Content.Templates;

/// <summary>
/// Names (from the game's one list) and joint positions of the template ped's parts. The root stands at the hips: a ped placed at y = 1 has
/// its soles 1.015 below, on ground whose top is at y ≈ 0.
/// </summary>
public static class PedParts
{
    public const string Body = PedPartNames.Body, Head = PedPartNames.Head, Brain = PedPartNames.Brain, EyeLine = PedPartNames.EyeLine;

    /// <summary>How far ahead of its head a bot sees, world units.</summary>
    public const float SightRange = 60f;
    public const string LeftLeg = PedPartNames.LeftLeg, RightLeg = PedPartNames.RightLeg, LeftKnee = PedPartNames.LeftKnee, RightKnee = PedPartNames.RightKnee;
    public const string HpIcon = PedPartNames.HpIcon, Raycaster1 = PedPartNames.Raycaster1, Raycaster2 = PedPartNames.Raycaster2;
    public const string SpareRig = PedPartNames.SpareRig, LeftShoulder = PedPartNames.LeftShoulder, RightShoulder = PedPartNames.RightShoulder,
        RightArm = PedPartNames.RightArm, LeftArm = PedPartNames.LeftArm;
    /// <summary>Weapon aims and gadget holders are named this followed by the row's name.</summary>
    public const string AimPrefix = PedPartNames.AimPrefix;

    /// <summary>Hip joints from the root; the legs sit a little apart so the knee line has length.</summary>
    public static readonly Vector2 LeftHip = new(-0.06f, 0f), RightHip = new(0.06f, 0f);

    /// <summary>
    /// First probe anchor, under the ped just above its soles: the near probe reaches 2 units on from here, so a dash
    /// stops with the cover 2 units ahead and a vault from a cover's vault space (3.6 behind its origin) finds a
    /// solid piece that begins within 1.6 of the origin. It sits this low so that a vaulting ped, risen by its
    /// climb, still finds the cover under it while it crosses.
    /// </summary>
    public static readonly Vector2 Probe1 = new(0f, -0.95f);

    /// <summary>Second probe anchor, far ahead: the dash starts its slide once cover comes between the anchors.</summary>
    public static readonly Vector2 Probe2 = new(3.6f, -0.95f);

    public static Vector2 Neck => PedRig.Neck;
    public static Vector2 Shoulder => PedRig.Shoulder;
    public static Vector2 Knee => PedRig.Knee;

    /// <summary>Upper arm and forearm lengths, world units.</summary>
    public static float UpperArm => -PedRig.Elbow.Y;
    public static float Forearm => -PedRig.Hand.Y;

    /// <summary>Height of the hips above the soles of a standing ped.</summary>
    public const float HipHeight = 1.015f;

    /// <summary>The z of the ped plane.</summary>
    public const float PlaneZ = PedPartNames.PlaneZ;

    /// <summary>Suit numbers 1 to 7 of the art library.</summary>
    public const int SuitCount = 7;
}
