namespace Brickfire.Game.damage;

/// <summary>
/// How much of a hit's damage a body part takes, chosen by the name of the collider that was hit. The tests run in
/// order and the first match wins: "leg" or "knee" 0.2, "head" 1.5, anything else ("body", "vest", the arms) 1.0.
/// Every attack that hurts a ped by body part weights its damage here; nothing keeps its own copy.
/// </summary>
public static class body_part_damage
{
    public const float leg_multiplier = 0.2f;
    public const float head_multiplier = 1.5f;
    public const float other_multiplier = 1f;

    /// <summary>The multiplier for a hit on the collider named <paramref name="collider_name"/>.</summary>
    public static float multiplier(string collider_name)
    {
        if (collider_name.Contains("leg", StringComparison.Ordinal) || collider_name.Contains("knee", StringComparison.Ordinal)) return leg_multiplier;
        if (collider_name.Contains("head", StringComparison.Ordinal)) return head_multiplier;
        return other_multiplier;
    }

    /// <summary>The damage a hit of <paramref name="damage"/> on that collider adds to the ped's counter.</summary>
    public static float weighted(string collider_name, float damage) => damage * multiplier(collider_name);
}
