using System.Globalization;

namespace Brickfire.Game.data;

/// <summary>
/// One bullet of the bullet table. Shared by reference: a weapon record points at the one object of its bullet.
/// </summary>
[Serializable]
public sealed class bullet_info
{
    public string name = "";
    /// <summary>Base damage of one hit, in damage-counter units (a counter of 1 or more is dead).</summary>
    public float damage;
    /// <summary>Bullet size; also the size of the bullet hole.</summary>
    public float caliber;
    /// <summary>Push force of the bullet's area effector.</summary>
    public float effector;
    /// <summary>Percentage of the stage's dirty money that firing this bullet costs at the end of a stage.</summary>
    public int bullet_cost_percentage;

    /// <summary>The wire form name|damage|caliber|effector, numbers with the decimal comma whatever the culture.</summary>
    public override string ToString() =>
        name + "|" + Number(damage) + "|" + Number(caliber) + "|" + Number(effector);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture).Replace('.', ',');
}
