/*
 * Lists the game's sounds once, pairing each name, group and shape with a recipe delegate that
 * renders it later. Build runs when the class is first initialised and its result stays in
 * Entries, which InGroup and Loose filter without changing the order. SoundLibrary indexes the
 * same entries by name and calls their recipes when a clip is needed. The order of the Add calls
 * is therefore data: it decides the child order within a group.
 */
using Brickfire.Content.Audio.Recipes;
using Brickfire.Content.Audio.Synthesis;
using static Brickfire.Content.Audio.SoundGroups;

namespace Brickfire.Content.Audio;

/// <summary>
/// Every sound of the game, in the order the audio root holds them: the groups of <see cref="SoundGroups.Ordered"/>
/// with their sounds in child order, then the sounds that sit directly under the root. Names are unique across groups.
/// </summary>
public static class SoundCatalogue
{
    /// <summary>
    /// Filled by the static initialiser, so the list is built once. No audio is rendered at that
    /// point, since the entries only hold delegates.
    /// </summary>
    public static IReadOnlyList<SoundEntry> Entries { get; } = Build();

    /// <summary>The sounds of one group in child order (empty for an unknown group).</summary>
    public static IReadOnlyList<SoundEntry> InGroup(string group)
    {
        // Scans all entries and collects matches in catalogue order, so an index into the result
        // is the sound's child index in its group. A new list is made on each call.
        var list = new List<SoundEntry>();
        foreach (var e in Entries)
            if (e.Group == group) list.Add(e);
        return list;
    }

    /// <summary>The sounds that are direct children of the audio root, found there by name.</summary>
    public static IReadOnlyList<SoundEntry> Loose()
    {
        var list = new List<SoundEntry>();
        // A null group marks a sound directly under the root; such entries never come back from
        // InGroup for a real group name.
        foreach (var e in Entries)
            if (e.Group is null) list.Add(e);
        return list;
    }

    private static SoundEntry[] Build()
    {
        var list = new List<SoundEntry>();
        // Appends one entry; the recipe is stored, not called. Names must be unique across all
        // groups, because SoundLibrary.Index throws on a repeat, which would stop the whole
        // library from initialising.
        void Add(string name, string? group, SoundShape shape, Func<Signal> recipe) => list.Add(new(name, group, shape, recipe));

        // Shots, named by the weapon records' shoot_sound; the gadgets' throw_sound lives here as well.
        Add(WeaponSounds.ShootSound(WeaponSoundKind.Pistol), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.Pistol));
        // The lambda is needed because Shot takes a profile while an entry wants a recipe without
        // arguments; BowTwang and the other parameterless recipes are passed directly.
        Add(WeaponSounds.ShootSound(WeaponSoundKind.Smg), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.Smg));
        Add(WeaponSounds.ShootSound(WeaponSoundKind.Carbine), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.Carbine));
        Add(WeaponSounds.ShootSound(WeaponSoundKind.AssaultRifle), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.AssaultRifle));
        Add(WeaponSounds.ShootSound(WeaponSoundKind.BattleRifle), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.BattleRifle));
        Add(WeaponSounds.ShootSound(WeaponSoundKind.BoltActionRifle), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.BoltActionRifle));
        Add(WeaponSounds.ShootSound(WeaponSoundKind.Shotgun), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.Shotgun));
        Add(WeaponSounds.ShootSound(WeaponSoundKind.MountedMachineGun), ShootSounds, SoundShape.Shot, () => ShotRecipes.Shot(ShotRecipes.MountedMachineGun));
        Add(WeaponSounds.ShootSound(WeaponSoundKind.Bow), ShootSounds, SoundShape.Shot, ShotRecipes.BowTwang);
        Add(WeaponSounds.ShootSound(WeaponSoundKind.GrenadeLauncher), ShootSounds, SoundShape.Shot, ShotRecipes.GrenadeLauncherThump);
        // The slowed and padded shot still has to suit the Shot range of 0.25 to 2.5 s: about 1.22
        // s of stretched sound plus 0.9 s of padding makes some 2.12 s.
        Add("slow_shot", ShootSounds, SoundShape.Shot, ShotRecipes.SlowShot);
        // Grouped with the shots but shaped as an Impact, so its expected length is 0.2 to 1.1 s;
        // group and shape are independent.
        Add("blade_hit", ShootSounds, SoundShape.Impact, BodyRecipes.BladeHit);

        // Slides and bolts, named by the weapon records' bolt_sound, plus the shared reload sounds.
        Add(WeaponSounds.BoltSound(WeaponSoundKind.Pistol), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.PistolSlide);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.Smg), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.SmgBolt);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.AssaultRifle), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.RifleBolt);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.BattleRifle), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.BattleRifleBolt);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.BoltActionRifle), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.BoltActionCycle);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.Shotgun), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.ShotgunPump);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.MountedMachineGun), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.HeavyMachineGunCharge);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.Bow), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.BowDraw);
        Add(WeaponSounds.BoltSound(WeaponSoundKind.GrenadeLauncher), WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.LauncherBreakOpen);
        Add("gun_cock", WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.GunCock);
        Add("reloaded", WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.Reloaded);
        Add("magazine_out", WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.MagazineOut);
        Add("magazine_in", WeaponBoltSounds, SoundShape.Mechanism, MechanismRecipes.MagazineIn);
        // Impact rather than Mechanism raises the longest expected length from 0.8 to 1.1 s.
        Add("magazine_drop", WeaponBoltSounds, SoundShape.Impact, MechanismRecipes.MagazineDrop);

        // Child 2 of this group (the root's child 2) is the assassin's strike.
        Add("blade_draw", BladeSounds, SoundShape.Mechanism, BodyRecipes.BladeDraw);
        Add("blade_swing", BladeSounds, SoundShape.Movement, BodyRecipes.BladeSwing);
        // Must stay the third Add of this group: draw is child 0, swing 1 and strike 2. A new
        // blade sound goes after it, since one placed earlier would push the strike to child 3.
        Add("assasin_strike", BladeSounds, SoundShape.Mechanism, BodyRecipes.AssassinStrike);

        Add("explosion", Bombs, SoundShape.Explosion, ExplosionRecipes.Explosion);
        Add("big_explosion", Bombs, SoundShape.Explosion, ExplosionRecipes.BigExplosion);
        // Effect has no arm of its own in ExpectedSeconds and takes the default of 1.5 to 4 s.
        Add("smoke_bomb_sound", Bombs, SoundShape.Effect, ExplosionRecipes.SmokeBomb);
        Add("grenade_pin", Bombs, SoundShape.Mechanism, ExplosionRecipes.GrenadePin);
        Add("grenade_bounce", Bombs, SoundShape.Impact, ExplosionRecipes.GrenadeBounce);

        // Bullet hits on props, played through the sound-effect rows named after the props.
        for (var i = 0; i < 3; i++) { var v = i; Add($"brick_hit_{v + 1}", BulletImpacts, SoundShape.Impact, () => ImpactRecipes.Brick(v)); }
        // The copy v is needed because a for loop has a single i that its lambdas would share, and
        // the recipes run after the loop ends: without it both would call Glass(2). Names count
        // from one and variants from zero, so glass_hit_1 plays Glass(0).
        for (var i = 0; i < 2; i++) { var v = i; Add($"glass_hit_{v + 1}", BulletImpacts, SoundShape.Impact, () => ImpactRecipes.Glass(v)); }
        for (var i = 0; i < 2; i++) { var v = i; Add($"barrel_hit_{v + 1}", BulletImpacts, SoundShape.Impact, () => ImpactRecipes.Barrel(v)); }
        for (var i = 0; i < 2; i++) { var v = i; Add($"table_hit_{v + 1}", BulletImpacts, SoundShape.Impact, () => ImpactRecipes.Wood(v)); }
        for (var i = 0; i < 2; i++) { var v = i; Add($"sandbag_hit_{v + 1}", BulletImpacts, SoundShape.Impact, () => ImpactRecipes.Sandbag(v)); }
        for (var i = 0; i < 2; i++) { var v = i; Add($"ricochet_{v + 1}", BulletImpacts, SoundShape.Impact, () => ImpactRecipes.Ricochet(v)); }

        Add("head_hit", BodyImpacts, SoundShape.Impact, BodyRecipes.HeadHit);
        // These three take children 1 to 3, after head_hit at 0, which puts blood_explode at 4.
        // Changing the count moves every later child of the group.
        for (var i = 0; i < 3; i++) { var v = i; Add($"body_hit_{v + 1}", BodyImpacts, SoundShape.Impact, () => BodyRecipes.BodyHit(v)); }
        Add("blood_explode", BodyImpacts, SoundShape.Impact, BodyRecipes.BloodExplode);
        Add("thrown_head_hit", BodyImpacts, SoundShape.Impact, BodyRecipes.ThrownHeadHit);
        for (var i = 0; i < 2; i++) { var v = i; Add($"thrown_body_hit_{v + 1}", BodyImpacts, SoundShape.Impact, () => BodyRecipes.ThrownBodyHit(v)); }

        // The Loop shape is what makes SoundEntry.IsLoop true; the group plays no part in it.
        Add("helicopter_loop", Vehicles, SoundShape.Loop, LoopRecipes.Helicopter);

        Add("coin_pickup", Pickups, SoundShape.Tone, PickupRecipes.Coin);
        Add("weapon_pickup", Pickups, SoundShape.Mechanism, PickupRecipes.Weapon);

        Add("button_click", Interface, SoundShape.Click, InterfaceRecipes.ButtonClick);
        // Click is the shortest shape, with 0.02 to 0.15 s expected.
        Add("button_tap", Interface, SoundShape.Click, InterfaceRecipes.ButtonTap);
        Add("purchase_chime", Interface, SoundShape.Tone, InterfaceRecipes.PurchaseChime);
        Add("purchase_denied", Interface, SoundShape.Tone, InterfaceRecipes.PurchaseDenied);
        Add("countdown_beep", Interface, SoundShape.Tone, InterfaceRecipes.CountdownBeep);
        Add("countdown_go", Interface, SoundShape.Tone, InterfaceRecipes.CountdownGo);

        for (var i = 0; i < 4; i++) { var v = i; Add($"footstep_{v + 1}", Movement, SoundShape.Movement, () => MovementRecipes.Footstep(v)); }
        Add("cover_slide", Movement, SoundShape.Movement, MovementRecipes.CoverSlide);
        Add("vault_over", Movement, SoundShape.Movement, MovementRecipes.VaultOver);
        Add("body_fall", Movement, SoundShape.Movement, MovementRecipes.BodyFall);

        // Sounds the game finds by name directly under the audio root.
        Add("weapon_switch", null, SoundShape.Mechanism, MechanismRecipes.WeaponSwitch);
        // With a null group, ClipPath is the bare name with no "group/" prefix.
        Add("zip_sound", null, SoundShape.Mechanism, PickupRecipes.Zip);
        Add("armor_cracked", null, SoundShape.Impact, BodyRecipes.ArmorCracked);
        // Money starts from 0.9 s of silence, which fits Tone's 1.2 s limit but would exceed
        // Mechanism's 0.8 s.
        Add("money_picken", null, SoundShape.Tone, PickupRecipes.Money);
        // The recipe's 0.78 s base is close to Mechanism's 0.8 s limit, so there is little room to
        // lengthen it.
        Add("adrenaline_syringe", null, SoundShape.Mechanism, PickupRecipes.AdrenalineSyringe);
        Add("lsd_audio", null, SoundShape.Effect, EffectRecipes.LsdAudio);
        Add("death_sound", null, SoundShape.Effect, EffectRecipes.DeathSound);
        Add("loading_sound", null, SoundShape.Click, InterfaceRecipes.LoadingBlip);
        Add("snake_moving_sound", null, SoundShape.Loop, LoopRecipes.SnakeMoving);
        Add("hacking_failed", null, SoundShape.Tone, InterfaceRecipes.HackingFailed);
        // Copies the list into an array of exact size, in the order of the Add calls.
        return [.. list];
    }
}
