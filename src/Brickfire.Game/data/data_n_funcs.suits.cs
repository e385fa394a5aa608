namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    // Only "charlie" keeps its left-arm sprite in left_arm; the other suits were drawn mirrored, so their
    // "right arm" sprite is the one worn on the left.
    private static readonly Dictionary<string, body_parts> suit_table = new(StringComparer.Ordinal)
    {
        ["charlie"] = new("body1", "shoulder1", "left arm1", "right arm1", "leg1", "leg1", "knee1", "knee1"),
        ["assasin"] = new("body2", "shoulder2", "right arm2", "left arm2", "leg2", "leg2", "knee2", "knee2"),
        ["delta"] = new("body3", "shoulder3", "right arm3", "left arm3", "leg3", "leg3", "knee3", "knee3"),
        ["alpha"] = new("body4", "shoulder4", "right arm4", "left arm4", "leg4", "leg4", "knee4", "knee4"),
        ["special_op"] = new("body5", "shoulder5", "right arm5", "left arm5", "leg5", "leg5", "knee5", "knee5"),
        ["nbc_soldier"] = new("body6", "shoulder6", "right arm6", "left arm6", "leg6", "leg6", "knee6", "knee6"),
        ["eu_special_soldier"] = new("body7", "shoulder7", "right arm7", "left arm7", "leg7", "leg7", "knee7", "knee7"),
    };

    /// <summary>True when a suit of that name has sprites.</summary>
    internal static bool has_suit(string name) => suit_table.ContainsKey(name);

    /// <summary>A new map from suit name to its sprite names, in table order.</summary>
    public static Dictionary<string, body_parts> specialist => new(suit_table, StringComparer.Ordinal);
}
