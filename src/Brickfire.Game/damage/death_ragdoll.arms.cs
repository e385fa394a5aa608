/*
 * Prepares a ped's arm rigs for use while it is alive. set_arms and set_gadget_arms both pass a
 * rig's root to prepare_rig, which finds the parts by name, adjusts their joints, masses,
 * colliders and layers, and returns them for the caller to store. set_arms then also handles
 * sorting layers and suit sprites, while the built-in rig is dressed separately from Awake. The
 * stored references are the ones the death code later turns into a ragdoll, so they must match the
 * installed rig.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;

namespace Brickfire.Game.damage;

public partial class death_ragdoll
{
    /// <summary>Mirrors a hinge joint's limits for a bot, which faces left.</summary>
    public JointAngleLimits fix_hinge_joint_angles(JointAngleLimits current_angle) =>
        Name.Contains("bot", StringComparison.Ordinal) ? current_angle.Mirrored() : current_angle;

    /// <summary>
    /// Prepares the arm rig whose root is <see cref="left_shoulder"/>: finds its parts, joins them, puts them on the
    /// rig layer and the sorting layers, and gives every part the ped's full list of suit sprites.
    /// </summary>
    public void set_arms()
    {
        if (left_shoulder == null) return;
        // Set only once a rig root is known to exist; without one the flag keeps its old value.
        aim_already_set = true;
        var (la, ra, rs) = prepare_rig(left_shoulder);
        // A part the search did not find comes back null, and the earlier reference is then kept.
        left_arm = la ?? left_arm;
        right_arm = ra ?? right_arm;
        right_shoulder = rs ?? right_shoulder;
        // Applies only to a ped with positive X scale. The shift is relative to the current depth,
        // so a local Z of 0.1 becomes -0.2.
        if (Transform.LocalScale.X > 0f && left_arm != null)
        {
            var p = left_arm.Transform.LocalPosition;
            left_arm.Transform.LocalPosition = p with { Z = p.Z - 0.3f };
        }
        fix(head);
        fix(left_leg);
        fix(right_leg);
        fix(right_knee);
        fix(left_knee);

        sorting(left_shoulder, SortingLayers.Ped);
        sorting(left_arm, SortingLayers.Ped);
        // On a bot the right arm sorts with the rest of the ped; on other peds it gets its own
        // layer.
        var front = Name.Contains("bot", StringComparison.Ordinal) ? SortingLayers.Ped : SortingLayers.DestructableBodyParts;
        sorting(right_shoulder, front);
        sorting(right_arm, front);
        // Direct children of the right arm go to the ped layer even where the arm itself does not.
        if (right_arm != null)
            for (var i = 0; i < right_arm.Transform.ChildCount; i++) sorting(right_arm.Transform.GetChild(i).GameObject, SortingLayers.Ped);

        if (GetComponent<ped_manager>() is { } ped)
        {
            selector(left_shoulder, ped.shoulder_sprite);
            selector(right_shoulder, ped.shoulder_sprite);
            selector(left_arm, ped.arm_sprite);
            selector(right_arm, ped.arm_sprite);
        }
        if (vest?.GetComponent<SpriteRenderer>() is { } vs) vs.SortingLayerName = SortingLayers.Ped;
    }

    /// <summary>Prepares the throwable's arm rig (root <see cref="gadget_left_shoulder"/>) the same way, without marking the aim as set.</summary>
    public void set_gadget_arms()
    {
        if (gadget_left_shoulder == null) return;
        var (la, ra, rs) = prepare_rig(gadget_left_shoulder);
        gadget_left_arm = la ?? gadget_left_arm;
        gadget_right_arm = ra ?? gadget_right_arm;
        gadget_right_shoulder = rs ?? gadget_right_shoulder;
    }

    // The built-in rig shows every suit as the aims do: both shoulders take the shoulder sprites, both forearms
    // every arm sprite (the suit table wears some suits' "right arm" on the left).
    private void dress_spare_rig_selectors()
    {
        // Called from Awake, so the ped_manager must already be on the object by then, or the rig
        // stays undressed.
        if (___left_shoulder == null || GetComponent<ped_manager>() is not { } ped) return;
        var t = ___left_shoulder.Transform;
        selector(___left_shoulder, ped.shoulder_sprite);
        var rs = t.Find(PedPartNames.RightShoulder)?.GameObject;
        selector(rs, ped.shoulder_sprite);
        selector(t.Find(PedPartNames.NearHand)?.GameObject, ped.arm_sprite);
        selector(t.Find(PedPartNames.LeftArm)?.GameObject, ped.arm_sprite);
        sorting(___left_shoulder, SortingLayers.Ped);
        sorting(rs, SortingLayers.Ped);
        sorting(t.Find(PedPartNames.NearHand)?.GameObject, SortingLayers.Ped);
        sorting(t.Find(PedPartNames.LeftArm)?.GameObject, SortingLayers.Ped);
        if (body?.GetComponent<SpriteRenderer>() is { } bs)
        {
            bs.SortingLayerName = SortingLayers.Ped;
            bs.MaskInteraction = SpriteMaskInteraction.None;
        }
    }

    private static void selector(GameObject? part, List<Sprite> sprites)
    {
        // Parts without a sprite renderer are passed over, so callers may hand in the result of a
        // failed lookup.
        if (part != null && !part.IsDestroyed && part.GetComponent<SpriteRenderer>() != null) skin_configurator.attach(part, sprites);
    }

    private static void sorting(GameObject? part, string layer)
    {
        if (part?.GetComponent<SpriteRenderer>() is not { } sr) return;
        sr.SortingLayerName = layer;
        sr.MaskInteraction = SpriteMaskInteraction.None;
    }

    private (GameObject? left_arm, GameObject? right_arm, GameObject? right_shoulder) prepare_rig(GameObject root)
    {
        fix(root);
        GameObject? la = null, ra = null, rs = null;
        var children = root.Transform.Children;
        // Names are matched case-sensitively, and if several children fit the same test the last
        // one wins.
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            var n = c.Name;
            if (n.Contains("left", StringComparison.Ordinal) && n.Contains("arm", StringComparison.Ordinal)) { la = c; fix(c); }
            else if (n.Contains("right", StringComparison.Ordinal) && n.Contains("arm", StringComparison.Ordinal)) { ra = c; fix(c); }
            else if (n.Contains("right", StringComparison.Ordinal) && n.Contains("shoulder", StringComparison.Ordinal)) { rs = c; fix(c); }
        }
        // The right arm may hang one level deeper, under a shoulder. Any grandchild with "right"
        // in its name is taken, without a test for "arm", and replaces a match from the first
        // pass.
        for (var i = 0; i < children.Count; i++)
        {
            var grand = children[i].Children;
            for (var j = 0; j < grand.Count; j++)
                if (grand[j].GameObject.Name.Contains("right", StringComparison.Ordinal)) { ra = grand[j].GameObject; fix(ra); }
        }
        // Ties the right arm's hinge to this rig's own right shoulder; if either component is
        // missing, the joint keeps its present connection.
        if (ra?.GetComponent<HingeJoint>() is { } hinge && rs?.GetComponent<RigidBody>() is { } rsBody) hinge.ConnectedBody = rsBody;
        // Weight for the living rig only; make_body_parts_dynamic raises both arms to 0.5 at
        // death.
        if (la?.GetComponent<RigidBody>() is { } laBody) laBody.Mass = 0.2f;
        if (ra?.GetComponent<RigidBody>() is { } raBody) raBody.Mass = 0.2f;
        // These capsules stay off until arm_colliders enables them at death. The root's own
        // capsule is left as it is.
        capsule(rs, false);
        capsule(ra, false);
        capsule(la, false);
        to_rig_layer(root);
        to_rig_layer(rs);
        to_rig_layer(ra);
        to_rig_layer(la);
        return (la, ra, rs);
    }

    private static void to_rig_layer(GameObject? part)
    {
        // The layer is the same for bots and the player, and lasts until neutralize_body_parts
        // moves the parts to the dead layer.
        if (part != null) part.Layer = Layers.Enemy;
    }

    private void fix(GameObject? part)
    {
        // Limits are read, mirrored for a bot and assigned back; on other peds the same values
        // return unchanged.
        if (part?.GetComponent<HingeJoint>() is { } hinge) hinge.Limits = fix_hinge_joint_angles(hinge.Limits);
    }
}
