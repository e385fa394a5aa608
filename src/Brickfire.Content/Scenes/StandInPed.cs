/*
 * Assembles a ped template in code. Create makes the root with its components, hangs body, head,
 * vests, legs and knees on it through Part, adds one Aim rig per entry of WeaponArt.Weapons, and
 * finally sets the references that ped_manager and death_ragdoll hold to objects in the tree. Part
 * and Aim draw on the same sorting layer, so their order numbers together decide what covers what.
 */
using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Scenes;

/// <summary>
/// A still ped with the part names the spawner looks for ("body" with "head", the vests and one aim object per
/// weapon, "brain", "left leg"/"right leg" with their knees, the probe anchors, the health icon, "eye_line"),
/// standing in for the animated template ped until that is part of the scene.
/// </summary>
public static class StandInPed
{
    public static GameObject Create(Runtime runtime)
    {
        var root = GameObject.CreateTemplate("Main_Ped", runtime);
        root.Transform.LocalPosition = new Vector3(0f, 1f, -12.69772f);
        var animator = root.AddComponent<Animator>();
        animator.AddState("null", null, 0);
        var ped = root.AddComponent<ped_manager>();
        root.AddComponent<firearm_manager>();
        var rag = root.AddComponent<death_ragdoll>();

        // Orders run back to front: left leg 3, right leg 4, body 5, vests 6, head 7, then
        // shoulder, arm and gun at 9 to 11. A new part has to fit into this sequence.
        var body = Part(root.Transform, "body", "body1", 0f, 0f, 5, Skins("body"));
        Part(body.Transform, "head", "head", PedRig.Neck.X, PedRig.Neck.Y, 7, Skins("head"));
        // Vests share the body's origin and get an empty skin list, though Part still gives each a
        // skin_configurator.
        foreach (var vest in new[] { "lightweight_vest", "normal_vest", "heavy_vest" }) Part(body.Transform, vest, vest, 0f, 0f, 6, []);
        foreach (var (weapon, _) in WeaponArt.Weapons) Aim(body.Transform, weapon);

        new GameObject("brain", root.Transform).Transform.LocalPosition = new Vector3(0.05f, 0.8f, 0f);
        foreach (var side in new[] { "left leg", "right leg" })
        {
            // The knee hangs under its leg, so it follows the leg's movement, and it takes the
            // same order number so that the two legs don't interleave.
            var leg = Part(root.Transform, side, "leg1", 0f, 0f, side == "left leg" ? 3 : 4, Skins("leg"));
            Part(leg.Transform, side == "left leg" ? "left knee" : "right knee", "knee1", PedRig.Knee.X, PedRig.Knee.Y, side == "left leg" ? 3 : 4, Skins("knee"));
        }
        var r1 = new GameObject("__raycaster1", root.Transform);
        r1.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0f);
        var r2 = new GameObject("__raycaster2", root.Transform);
        r2.Transform.LocalPosition = new Vector3(1.2f, 0.3f, 0f);
        ped.__raycaster1 = r1.Transform;
        ped.__raycaster2 = r2.Transform;
        var icon = new GameObject("__ped_hp_icon disabled", root.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        SceneArt.TextChild(icon.Transform, "hp", "", 0f, 0f, 0.25f, Color.White, SortingLayers.Ped, 20);
        new GameObject("eye_line", root.Transform).Transform.LocalPosition = new Vector3(0.2f, 1.5f, 0f);
        rag.body = body;
        return root;
    }

    private static GameObject Part(Transform parent, string name, string sprite, float x, float y, int order, List<Sprite> skins)
    {
        var part = SceneArt.SpriteChild(parent, name, sprite, x, y, SortingLayers.Ped, order);
        part.AddComponent<skin_configurator>().skins = skins;
        return part;
    }

    private static void Aim(Transform body, string weapon)
    {
        var aim = new GameObject("left shoulder_" + weapon, body);
        aim.Transform.LocalPosition = new Vector3(PedRig.Shoulder.X, PedRig.Shoulder.Y, -0.1f);
        aim.Transform.LocalRotation = Rotation.FromZ(90f);
        SceneArt.Sprite(aim, "shoulder1", SortingLayers.Ped, 9);
        var arm = SceneArt.SpriteChild(aim.Transform, "left arm", "left arm1", PedRig.Elbow.X, PedRig.Elbow.Y, SortingLayers.Ped, 10);
        var gun = SceneArt.SpriteChild(aim.Transform, weapon, weapon, 0.05f, -0.55f, SortingLayers.Ped, 11);
        // Cancels the quarter turn of the aim object, leaving the gun level relative to the body.
        // Its offset is still turned: (0.05, -0.55) lands at (0.55, 0.05) from the shoulder, in
        // front of the ped.
        gun.Transform.LocalRotation = Rotation.FromZ(-90f);
        arm.Transform.LocalRotation = Quaternion.Identity;
        aim.AddComponent<Player_Aim_Main>().weapon = gun;
    }

    /// <summary>
    /// Collects sprites by an ordinal, case-sensitive name prefix, in the order the library lists
    /// them, so "leg" picks up "leg1". Names containing "arm" anywhere are left out, even when the
    /// prefix matches. Each call returns a new list, so the two legs don't share one.
    /// </summary>
    private static List<Sprite> Skins(string prefix)
    {
        var list = new List<Sprite>();
        foreach (var name in SpriteLibrary.Shared.Names)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Contains("arm", StringComparison.Ordinal)) continue;
            if (SpriteLibrary.Shared.TryGet(name, out var sprite) && sprite != null) list.Add(sprite);
        }
        return list;
    }
}
