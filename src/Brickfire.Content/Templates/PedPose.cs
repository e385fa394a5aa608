namespace Brickfire.Content.Templates;

/// <summary>
/// One whole-body key of the ped's stance clips, in degrees and world units: the hips' height (body and both
/// thighs move together), the torso's lean (negative leans forward), each thigh and shin (positive swings the
/// limb forward, the shin's relative to its thigh), the head (the dummy's; the ped's own head follows the aim),
/// and the spare arm rig shown while the weapon is away.
/// </summary>
public readonly record struct PedPose(
    float Hips, float Lean,
    float LeftThigh, float LeftShin, float RightThigh, float RightShin,
    float Head = 0f, bool Spare = false, float SpareShoulder = -40f, float SpareElbow = -20f)
{
    public static readonly PedPose Stand = new(0f, 0f, 6f, -4f, -8f, -2f);
    public static readonly PedPose StandBreath = Stand with { Hips = -0.012f, Lean = -1.5f };
    /// <summary>Low behind cover: far knee up, near knee down.</summary>
    public static readonly PedPose Crouch = new(-0.37f, -8f, 70f, -110f, 15f, -95f, Head: 4f);
    /// <summary>Ducked right down behind the cover, head below its top.</summary>
    public static readonly PedPose Hide = new(-0.45f, -18f, 80f, -125f, 20f, -105f, Head: 12f);
    /// <summary>
    /// Folded right down behind the cover after a dash and to reload: hips just off the floor, knees drawn up under
    /// the chest and shins tucked back, so head and shoulders sit below a cover's top while the knees stay behind
    /// its wall.
    /// </summary>
    public static readonly PedPose Duck = new(-0.95f, -15f, 100f, -190f, 130f, -220f, Head: 12f);
    /// <summary>Half risen to aim over the cover.</summary>
    public static readonly PedPose Peek = new(-0.15f, -4f, 40f, -60f, 5f, -40f);
    public static readonly PedPose RunA = new(-0.04f, -16f, 55f, -95f, -30f, -20f, Head: 8f);
    public static readonly PedPose RunPass = new(0f, -14f, 10f, -60f, 10f, -60f, Head: 8f);
    public static readonly PedPose RunB = new(-0.04f, -16f, -30f, -20f, 55f, -95f, Head: 8f);
    /// <summary>Feet-first slide: near leg out in front, far leg folded, torso leaning back.</summary>
    public static readonly PedPose Slide = new(-0.5f, 14f, 35f, -125f, 82f, -8f, Head: -6f);
    /// <summary>Knees to chest, hands on the wall.</summary>
    public static readonly PedPose Tuck = new(0f, -22f, 105f, -140f, 95f, -135f, Head: 10f, Spare: true, SpareShoulder: 5f, SpareElbow: -30f);
    public static readonly PedPose HandsOnWall = Crouch with { Hips = -0.25f, Spare = true, SpareShoulder = 15f, SpareElbow = -20f };
    public static readonly PedPose Landing = new(-0.2f, -10f, 45f, -70f, 20f, -40f, Spare: true, SpareShoulder: -45f, SpareElbow: 10f);
    public static readonly PedPose Seated = new(-0.25f, 0f, 90f, -90f, 85f, -85f);
    public static readonly PedPose Kick = new(0f, 8f, 6f, -4f, 100f, 0f);
    public static readonly PedPose Kneel = Crouch with { Spare = true, SpareShoulder = -75f, SpareElbow = -15f };
    public static readonly PedPose Call = Stand with { Spare = true, SpareShoulder = 150f, SpareElbow = 140f, Head = 10f };
}
