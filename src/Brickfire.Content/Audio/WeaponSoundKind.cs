namespace Brickfire.Content.Audio;

/// <summary>Families of weapons that share a shot and a bolt sound.</summary>
public enum WeaponSoundKind
{
    Pistol,
    Smg,
    /// <summary>A short assault rifle: harsh, bright and loud.</summary>
    Carbine,
    AssaultRifle,
    /// <summary>A full-power semi-automatic rifle.</summary>
    BattleRifle,
    BoltActionRifle,
    Shotgun,
    MountedMachineGun,
    Bow,
    GrenadeLauncher,
}
