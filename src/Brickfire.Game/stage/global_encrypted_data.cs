namespace Brickfire.Game.stage;

/// <summary>The live values of one ped, kept in the registry.</summary>
[Serializable]
public sealed class global_encrypted_data
{
    /// <summary>The ped has been released and may aim and fire.</summary>
    public bool ped_aim_start;

    /// <summary>Rounds left in the current magazine.</summary>
    public int ped_ammo_rounds;

    /// <summary>Damage taken as a fraction of life: starts at -1 minus the armour, dead at 1 or more.</summary>
    public float ped_bullet_count;
}
