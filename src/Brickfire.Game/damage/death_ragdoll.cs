using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;

namespace Brickfire.Game.damage;

/// <summary>
/// The ped's body: the references to its body-part objects, the death event and the preparation of arm rigs.
/// The damage weighting, staggers, armour signs and the ragdoll death itself arrive with the damage work; for now
/// a killing report only raises <see cref="on_ped_death"/> so the controllers can react.
/// </summary>
public class death_ragdoll : Component
{
    private string _hit_part = "";

    public GameObject? Animator_Dummy;
    public GameObject? head, body, vest;
    public GameObject? left_leg, right_leg, right_knee, left_knee;
    public GameObject? left_shoulder, left_arm, right_shoulder, right_arm;
    public GameObject? gadget_right_shoulder, gadget_right_arm, gadget_left_shoulder, gadget_left_arm;
    public GameObject? ___left_shoulder;
    public string? specialist;
    public bool aim_already_set;
    public bool ragdoll_set;
    public bool run_once = true;

    /// <summary>Raised once at death; true when the dead ped's name contains "Player".</summary>
    public event Action<bool>? on_ped_death;

    /// <summary>The body part that took the killing blow; the first report once the counter is 1 or more starts the death.</summary>
    public string hit_part
    {
        get => _hit_part;
        set
        {
            _hit_part = value ?? "";
            if (_hit_part.Length == 0 || !run_once) return;
            if (GetComponent<ped_manager>() is not { } ped || ped.bullet_count < 1f) return;
            run_once = false;
            on_ped_death?.Invoke(Name.Contains("Player", StringComparison.Ordinal));
        }
    }

    /// <summary>Mirrors a hinge joint's limits for a bot, which faces left.</summary>
    public JointAngleLimits fix_hinge_joint_angles(JointAngleLimits current_angle) =>
        Name.Contains("bot", StringComparison.Ordinal) ? current_angle.Mirrored() : current_angle;

    /// <summary>Prepares the arm rig whose root is <see cref="left_shoulder"/>: finds its parts, joins them and puts them on the rig layer.</summary>
    public void set_arms()
    {
        if (left_shoulder == null) return;
        aim_already_set = true;
        var (la, ra, rs) = prepare_rig(left_shoulder);
        left_arm = la ?? left_arm;
        right_arm = ra ?? right_arm;
        right_shoulder = rs ?? right_shoulder;
        if (Transform.LocalScale.X > 0f && left_arm != null)
        {
            var p = left_arm.Transform.LocalPosition;
            left_arm.Transform.LocalPosition = p with { Z = p.Z - 0.3f };
        }
        foreach (var part in new[] { left_shoulder, left_arm })
            if (part?.GetComponent<SpriteRenderer>() is { } sr) { sr.SortingLayerName = SortingLayers.Ped; sr.MaskInteraction = SpriteMaskInteraction.None; }
        var front = Name.Contains("bot", StringComparison.Ordinal) ? SortingLayers.Ped : SortingLayers.DestructableBodyParts;
        foreach (var part in new[] { right_shoulder, right_arm })
            if (part?.GetComponent<SpriteRenderer>() is { } sr) { sr.SortingLayerName = front; sr.MaskInteraction = SpriteMaskInteraction.None; }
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

    private (GameObject? left_arm, GameObject? right_arm, GameObject? right_shoulder) prepare_rig(GameObject root)
    {
        fix(root);
        GameObject? la = null, ra = null, rs = null;
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            var n = c.Name;
            if (n.Contains("left", StringComparison.Ordinal) && n.Contains("arm", StringComparison.Ordinal)) { la = c; fix(c); }
            else if (n.Contains("right", StringComparison.Ordinal) && n.Contains("arm", StringComparison.Ordinal)) { ra = c; fix(c); }
            else if (n.Contains("right", StringComparison.Ordinal) && n.Contains("shoulder", StringComparison.Ordinal)) { rs = c; fix(c); }
        }
        for (var i = 0; i < children.Count; i++)
        {
            var grand = children[i].Children;
            for (var j = 0; j < grand.Count; j++)
                if (grand[j].GameObject.Name.Contains("right", StringComparison.Ordinal)) { ra = grand[j].GameObject; fix(ra); }
        }
        if (ra?.GetComponent<HingeJoint>() is { } hinge && rs?.GetComponent<RigidBody>() is { } rsBody) hinge.ConnectedBody = rsBody;
        if (la?.GetComponent<RigidBody>() is { } laBody) laBody.Mass = 0.2f;
        if (ra?.GetComponent<RigidBody>() is { } raBody) raBody.Mass = 0.2f;
        foreach (var part in new[] { rs, ra, la })
            if (part?.GetComponent<CapsuleCollider>() is { } cap) cap.Enabled = false;
        foreach (var part in new[] { root, rs, ra, la })
            if (part != null) part.Layer = Layers.Enemy;
        return (la, ra, rs);
    }

    private void fix(GameObject part)
    {
        if (part.GetComponent<HingeJoint>() is { } hinge) hinge.Limits = fix_hinge_joint_angles(hinge.Limits);
    }
}
