using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.weapons;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// One aim object per weapon row ("left shoulder_" + row name) and one holder per gadget row, under the ped's
/// body at the shoulder. An aim is the far upper arm turning about the shoulder; its children are the far forearm
/// "left arm" reaching for the support hand, the near arm "right shoulder"/"right arm" bent to the grip, and the
/// weapon named like its row with "__bolt", its magazine, "barrel_smoke_point" and "aimed_sphere".
/// </summary>
public static class WeaponAims
{
    /// <summary>Weapon rows drawn with another row's sprites.</summary>
    private static readonly Dictionary<string, string> spriteAliases = new(StringComparer.Ordinal)
    {
        ["m4a1"] = "m4",
        ["spas12"] = "shotgun",
    };

    /// <summary>Rows fired one shot per press.</summary>
    private static readonly HashSet<string> semiAutomatic = new(StringComparer.Ordinal) { "glock", "m1911", "deagle", "garand", "remington", "spas12", "mosin" };

    private static readonly HashSet<string> pistols = new(StringComparer.Ordinal) { "glock", "m1911", "deagle" };

    private static readonly HashSet<string> boltActions = new(StringComparer.Ordinal) { "mosin", "remington", "spas12" };

    /// <summary>Where the far hand reaches at rest: the far forearm bends 10 degrees below the aim line.</summary>
    private static Vector2 SupportHand => new(PedParts.UpperArm + PedParts.Forearm * MathF.Cos(-10f * MathF.PI / 180f), PedParts.Forearm * MathF.Sin(-10f * MathF.PI / 180f));

    public static void AddAll(GameObject body, ped_manager ped)
    {
        var shared = SharedEffects.Get();
        foreach (var row in Database.weapon_data) AddAim(body, row, shared);
        foreach (var row in Database.gadget_data) AddGadget(body, row.name, row.ammo);
        _ = ped;
    }

    public static GameObject AddAim(GameObject body, weapon_info row, SharedEffects effects)
    {
        var art = spriteAliases.TryGetValue(row.name, out var alias) ? alias : row.name;
        var lib = SpriteLibrary.Shared;
        var aim = Child(body, PedParts.AimPrefix + row.name, PedParts.Shoulder, -0.3f);
        Draw(aim, PedTemplate.Turned("shoulder1"), SortingLayers.Ped, 2);
        PedTemplate.Dress(aim, PedTemplate.Skins("shoulder", turned: true));
        var aimRb = Kinematic(aim, 0.2f);
        UpperArm(aim);
        JoinRig(aim, body);
        aim.Layer = Layers.Player;
        var c = aim.AddComponent<Player_Aim_Main>();
        c.max_rotations = new Vector2(-30f, 40f);
        c.recoil_hip_decrease_f = 1f;
        c.semi_auto = semiAutomatic.Contains(row.name);
        c.bolt_action = boltActions.Contains(row.name);
        // A bolt or pump action is worked by hand before every shot; a pistol's slide locks back on the last round.
        c.jam_possibility = c.bolt_action ? 1 : -1;
        c.out_of_ammo_bolt_open = pistols.Contains(row.name);
        c.bullet = effects.Bullet;
        c.bullet_case = row.bullet == "bullet_12gauge" ? effects.Shell : effects.Case;
        c.fire_smoke = effects.Smoke;

        var support = Anchor(lib, art, "support", new Vector2(0.1f, -0.05f));
        var hand = SupportHand;
        var grip = hand - support;

        // Far forearm, from the elbow to the support hand.
        var farForearm = Child(aim, PedParts.LeftArm, new Vector2(PedParts.UpperArm, 0f), 0f, -10f);
        Draw(farForearm, PedTemplate.Turned("left arm1"), SortingLayers.Ped, 2);
        PedTemplate.Dress(farForearm, PedTemplate.Skins("left arm", turned: true));
        Kinematic(farForearm, 0.2f);
        Capsule(farForearm, 0.2f, PedParts.Forearm, new Vector2(PedParts.Forearm / 2f, 0f), Engine.Physics.CapsuleDirection.Horizontal);
        Hinge(farForearm, aimRb, -150f, 150f);

        // Near arm, bent so its hand holds the grip.
        var (upper, fore) = ReachAngles(grip);
        var nearUpper = Child(aim, PedParts.RightShoulder, Vector2.Zero, 0.6f, upper);
        Draw(nearUpper, PedTemplate.Turned("shoulder1"), SortingLayers.DestructableBodyParts, 1);
        PedTemplate.Dress(nearUpper, PedTemplate.Skins("shoulder", turned: true));
        var nearUpperRb = Kinematic(nearUpper, 0.2f);
        Capsule(nearUpper, 0.2f, PedParts.UpperArm, new Vector2(PedParts.UpperArm / 2f, 0f), Engine.Physics.CapsuleDirection.Horizontal);
        Hinge(nearUpper, aimRb, 0f, 0f).UseLimits = false;
        var nearFore = Child(nearUpper, PedParts.RightArm, new Vector2(PedParts.UpperArm, 0f), 0f, fore);
        Draw(nearFore, PedTemplate.Turned("right arm1"), SortingLayers.DestructableBodyParts, 3);
        PedTemplate.Dress(nearFore, PedTemplate.Skins("right arm", turned: true));
        Kinematic(nearFore, 0.2f);
        Capsule(nearFore, 0.2f, PedParts.Forearm, new Vector2(PedParts.Forearm / 2f, 0f), Engine.Physics.CapsuleDirection.Horizontal);
        Hinge(nearFore, nearUpperRb, -150f, 150f);
        // The hand's child 0 is hidden when the ped dies (a glove highlight standing in for the trigger finger).
        var finger = Child(nearFore, "trigger_finger", new Vector2(PedParts.Forearm, 0f));
        finger.SetActive(true);

        // The weapon at the grip, barrel along the aim.
        var weapon = Child(aim, row.name, grip, 0.3f);
        Draw(weapon, Sprite(art), SortingLayers.Ped, 8);
        Kinematic(weapon, 0.3f);
        c.weapon = weapon;
        var bolt = Child(weapon, "__bolt", BoltRest(row));
        Draw(bolt, Sprite(art + "__bolt"), SortingLayers.Ped, 9);
        var mag = Child(weapon, "magazine_" + MagazineKey(row), MagazineRest(row));
        Draw(mag, Sprite(art + "_magazine"), SortingLayers.Ped, 7);
        Box(mag, -0.06f, -0.15f, 0.06f, 0.02f);
        var muzzle = Anchor(lib, art, "muzzle", new Vector2(0.3f, 0.1f));
        var smoke = Child(weapon, "barrel_smoke_point", muzzle);
        c.barrel_smoke_point = smoke;
        // Far down the line of fire: projectiles fly to it, and the range check ends them before they get there.
        var sphere = Child(weapon, "aimed_sphere", muzzle + new Vector2(20f, 0f));
        c.aimed_sphere = sphere;
        c.bullet_case_drop_out_pos = new Vector3(Anchor(lib, art, "eject", new Vector2(0.1f, 0.1f)), 0f);
        c.bullet_case_drop_out_rot = 0f;
        return aim;
    }

    /// <summary>A gadget holder: its own arm rig and the throwable in the near hand; hidden until the ped switches to it.</summary>
    public static GameObject AddGadget(GameObject body, string name, int ammo)
    {
        var holder = Child(body, PedParts.AimPrefix + name, PedParts.Shoulder, -0.3f, 20f);
        Draw(holder, PedTemplate.Turned("shoulder1"), SortingLayers.Ped, 2);
        PedTemplate.Dress(holder, PedTemplate.Skins("shoulder", turned: true));
        var holderRb = Kinematic(holder, 0.2f);
        UpperArm(holder);
        JoinRig(holder, body);
        var t = holder.AddComponent<Player_Aim_Throwable>();
        t.gadget_ammo = ammo;
        var far = Child(holder, PedParts.LeftArm, new Vector2(PedParts.UpperArm, 0f), 0f, -40f);
        Draw(far, PedTemplate.Turned("left arm1"), SortingLayers.Ped, 2);
        PedTemplate.Dress(far, PedTemplate.Skins("left arm", turned: true));
        Kinematic(far, 0.2f);
        Hinge(far, holderRb, -150f, 150f);
        var rs = Child(holder, PedParts.RightShoulder, Vector2.Zero, 0.6f, 60f);
        Draw(rs, PedTemplate.Turned("shoulder1"), SortingLayers.DestructableBodyParts, 1);
        PedTemplate.Dress(rs, PedTemplate.Skins("shoulder", turned: true));
        var rsRb = Kinematic(rs, 0.2f);
        Hinge(rs, holderRb, 0f, 0f).UseLimits = false;
        var ra = Child(rs, PedParts.RightArm, new Vector2(PedParts.UpperArm, 0f), 0f, 70f);
        Draw(ra, PedTemplate.Turned("right arm1"), SortingLayers.DestructableBodyParts, 3);
        PedTemplate.Dress(ra, PedTemplate.Skins("right arm", turned: true));
        Kinematic(ra, 0.2f);
        Hinge(ra, rsRb, -150f, 150f);
        t.grenade = ThrowableItems.Held(ra, name, new Vector2(PedParts.Forearm, 0f), t);
        t.aimed_Sphere = Child(holder, "aimed_Sphere", new Vector2(ThrowableItems.AimPointDistance, 0f));
        holder.SetActive(false);
        return holder;
    }

    // The far upper arm is the rig's root; its capsule gives the body something to turn (a body with no shape
    // cannot), so a dead ped's arm swings and settles like the others.
    private static void UpperArm(GameObject root) =>
        Capsule(root, 0.2f, PedParts.UpperArm, new Vector2(PedParts.UpperArm / 2f, 0f), Engine.Physics.CapsuleDirection.Horizontal);

    // A rig hangs from the body at its shoulder, so a dead ped's arms stay on it; while alive both are kinematic
    // and the hinge does nothing.
    private static void JoinRig(GameObject root, GameObject body)
    {
        if (body.GetComponent<Engine.Physics.RigidBody>() is { } bodyRb) Hinge(root, bodyRb, 0f, 0f).UseLimits = false;
    }

    private static string Art(weapon_info row) => spriteAliases.TryGetValue(row.name, out var alias) ? alias : row.name;

    /// <summary>Local position of the weapon's slide or bolt piece.</summary>
    public static Vector2 BoltRest(weapon_info row) => Anchor(SpriteLibrary.Shared, Art(row), "bolt", Vector2.Zero);

    /// <summary>Local position of the weapon's magazine.</summary>
    public static Vector2 MagazineRest(weapon_info row) => Anchor(SpriteLibrary.Shared, Art(row), "magazine", new Vector2(0f, -0.1f));

    /// <summary>The part of the bullet's name after its first "_", which the aim looks for among the weapon's children.</summary>
    public static string MagazineKey(weapon_info row)
    {
        var b = row.bullet_info?.name ?? row.bullet ?? "";
        var u = b.IndexOf('_');
        return u >= 0 ? b[(u + 1)..] : b;
    }

    /// <summary>Upper-arm and forearm angles (degrees, the forearm's relative to the upper arm) that put the hand at the point, elbow down.</summary>
    public static (float upper, float fore) ReachAngles(Vector2 target)
    {
        float a = PedParts.UpperArm, b = PedParts.Forearm;
        var d = Math.Clamp(target.Length(), MathF.Abs(a - b) + 0.01f, a + b - 0.001f);
        var baseAngle = MathF.Atan2(target.Y, target.X);
        var alpha = MathF.Acos(Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f));
        var gamma = MathF.Acos(Math.Clamp((a * a + b * b - d * d) / (2f * a * b), -1f, 1f));
        const float toDeg = 180f / MathF.PI;
        return ((baseAngle - alpha) * toDeg, (MathF.PI - gamma) * toDeg);
    }

    private static Vector2 Anchor(SpriteLibrary lib, string sprite, string anchor, Vector2 fallback)
    {
        if (!lib.Contains(sprite)) return fallback;
        return lib.AnchorNames(sprite).Contains(anchor) ? lib.Anchor(sprite, anchor) : fallback;
    }
}
