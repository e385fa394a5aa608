using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.weapons;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// What a gadget holder's hand carries, by the gadget's row: the smoke grenade, the dagger (a thrown object with
/// its tip "edge"), the bow's arrow (nocked, with the bow beside it in the hand), the grenade launcher (child 0 its
/// exploding round, child 1 its launch flash) and the red pill. The held item is named like what leaves the hand,
/// since the damage table of thrown objects goes by the copy's name.
/// </summary>
public static class ThrowableItems
{
    /// <summary>The throw's animator state of a gadget row (on the ped's layer 2).</summary>
    public static string ThrowState(string gadget) => "throw_" + gadget;

    /// <summary>Length of every throw animation, seconds.</summary>
    public const float ThrowLength = 0.8f;

    /// <summary>How far ahead along the arm the aim point sits, world units.</summary>
    public const float AimPointDistance = 25f;

    public static GameObject Held(GameObject hand, string gadget, Vector2 at, Player_Aim_Throwable aim)
    {
        var effects = SharedEffects.Get();
        var bullet = effects.Bullet.GetComponent<bullet>()!;
        aim.blood_light = bullet.blood_effect;
        aim.blood_blow = bullet.blood_blow;
        aim.throw_animation = ThrowState(gadget);
        aim.animation_length = 20f;
        aim.animation_hold_point = 10f;
        aim.animation_return_point = 13f;
        switch (gadget)
        {
            case "dagger": return Blade(hand, "dagger", "dagger", at, roll: true);
            case "bow":
                aim.throw_sound = Audio.WeaponSounds.ShootSound(Audio.WeaponSoundKind.Bow);
                var bow = Child(hand, "bow_frame", at, 0.05f, 90f);
                Draw(bow, Sprite("bow"), SortingLayers.DestructableBodyParts, 4);
                return Blade(hand, "arrow", "arrow", at, roll: false);
            case "grenade_launcher":
                aim.throw_sound = Audio.WeaponSounds.ShootSound(Audio.WeaponSoundKind.GrenadeLauncher);
                return Launcher(hand, at);
            default:
                var item = Child(hand, gadget, at, 0.1f);
                Draw(item, Sprite(gadget), SortingLayers.DestructableBodyParts, 4);
                Kinematic(item, 0.3f);
                return item;
        }
    }

    // A blade or an arrow in the hand, pointing along the forearm, ready to fly as a thrown object.
    private static GameObject Blade(GameObject hand, string name, string sprite, Vector2 at, bool roll)
    {
        var item = Child(hand, name, at, 0.1f);
        var art = Sprite(sprite);
        Draw(item, art, SortingLayers.DestructableBodyParts, 4);
        Kinematic(item, 0.3f);
        var tip = art == null ? 0.3f : art.WorldSize.X * (1f - art.Pivot.X);
        Child(item, "edge", new Vector2(tip, 0f));
        if (name == "arrow")
        {
            // The lit tip of the arrow goes out when it sticks.
            var fire = Child(item, "Fire", new Vector2(tip, 0f), -0.01f);
            var ps = fire.AddComponent<ParticleSystem>();
            ps.Sprite = Sprite("spark");
            ps.RateOverTime = 14f;
            ps.StartLifetime = 0.25f;
            ps.StartSize = 0.06f;
            ps.StartSpeed = 0.3f;
            ps.ConeAngle = 180f;
            ps.StartColor = new Color(1f, 0.75f, 0.3f);
            ps.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            ps.SortingLayerName = SortingLayers.DestructableBodyParts;
            ps.SortingOrder = 5;
        }
        var thrown = item.AddComponent<thrown_object>();
        thrown.roll = roll;
        thrown.edge = item.Transform.Find("edge");
        thrown.Enabled = false;
        return item;
    }

    private static GameObject Launcher(GameObject hand, Vector2 at)
    {
        var item = Child(hand, "grenade_launcher", at, 0.1f);
        Draw(item, Sprite("grenade_launcher"), SortingLayers.DestructableBodyParts, 4);
        Kinematic(item, 0.3f);
        var lib = SpriteLibrary.Shared;
        var round_at = lib.Contains("grenade_launcher") && lib.AnchorNames("grenade_launcher").Contains("round") ? lib.Anchor("grenade_launcher", "round") : new Vector2(0.2f, 0.1f);
        var muzzle_at = lib.Contains("grenade_launcher") && lib.AnchorNames("grenade_launcher").Contains("muzzle") ? lib.Anchor("grenade_launcher", "muzzle") : new Vector2(0.5f, 0.1f);

        // Child 0: the round, which is the blast once it is shown where it hit.
        var blast = Child(item, "explosion", round_at, -0.05f);
        Draw(blast, Sprite("explosion"), SortingLayers.DestructableBodyParts, 50);
        Burst(blast, "smoke_puff", SortingLayers.DestructableBodyParts, 49, 10, 1.4f, 1.6f, 0.5f, 2.2f,
            new Color(0.35f, 0.33f, 0.3f, 0.9f), 0f, 360f, duration: 0.3f);
        var reach = blast.AddComponent<CircleCollider>();
        reach.Radius = 1.2f;
        reach.IsTrigger = true;
        blast.AddComponent<explosion>().radius = 1.2f;
        blast.SetActive(false);

        // Child 1: the flash at the muzzle.
        var flash = Child(item, "launch_flash", muzzle_at, -0.05f);
        Draw(flash, Sprite("muzzle_flash"), SortingLayers.DestructableBodyParts, 41);
        flash.SetActive(false);
        return item;
    }
}
