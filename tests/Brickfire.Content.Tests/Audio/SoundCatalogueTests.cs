/*
 * Checks how sounds are named and grouped, without examining any samples. The game finds clips by
 * name, by group and in one case by position, so these tests pin entries to the groups where they
 * are looked up and fix the order that positional access relies on. They also cover the step from
 * weapon name to sound kind, and from kind to a shot and a bolt sound in the catalogue.
 */
using Brickfire.Content.Audio;

namespace Brickfire.Content.Tests.Audio;

public class SoundCatalogueTests
{
    // Names the game code looks up, with the group it looks in (null: directly under the audio root).
    [Theory]
    [InlineData("slow_shot", "shoot_sounds")]
    [InlineData("blade_hit", "shoot_sounds")]
    [InlineData("bow_twang", "shoot_sounds")]
    [InlineData("grenade_launcher_thump", "shoot_sounds")]
    [InlineData("gun_cock", "weapon_bolt_sounds")]
    [InlineData("reloaded", "weapon_bolt_sounds")]
    [InlineData("explosion", "bombs")]
    [InlineData("smoke_bomb_sound", "bombs")]
    [InlineData("helicopter_loop", "vehicles")]
    [InlineData("head_hit", "body_impacts")]
    [InlineData("weapon_switch", null)]
    [InlineData("zip_sound", null)]
    [InlineData("armor_cracked", null)]
    [InlineData("money_picken", null)]
    [InlineData("adrenaline_syringe", null)]
    [InlineData("lsd_audio", null)]
    [InlineData("death_sound", null)]
    [InlineData("loading_sound", null)]
    [InlineData("snake_moving_sound", null)]
    [InlineData("hacking_failed", null)]
    public void A_sound_the_game_looks_up_sits_where_it_is_looked_for(string name, string? group)
    {
        Assert.Equal(group, SoundLibrary.Entry(name).Group);
    }

    [Fact]
    public void Names_are_unique_and_every_group_is_one_of_the_ordered_groups()
    {
        Assert.Equal(SoundLibrary.Names.Count, SoundLibrary.Names.Distinct().Count());
        // A null group is valid and means the clip sits directly under the root. The loop after
        // this checks the other direction, that no ordered group is empty.
        foreach (var e in SoundCatalogue.Entries)
            Assert.True(e.Group is null || SoundGroups.Ordered.Contains(e.Group), e.Name);
        foreach (var g in SoundGroups.Ordered) Assert.NotEmpty(SoundCatalogue.InGroup(g));
    }

    [Fact]
    public void The_assassin_strike_is_child_2_of_the_third_group()
    {
        // Both indexes count from zero, so this is the third entry of the third group. Inserting
        // or reordering a group or a sound ahead of it breaks the lookup even though all names
        // stay valid.
        Assert.Equal(SoundGroups.BladeSounds, SoundGroups.Ordered[2]);
        Assert.Equal("assasin_strike", SoundCatalogue.InGroup(SoundGroups.Ordered[2])[2].Name);
    }

    [Fact]
    public void Every_weapon_kind_has_a_shot_and_a_bolt_sound_in_their_groups()
    {
        // Walking the enum means a newly added kind is tested at once and needs both sounds in the
        // right groups.
        foreach (var kind in Enum.GetValues<WeaponSoundKind>())
        {
            Assert.Equal(SoundGroups.ShootSounds, SoundLibrary.Entry(WeaponSounds.ShootSound(kind)).Group);
            Assert.Equal(SoundGroups.WeaponBoltSounds, SoundLibrary.Entry(WeaponSounds.BoltSound(kind)).Group);
        }
    }

    /// <summary>
    /// The last row pins the fallback: a name that matches no family, such as "something_new",
    /// sounds like an assault rifle.
    /// </summary>
    [Theory]
    [InlineData("glock", WeaponSoundKind.Pistol)]
    [InlineData("uzi", WeaponSoundKind.Smg)]
    [InlineData("aksu", WeaponSoundKind.Carbine)]
    [InlineData("vz762", WeaponSoundKind.AssaultRifle)]
    [InlineData("garand", WeaponSoundKind.BattleRifle)]
    [InlineData("m2mg", WeaponSoundKind.MountedMachineGun)]
    [InlineData("pump_shotgun", WeaponSoundKind.Shotgun)]
    [InlineData("sniper_rifle", WeaponSoundKind.BoltActionRifle)]
    [InlineData("grenade_launcher", WeaponSoundKind.GrenadeLauncher)]
    [InlineData("something_new", WeaponSoundKind.AssaultRifle)]
    public void A_weapon_name_maps_to_its_sound_family(string weapon, WeaponSoundKind kind)
    {
        Assert.Equal(kind, WeaponSounds.KindOf(weapon));
    }

    [Fact]
    public void Clip_paths_are_group_slash_name_and_an_unknown_name_is_an_error()
    {
        // A grouped sound gets "group/name"; one without a group gets its bare name, with no
        // leading slash.
        Assert.Equal("bullet_impacts/brick_hit_1", SoundLibrary.Entry("brick_hit_1").ClipPath);
        Assert.Equal("armor_cracked", SoundLibrary.Entry("armor_cracked").ClipPath);
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Get("no_such_sound"));
        Assert.False(SoundLibrary.TryGet("no_such_sound", out _));
    }
}
