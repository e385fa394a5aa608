using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.weapons;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// The templates a shot copies: the projectile with everything its hits leave (dust, blood, sparks, holes, the tracer
/// flash, the experience pop-up), the ejected case and shell, and the muzzle flash with its smoke. The game pools the
/// copies, so each template is copied only as often as copies are alive at once.
/// </summary>
public static class BulletEffects
{
    /// <summary>Tracer colours by the loadout's tracer index; 0 is no tracer.</summary>
    public static readonly Color[] TracerColors =
    [
        Color.White,
        Color.FromHex("#FF4A3D"),
        Color.FromHex("#4CFF6A"),
        Color.FromHex("#4FC3FF"),
        Color.FromHex("#FFD23F"),
        Color.FromHex("#D66BFF"),
    ];

    public static GameObject Bullet(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("bullet", runtime);
        Draw(t, Sprite("bullet"), SortingLayers.DestructableBodyParts, 40);
        // Stretched along the flight so the streak reads at speed.
        t.Transform.LocalScale = new Vector3(1.3f, 2.2f, 1f);
        var b = t.AddComponent<bullet>();
        b.brick_smoke = Dust(runtime);
        b.blood_effect = Sprited(runtime, "blood_effect", "blood_splat", SortingLayers.DestructableBodyParts, 45, 0.35f);
        b.blood_blow = BloodBlow(runtime);
        b.blood_explode = Sprited(runtime, "blood_explode", "blood_burst", SortingLayers.DestructableBodyParts, 46, 0.8f);
        b.spark = Spark(runtime);
        b.bullet_hole_sprite = Sprited(runtime, "bullet_hole", "bullet_hole", SortingLayers.Default, 7, 1f);
        b.tracer_round_effect = Tracer(runtime);
        b.tracer_round_colors = [.. TracerColors];
        b.ped_xp_text = ExperiencePopUp(runtime);
        return t;
    }

    /// <summary>An ejected case or shell: it flies, spins and bounces to rest on the ground.</summary>
    public static GameObject Case(Runtime runtime, string name, string sprite)
    {
        var t = GameObject.CreateTemplate(name, runtime);
        Draw(t, Sprite(sprite), SortingLayers.Ped, 12);
        t.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        t.AddComponent<case_flight>();
        return t;
    }

    /// <summary>The muzzle: a flash that shows for a moment (child 0) and smoke curling off it (child 1).</summary>
    public static GameObject MuzzleSmoke(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("fire_smoke", runtime);
        var flash = new GameObject("muzzle_flash", t.Transform);
        Draw(flash, Sprite("muzzle_flash"), SortingLayers.DestructableBodyParts, 41);
        flash.AddComponent<muzzle_flash>();
        var smoke = new GameObject("barrel_smoke", t.Transform);
        smoke.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        Burst(smoke, "smoke_wisp", SortingLayers.DestructableBodyParts, 39, 3, 1.1f, 0.45f, 0.22f, 2.6f,
            new Color(1f, 1f, 1f, 0.75f), -0.02f, 50f, duration: 0.3f);
        return t;
    }

    private static GameObject Sprited(Runtime runtime, string name, string sprite, string layer, int order, float scale)
    {
        var t = GameObject.CreateTemplate(name, runtime);
        Draw(t, Sprite(sprite), layer, order);
        t.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return t;
    }

    // Dust off a wall or cover: a quick puff that grows and fades.
    private static GameObject Dust(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("brick_smoke", runtime);
        Burst(t, "dust_puff", SortingLayers.Ped, 8, 6, 0.9f, 0.9f, 0.28f, 2.4f, new Color(1f, 1f, 1f, 0.85f), 0.05f, 160f);
        return t;
    }

    // Drops thrown off a wound.
    private static GameObject BloodBlow(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("blood_blow", runtime);
        Burst(t, "blood_drop", SortingLayers.DestructableBodyParts, 46, 7, 0.5f, 1.6f, 0.09f, 0.7f, Color.White, 1.4f, 70f);
        return t;
    }

    private static GameObject Spark(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("spark", runtime);
        Draw(t, Sprite("spark"), SortingLayers.DestructableBodyParts, 47);
        t.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var bits = new GameObject("spark_bits", t.Transform);
        Burst(bits, "spark", SortingLayers.DestructableBodyParts, 48, 6, 0.25f, 2.6f, 0.07f, 0.3f, Color.White, 0.8f, 140f);
        t.AddComponent<muzzle_flash>().visible_time = 0.08f;
        return t;
    }

    // The tracer's flash where it hit, tinted by the game with the tracer colour.
    private static GameObject Tracer(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("tracer_round_effect", runtime);
        Burst(t, "tracer_flash", SortingLayers.DestructableBodyParts, 49, 4, 0.3f, 1.2f, 0.35f, 0.2f, Color.White, 0f, 360f);
        return t;
    }

    private static GameObject ExperiencePopUp(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("ped_xp_text", runtime);
        var text = new GameObject("text", t.Transform);
        var tr = text.AddComponent<TextRenderer>();
        tr.Text = "+0";
        tr.FontSize = 0.45f;
        tr.Color = Palette.UiAccent;
        tr.SortingLayerName = SortingLayers.Gui;
        tr.SortingOrder = 40;
        return t;
    }
}
