namespace Brickfire.Engine.Physics;

/// <summary>
/// The range a hinge may turn through, in degrees, relative to the pose the two bodies had when the hinge was
/// built. Min may be larger than Max (as after mirroring the limits of a left-facing ped); the hinge then
/// holds the range between the two.
/// </summary>
public readonly record struct JointAngleLimits(float Min, float Max)
{
    public float Lower => MathF.Min(Min, Max);
    public float Upper => MathF.Max(Min, Max);

    /// <summary>Both limits negated, for a hinge seen in a mirror.</summary>
    public JointAngleLimits Mirrored() => new(-Min, -Max);
}
