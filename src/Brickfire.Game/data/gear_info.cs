namespace Brickfire.Game.data;

/// <summary>One head gear, body vest or suit of the gear table.</summary>
[Serializable]
public struct gear_info
{
    public string name;
    /// <summary>Armour the piece adds: it lowers the wearer's starting damage counter by this much.</summary>
    public float health;
    /// <summary>Added to the wearer's animation speed when the player spawns.</summary>
    public float stamina;

    public gear_info() => name = "";
}
