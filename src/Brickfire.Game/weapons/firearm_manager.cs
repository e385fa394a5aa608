using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.damage;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

/// <summary>
/// The ped's firearm holder: the attached aim, the gadget, the weapon object and its data row. When the ped dies its
/// weapon falls to the ground as a loose prop.
/// </summary>
public class firearm_manager : Component
{
    public GameObject? curr_aim;
    public GameObject? curr_gadget;
    public GameObject? curr_weapon;
    /// <summary>The current weapon's row of the weapon table, copied.</summary>
    public weapon_info weapon_info_;
    /// <summary>The body part whose rigid body tells whether the ped is animated (kinematic) or ragdolled.</summary>
    public GameObject? body;
    // Used when the ped dies and drops its weapon.
    public GameObject? cloned_weap;
    public bool reverse_rotation;
    public bool do_once = true;

    [NonSerialized] private death_ragdoll? subscribed;

    protected override void Start()
    {
        reverse_rotation = Transform.LocalScale.X < 0f;
        subscribed = GetComponent<death_ragdoll>();
        if (subscribed != null) subscribed.on_ped_death += on_death;
        StartRoutine(left_hand_check());
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.on_ped_death -= on_death;
    }

    // A left-handed weapon swaps which arm and shoulder are drawn in front, once the ped is dressed.
    private IEnumerator left_hand_check()
    {
        yield return new WaitUntil(() => data_n_funcs.is_ped_ready(GameObject));
        if (!weapon_info_.left_handed || GetComponent<death_ragdoll>() is not { } parts) yield break;
        swap_layers(parts.left_arm, parts.right_arm);
        swap_layers(parts.left_shoulder, parts.right_shoulder);
    }

    private static void swap_layers(GameObject? a, GameObject? b)
    {
        if (a?.GetComponent<SpriteRenderer>() is not { } ra || b?.GetComponent<SpriteRenderer>() is not { } rb) return;
        (ra.SortingLayerName, rb.SortingLayerName) = (rb.SortingLayerName, ra.SortingLayerName);
    }

    private void on_death(bool _)
    {
        if (!do_once || curr_weapon == null || curr_weapon.IsDestroyed) return;
        drop_weapon();
    }

    /// <summary>The weapon leaves the dead ped's hands: a loose copy falls where it was, and the held one is gone.</summary>
    public void drop_weapon()
    {
        var weapon = curr_weapon!;
        curr_aim?.GetComponent<Player_Aim_Main>()?.weapon_sprite_mask_enabled(false);
        var t = weapon.Transform;
        var copy = Runtime.Instantiate(weapon, t.Position, t.Rotation);
        var scale = t.LossyScale;
        copy.Transform.LocalScale = reverse_rotation ? scale with { X = -MathF.Abs(scale.X) } : scale;
        cloned_weap = copy;
        if (copy.GetComponent<SpriteRenderer>() is { } sr) sr.SortingLayerName = SortingLayers.Default;
        copy.Tag = "gun_prop";
        copy.Layer = Layers.DroppedWeapon;
        // A dropped weapon falls past the bodies, its own ped's included, to the ground or the cover.
        var physics = PhysicsWorld.Of(Runtime);
        physics.SetLayerCollision(Layers.DroppedWeapon, Layers.DeadBodyPart, false);
        physics.SetLayerCollision(Layers.DroppedWeapon, Layers.Enemy, false);
        physics.SetLayerCollision(Layers.DroppedWeapon, Layers.Player, false);
        Destroy(weapon);
        curr_weapon = null;

        var polygon = copy.GetComponent<PolygonCollider>();
        if (polygon != null) polygon.Enabled = true;
        else polygon = outline_of(copy);
        foreach (var hinge in copy.GetComponents<HingeJoint>()) Destroy(hinge);

        var rb = copy.GetComponent<RigidBody>() ?? copy.AddComponent<RigidBody>();
        rb.IsKinematic = false;
        rb.Mass = 1f;
        rb.GravityScale = 1f;

        if (curr_gadget is { } gadget && GetComponent<characters.ped_manager>() is { on_gadget: true }
            && gadget.GetComponent<Player_Aim_Throwable>()?.grenade is { } grenade)
        {
            grenade.Transform.SetParent(null, true);
            var g = grenade.GetComponent<RigidBody>() ?? grenade.AddComponent<RigidBody>();
            g.Mass = 1f;
            g.GravityScale = 1f;
            g.IsKinematic = false;
            for (var i = 0; i < grenade.Transform.ChildCount; i++) set_colliders(grenade.Transform.GetChild(i).GameObject, false);
        }

        for (var i = 0; i < copy.Transform.ChildCount; i++) set_colliders(copy.Transform.GetChild(i).GameObject, false);
        copy.SetActive(true);
        do_once = false;
    }

    // A weapon authored without its own collider gets a box around its sprite, so the prop rests on the ground.
    private static PolygonCollider outline_of(GameObject copy)
    {
        var box = copy.AddComponent<PolygonCollider>();
        var half = new System.Numerics.Vector2(0.3f, 0.08f);
        if (copy.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            // The pivot is a fraction of the sprite's area; cover the middle band of the drawing.
            var size = sprite.WorldSize;
            var x0 = -sprite.Pivot.X * size.X;
            var y0 = -sprite.Pivot.Y * size.Y;
            var x1 = x0 + size.X;
            var y1 = y0 + size.Y;
            // The drawing fills less than its area: keep the box inside it, so the prop rests on what it touches.
            var ix = 0.15f * (x1 - x0);
            var iy = 0.3f * (y1 - y0);
            box.SetPoints([new(x0 + ix, y0 + iy), new(x1 - ix, y0 + iy), new(x1 - ix, y1 - iy), new(x0 + ix, y1 - iy)]);
            return box;
        }
        box.SetPoints([new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)]);
        return box;
    }

    private static void set_colliders(GameObject obj, bool enabled)
    {
        foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = enabled;
    }
}
