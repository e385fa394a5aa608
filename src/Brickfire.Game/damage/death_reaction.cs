using Brickfire.Engine;
using Brickfire.Game.characters;

namespace Brickfire.Game.damage;

/// <summary>
/// How a killed ped collapses, chosen from the part that took the killing blow: the drive's decay per fixed step
/// and starting force, the dummy's animation (none: the body falls limp), the feet's friction for the body-group
/// deaths, and whether the ped lies down for the final collapse afterwards.
/// </summary>
public readonly record struct death_reaction(string? animation, float reduction, float force, float? friction, bool body_group)
{
    public static readonly death_reaction limp = new(null, 0f, 0f, null, false);
    public static readonly death_reaction choke = new("death_ragdoll_choke", 0.1f, 10f, null, false);
    public static readonly death_reaction surrender = new("death_ragdoll_surrender", -5f, 200f, null, false);
    public static readonly death_reaction head_cover = new("death_ragdoll_head_cover", 0.2f, 3f, null, false);
    public static readonly death_reaction main = new("death_ragdoll_main", 0.2f, 20f, 0.6f, true);
    public static readonly death_reaction steps = new("death_ragdoll_steps", 0.25f, 15f, 2.6f, true);
    public static readonly death_reaction fall = new("death_ragdoll_fall", 0.6f, 15f, 1f, true);

    /// <summary>The reaction for <paramref name="hit_part"/>; the first matching rule wins, and head and body kills draw a variant.</summary>
    public static death_reaction choose(string hit_part, GameRandom random)
    {
        if (hit_part.Contains("choke", StringComparison.Ordinal)) return choke;
        if (hit_part is PedPartNames.LeftLeg or PedPartNames.LeftKnee or PedPartNames.RightLeg or PedPartNames.RightKnee) return surrender;
        if (hit_part.Contains("head", StringComparison.Ordinal)) return random.Range(1, 3) == 1 ? head_cover : limp;
        if (hit_part == "body" || hit_part.Contains("arm", StringComparison.Ordinal) || hit_part.Contains("shoulder", StringComparison.Ordinal)
            || hit_part.Contains("vest", StringComparison.Ordinal))
            return random.Range(1, 4) switch { 1 => main, 2 => steps, _ => fall };
        return limp;
    }
}
