using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

// The magazine running dry, the reload, and the shot's by-products: muzzle smoke and the ejected case.
public partial class Player_Aim_Main
{
    /// <summary>Seconds a dropped magazine, an ejected case and a shot sound stay.</summary>
    public const float by_product_time = 3f;

    /// <summary>Forces (one fixed step) and torque that throw an ejected case: back along the aim and up.</summary>
    public const float case_push_right = 30f, case_push_up = 230f, case_torque = 60f;

    /// <summary>Spin of a case that flies on its own, degrees per second.</summary>
    public const float case_spin = 720f;

    /// <summary>Seconds the muzzle smoke stays.</summary>
    public const float smoke_time = 11.3f;

    // The empty-magazine check of the aim step.
    private void check_empty_magazine()
    {
        if (is_ally || ammo > 0 || !out_of_ammo) return;
        out_of_ammo = false;
        unload_weapon();
    }

    /// <summary>The magazine ran dry: the slide locks back, the weapon is lowered, then the magazine drops and the weapon stays blocked until the slide is worked after the reload.</summary>
    public void unload_weapon()
    {
        var info = record;
        if (out_of_ammo_bolt_open)
        {
            play(info.bolt_anim, 2, 0.5f);
            ped_animator?.SetFloat("bolt_active", 0f);
        }
        if (info.jam_reversed) play(info.reload_anim.name, 1, 1f);
        StartRoutine(set_aim_rot(info.aim_down_rot, drop_magazine));
        if (info.jam_reversed && Main_Controller?.GetComponent<ped_manager>() is { } ped) ped.jam_reversed = true;
    }

    private void drop_magazine()
    {
        if (magazine != null && weapon != null)
        {
            var copy = loose_copy(magazine, true);
            cloned_magazine = copy;
            effect_pool.Of(Runtime).release_after(copy, by_product_time);
            show_magazine(false);
            if (weapon.Name.Contains("garand", StringComparison.Ordinal) && copy.GetComponent<RigidBody>() is { } clip)
            {
                var s = copy.Transform.LocalScale;
                copy.Transform.LocalScale = s with { Y = s.Y + 0.02f };
                var up = weapon.Transform.Up;
                var right = weapon.Transform.Right;
                clip.AddForce(new Vector2(up.X, up.Y) * 215f);
                clip.AddForce(new Vector2(right.X, right.Y) * -55f);
            }
        }
        if (magazine_drop_out_sound != null)
        {
            var sound = effect_pool.Of(Runtime).take(magazine_drop_out_sound, Vector3.Zero, Quaternion.Identity);
            effect_pool.Of(Runtime).release_after(sound, by_product_time);
        }
        else play_sound("magazine_drop");
        jam_status = true;
        if (is_player) show_slide_prompt(true);
    }

    // A loose copy of the magazine where it sits: colliders on, a dynamic body of mass 1, drawn on "Default".
    private GameObject loose_copy(GameObject source, bool pooled)
    {
        var t = source.Transform;
        var copy = pooled
            ? effect_pool.Of(Runtime).take(source, t.Position, t.Rotation)
            : Runtime.Instantiate(source, t.Position, t.Rotation);
        copy.Transform.LocalScale = t.LossyScale;
        data_n_funcs.ENABLE_COMPONENT_TYPE(copy, "Collider", true);
        var rb = copy.GetComponent<RigidBody>() ?? copy.AddComponent<RigidBody>();
        rb.IsKinematic = false;
        rb.Mass = 1f;
        rb.GravityScale = 1f;
        if (copy.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Enabled = true;
            sr.SortingLayerName = SortingLayers.Default;
            sr.MaskInteraction = SpriteMaskInteraction.None;
        }
        copy.Layer = Layers.DroppedWeapon;
        copy.SetActive(true);
        return copy;
    }

    private void show_magazine(bool shown)
    {
        if (magazine?.GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = shown;
    }

    /// <summary>The partner's ped dropped its magazine: a loose copy, slightly turned, that stays.</summary>
    public void manuel_unload()
    {
        if (magazine == null) return;
        magazine.Transform.Rotate(Runtime.Random.Range(0, 10));
        cloned_magazine = loose_copy(magazine, false);
        show_magazine(false);
    }

    /// <summary>A full magazine: the empty-magazine handling is armed again and the next slide pull only chambers.</summary>
    public void reload_weapon()
    {
        out_of_ammo = true;
        ammo = record.ammo;
        show_magazine(true);
        bolt_pull_counter = -1;
    }

    /// <summary>Muzzle smoke and flash at the muzzle, turned with the weapon and riding on it.</summary>
    public void bullet_flame()
    {
        if (fire_smoke == null) return;
        var muzzle = (barrel_smoke_point ?? weapon ?? GameObject).Transform;
        var rotation = (weapon ?? GameObject).Transform.Rotation;
        var pool = effect_pool.Of(Runtime);
        var copy = pool.take(fire_smoke, muzzle.Position, rotation, muzzle);
        cloned_bullet_barrel_smoke = copy;
        pool.release_after(copy, smoke_time);
    }

    /// <summary>An ejected case: thrown up and back from the ejection port, spinning.</summary>
    public void release_bullet_case()
    {
        if (bullet_case == null) return;
        var source = (weapon ?? GameObject).Transform;
        var at = source.TransformPoint(bullet_case_drop_out_pos);
        var pool = effect_pool.Of(Runtime);
        var copy = pool.take(bullet_case, at with { Z = source.Position.Z }, Engine.Mathematics.Rotation.FromZ(bullet_case_drop_out_rot));
        cloned_bullet_case = copy;
        var r = Transform.Right;
        var u = Transform.Up;
        var push = new Vector2(r.X, r.Y) * case_push_right + new Vector2(u.X, u.Y) * case_push_up;
        if (copy.GetComponent<case_flight>() is { } flight)
        {
            // The same throw as the pushes below give a body of mass 1 in one fixed step.
            flight.launch(push * Time.FixedDeltaTime, case_spin);
        }
        else if (copy.GetComponent<RigidBody>() is { } rb)
        {
            rb.IsKinematic = false;
            rb.AddForce(push);
            rb.AddTorque(case_torque);
        }
        pool.release_after(copy, by_product_time);
    }
}
