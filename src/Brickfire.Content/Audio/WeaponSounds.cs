namespace Brickfire.Content.Audio;

/// <summary>
/// Which shot and bolt sound a weapon uses. The data tables put these names into each weapon's
/// <c>shoot_sound</c> and <c>bolt_sound</c> (and a gadget's <c>throw_sound</c>).
/// </summary>
public static class WeaponSounds
{
    /// <summary>Weapon (or gadget) object names with a known family. Names not listed fall back to <see cref="KindOf"/>'s rules.</summary>
    public static IReadOnlyDictionary<string, WeaponSoundKind> ByWeapon { get; } = new Dictionary<string, WeaponSoundKind>(StringComparer.Ordinal)
    {
        ["glock"] = WeaponSoundKind.Pistol,
        ["uzi"] = WeaponSoundKind.Smg,
        ["aksu"] = WeaponSoundKind.Carbine,
        ["vz762"] = WeaponSoundKind.AssaultRifle,
        ["garand"] = WeaponSoundKind.BattleRifle,
        ["m2mg"] = WeaponSoundKind.MountedMachineGun,
        ["bow"] = WeaponSoundKind.Bow,
        ["grenade_launcher"] = WeaponSoundKind.GrenadeLauncher,
    };

    /// <summary>The family of a weapon: the table above, else a word in its name, else an assault rifle.</summary>
    public static WeaponSoundKind KindOf(string weaponName)
    {
        if (ByWeapon.TryGetValue(weaponName, out var kind)) return kind;
        var n = weaponName.ToLowerInvariant();
        if (n.Contains("shotgun", StringComparison.Ordinal) || n.Contains("pump", StringComparison.Ordinal)) return WeaponSoundKind.Shotgun;
        if (n.Contains("sniper", StringComparison.Ordinal) || n.Contains("bolt", StringComparison.Ordinal)) return WeaponSoundKind.BoltActionRifle;
        if (n.Contains("launcher", StringComparison.Ordinal)) return WeaponSoundKind.GrenadeLauncher;
        if (n.Contains("bow", StringComparison.Ordinal)) return WeaponSoundKind.Bow;
        if (n.Contains("pistol", StringComparison.Ordinal)) return WeaponSoundKind.Pistol;
        if (n.Contains("smg", StringComparison.Ordinal)) return WeaponSoundKind.Smg;
        if (n.Contains("mg", StringComparison.Ordinal)) return WeaponSoundKind.MountedMachineGun;
        return WeaponSoundKind.AssaultRifle;
    }

    /// <summary>The shot sound's name under "shoot_sounds".</summary>
    public static string ShootSound(WeaponSoundKind kind) => kind switch
    {
        WeaponSoundKind.Pistol => "pistol_shot",
        WeaponSoundKind.Smg => "smg_shot",
        WeaponSoundKind.Carbine => "carbine_shot",
        WeaponSoundKind.AssaultRifle => "assault_rifle_shot",
        WeaponSoundKind.BattleRifle => "battle_rifle_shot",
        WeaponSoundKind.BoltActionRifle => "bolt_rifle_shot",
        WeaponSoundKind.Shotgun => "shotgun_shot",
        WeaponSoundKind.MountedMachineGun => "heavy_mg_shot",
        WeaponSoundKind.Bow => "bow_twang",
        _ => "grenade_launcher_thump",
    };

    /// <summary>The slide or bolt sound's name under "weapon_bolt_sounds".</summary>
    public static string BoltSound(WeaponSoundKind kind) => kind switch
    {
        WeaponSoundKind.Pistol => "pistol_slide",
        WeaponSoundKind.Smg => "smg_bolt",
        WeaponSoundKind.Carbine or WeaponSoundKind.AssaultRifle => "rifle_bolt",
        WeaponSoundKind.BattleRifle => "battle_rifle_bolt",
        WeaponSoundKind.BoltActionRifle => "bolt_action_cycle",
        WeaponSoundKind.Shotgun => "shotgun_pump",
        WeaponSoundKind.MountedMachineGun => "heavy_mg_charge",
        WeaponSoundKind.Bow => "bow_draw",
        _ => "launcher_break_open",
    };

    public static string ShootSound(string weaponName) => ShootSound(KindOf(weaponName));

    public static string BoltSound(string weaponName) => BoltSound(KindOf(weaponName));
}
