namespace Brickfire.Content.Audio;

/// <summary>
/// The named children of the game scene's audio root, in child order. The order matters: the assassin's strike
/// is played as child 2 of the root's child 2, so <see cref="BladeSounds"/> is third and its third sound is the strike.
/// </summary>
public static class SoundGroups
{
    public const string ShootSounds = "shoot_sounds";
    public const string WeaponBoltSounds = "weapon_bolt_sounds";
    public const string BladeSounds = "blade_sounds";
    public const string Bombs = "bombs";
    public const string BulletImpacts = "bullet_impacts";
    public const string BodyImpacts = "body_impacts";
    public const string Vehicles = "vehicles";
    public const string Pickups = "pickups";
    public const string Interface = "ui_sounds";
    public const string Movement = "movement_sounds";

    public static IReadOnlyList<string> Ordered { get; } =
        [ShootSounds, WeaponBoltSounds, BladeSounds, Bombs, BulletImpacts, BodyImpacts, Vehicles, Pickups, Interface, Movement];
}
