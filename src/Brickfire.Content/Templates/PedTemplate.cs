using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.weapons;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// The template ped "Main_Ped" that every ped is copied from: body, head, legs with knees, one weapon aim per
/// weapon row and one holder per gadget row under the body, every vest, the spare arm rig "___left_shoulder",
/// the probe anchors, the health icon, "brain" and "eye_line", and an animator with a state per animation row.
/// Part colliders are capsules on the player layer (the spawner moves a bot's to the enemy layer); every part
/// has a kinematic rigid body, and head, legs and knees hang on hinge joints with limits.
/// </summary>
public static class PedTemplate
{
    public const string Name = "Main_Ped";

    /// <summary>Builds the template (data tables are loaded first if they are not yet).</summary>
    public static GameObject Create(Runtime runtime)
    {
        GameTablesGuard.EnsureLoaded();
        var root = GameObject.CreateTemplate(Name, runtime);
        root.Transform.LocalPosition = new Vector3(0f, 1f, PedParts.PlaneZ);
        var animator = root.AddComponent<Animator>();
        var ped = root.AddComponent<ped_manager>();
        var firearm = root.AddComponent<firearm_manager>();
        var rag = root.AddComponent<death_ragdoll>();
        ped.anim_speed = 0f;
        ped.shoulder_sprite = Skins("shoulder", turned: true);
        ped.arm_sprite = [.. Skins("left arm", turned: true), .. Skins("right arm", turned: true)];

        var body = Child(root, PedParts.Body, Vector2.Zero);
        Draw(body, Sprite("body1"), SortingLayers.Ped, 5);
        Dress(body, Skins("body"));
        var bodyRb = Kinematic(body);
        Capsule(body, 0.5f, 0.75f, new Vector2(0.01f, 0.34f));
        body.Layer = Layers.Player;

        // The head is mirrored twice (x scale -1 and a flipped sprite): it looks the same, but a turn of its local
        // rotation shows the other way round, so the aim's head follow (345 degrees minus the pointer's angle)
        // lifts the face as the pointer rises.
        var head = Child(body, PedParts.Head, PedParts.Neck);
        head.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Draw(head, Sprite("head"), SortingLayers.Ped, 7).FlipX = true;
        Dress(head, HeadSkins());
        var headRb = Kinematic(head, 0.2f);
        Capsule(head, 0.42f, 0.5f, new Vector2(0.02f, 0.22f));
        Hinge(head, bodyRb, -30f, 30f);
        head.Layer = Layers.Player;
        // Wounds shown when the ped dies: every child of the head is switched on then.
        var wound = Child(head, "head_wound", new Vector2(-0.02f, 0.28f), -0.01f);
        Draw(wound, Sprite("head_wound"), SortingLayers.Ped, 8);
        wound.SetActive(false);

        foreach (var vest in Vests())
        {
            var v = Child(body, vest, Vector2.Zero, -0.01f);
            Draw(v, Sprite(vest), SortingLayers.Ped, 6);
            v.Layer = Layers.Player;
        }

        WeaponAims.AddAll(body, ped);
        var spare = SpareRig(body);

        // The feet's grip: a body-group death sets its friction, and both knees (the shins with the soles) share it.
        var footing = new PhysicsMaterial("sure_footing", 1f);
        rag.sure_footing = footing;
        var leftLeg = Leg(root, PedParts.LeftLeg, PedParts.LeftKnee, PedParts.LeftHip, bodyRb, 1, footing);
        var rightLeg = Leg(root, PedParts.RightLeg, PedParts.RightKnee, PedParts.RightHip, bodyRb, 4, footing);

        var brain = Child(root, PedParts.Brain, PedParts.Neck + new Vector2(0.05f, 0.2f));
        // The far end of a bot's sight line: level with the head, well past anything on the screen ahead.
        var eye = Child(root, PedParts.EyeLine, PedParts.Neck + new Vector2(PedParts.SightRange, 0f));
        eye.Tag = "Untagged";
        var icon = Child(root, PedParts.HpIcon, PedParts.Neck + new Vector2(0f, 0.85f));
        // Child 0 holds the text: empty for the player, a bot's hit points in hundreds (written by the spawner).
        var iconText = Child(icon, "hp_text", Vector2.Zero);
        var text = iconText.AddComponent<TextRenderer>();
        text.FontSize = 0.3f;
        text.SortingLayerName = SortingLayers.Ped;
        text.SortingOrder = 20;
        text.Color = new Color(1f, 0.35f, 0.3f);

        var probe1 = Child(root, PedParts.Raycaster1, PedParts.Probe1);
        var probe2 = Child(root, PedParts.Raycaster2, PedParts.Probe2);
        ped.__raycaster1 = probe1.Transform;
        ped.__raycaster2 = probe2.Transform;

        rag.body = body;
        rag.head = head;
        rag.left_leg = leftLeg;
        rag.right_leg = rightLeg;
        rag.left_knee = leftLeg.Transform.GetChild(0).GameObject;
        rag.right_knee = rightLeg.Transform.GetChild(0).GameObject;
        rag.___left_shoulder = spare;
        firearm.body = body;

        PedAnimations.AddStates(animator);
        PedExtras.Attach(runtime, ped);
        _ = brain;
        return root;
    }

    private static GameObject Leg(GameObject root, string name, string kneeName, Vector2 hip, RigidBody body, int order, PhysicsMaterial footing)
    {
        var leg = Child(root, name, hip, order < 3 ? 0.02f : -0.02f);
        Draw(leg, Sprite("leg1"), SortingLayers.Ped, order);
        Dress(leg, Skins("leg"));
        var legRb = Kinematic(leg, 0.5f);
        Capsule(leg, 0.3f, 0.55f, new Vector2(0f, -0.23f));
        Hinge(leg, body, -40f, 110f);
        leg.Layer = Layers.Player;
        var knee = Child(leg, kneeName, PedParts.Knee);
        Draw(knee, Sprite("knee1"), SortingLayers.Ped, order);
        Dress(knee, Skins("knee"));
        Kinematic(knee, 0.2f);
        Capsule(knee, 0.26f, 0.6f, new Vector2(0.03f, -0.28f)).Material = footing;
        Hinge(knee, legRb, -140f, 0f);
        knee.Layer = Layers.Player;
        return leg;
    }

    // The built-in arm rig the vault shows while the weapon is put away: both arms reach forward and down.
    private static GameObject SpareRig(GameObject body)
    {
        var rig = Child(body, PedParts.SpareRig, PedParts.Shoulder, -0.3f, -40f);
        Draw(rig, Turned("shoulder1"), SortingLayers.Ped, 2);
        Dress(rig, Skins("shoulder", turned: true));
        Kinematic(rig, 0.2f);
        var left = Child(rig, PedParts.LeftArm, new Vector2(PedParts.UpperArm, 0f), 0f, -20f);
        Draw(left, Turned("left arm1"), SortingLayers.Ped, 2);
        Dress(left, Skins("left arm", turned: true));
        Kinematic(left, 0.2f);
        var rs = Child(rig, PedParts.RightShoulder, Vector2.Zero, 0.6f, 10f);
        Draw(rs, Turned("shoulder1"), SortingLayers.DestructableBodyParts, 1);
        Dress(rs, Skins("shoulder", turned: true));
        Kinematic(rs, 0.2f);
        var ra = Child(rs, PedParts.RightArm, new Vector2(PedParts.UpperArm, 0f), 0f, -30f);
        Draw(ra, Turned("right arm1"), SortingLayers.DestructableBodyParts, 2);
        Dress(ra, Skins("right arm", turned: true));
        Kinematic(ra, 0.2f);
        rig.SetActive(false);
        return rig;
    }

    internal static Sprite? Turned(string name) => Sprite(name) is { } s ? TurnedSprites.Forward(s) : null;

    /// <summary>The sprites of one part for every suit ("body1" ... "body7"), turned forward for arms.</summary>
    internal static List<Sprite> Skins(string part, bool turned = false)
    {
        var list = new List<Sprite>();
        for (var n = 1; n <= PedParts.SuitCount; n++)
            if ((turned ? Turned(part + n) : Sprite(part + n)) is { } s) list.Add(s);
        return list;
    }

    private static List<Sprite> HeadSkins()
    {
        var list = new List<Sprite>();
        foreach (var g in Database.gear_data)
            if (g.name.StartsWith("head", StringComparison.Ordinal) && Sprite(g.name) is { } s) list.Add(s);
        return list;
    }

    private static IEnumerable<string> Vests()
    {
        foreach (var g in Database.gear_data)
            if (g.name.EndsWith("_vest", StringComparison.Ordinal) && g.name != "no_vest") yield return g.name;
    }

    internal static void Dress(GameObject part, List<Sprite> skins) => part.AddComponent<skin_configurator>().skins = skins;
}
