/*
 * Swaps the aim object a ped carries and ties its weapon to the ped's data. SetPedAim places the
 * new aim under the body, hinges the weapon to the arms, tags the parts and then calls
 * main_configurations, which Start calls again for an aim that has its Main_Controller. That
 * method copies the matching Database row into the firearm holder's weapon_info_, from which the
 * firing and reload code reads fire rate, recoil, ammo and animations. It only overwrites state,
 * so the second run is harmless to the first.
 */
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

public partial class Player_Aim_Main
{
    /// <summary>Where an attached aim sits under the ped's "body": the shoulder joint, in front of the torso.</summary>
    public static readonly Vector3 shoulder_local_position = new(0.14f, 0.4929051f, -0.9327192f);

    /// <summary>Attaches an aim object to a ped: parents it at the shoulder, joins the arms, dresses them and loads the weapon row.</summary>
    public static void SetPedAim(GameObject MainController, GameObject player_curr_aim, data_n_funcs.gear_setup gear_data, string ped_name_n_tag)
    {
        var body_parts = MainController.GetComponent<death_ragdoll>();
        var aim = player_curr_aim.GetComponent<Player_Aim_Main>();
        // The old aim is destroyed only if it is a different object, so attaching the same aim
        // again does not delete it.
        if (body_parts?.left_shoulder is { IsDestroyed: false } previous && previous != player_curr_aim)
            MainController.Runtime.Destroy(previous);

        if (aim != null) aim.tracer_round_index = gear_data.attachment_tracer_round;
        // Start copies this tag into ped_tag, which decides player, bot or ally and keys the
        // registry lookups for ammo and aim start.
        player_curr_aim.Tag = MainController.Name;
        // Cuts a clone suffix, so "rifle(Clone)" becomes "rifle"; a name without a bracket stays
        // whole.
        var cut = player_curr_aim.Name.IndexOf('(');
        if (cut >= 0) player_curr_aim.Name = player_curr_aim.Name[..cut];

        var registry = MainController.Runtime.FindObjectOfType<ped_data_n_main_objects>();
        registry?.Game_Managers?.GetComponent<gamemode_manager>()?.set_banned_positions(player_curr_aim);

        var body = MainController.Transform.Find(PedPartNames.Body);
        if (body != null) player_curr_aim.Transform.SetParent(body, false);
        player_curr_aim.Transform.LocalPosition = shoulder_local_position;
        var s = player_curr_aim.Transform.LocalScale;
        if (s.X < 0f) player_curr_aim.Transform.LocalScale = s with { X = -s.X };

        if (body_parts != null)
        {
            // Recorded before set_arms runs, and it is also the reference the next attach uses to
            // find and destroy this aim.
            body_parts.left_shoulder = player_curr_aim;
            body_parts.set_arms();
            SuitDressing.dress_aim_arms(body_parts, gear_data);
            SuitDressing.dress_spare_rig(body_parts.___left_shoulder, gear_data, faces_left: false);
            if (aim?.weapon is { } weapon_obj)
            {
                join(weapon_obj, body_parts.left_arm);
                join(weapon_obj, body_parts.right_arm);
            }
        }

        if (aim != null) aim.Main_Controller = MainController;
        if (player_curr_aim.Transform.Find(PedPartNames.NearHand) is { } hand)
        {
            hand.GameObject.Layer = Layers.NameToLayer("Player_layer");
            hand.GameObject.Tag = ped_name_n_tag;
        }
        // Tagging goes two levels deep: direct children and their children. Anything deeper keeps
        // its tag.
        var children = player_curr_aim.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // The weapon keeps its own tag, but the parts under it are the ped's like those under every other part.
            if (child.GameObject.Name != gear_data.aim) child.GameObject.Tag = ped_name_n_tag;
            for (var j = 0; j < child.ChildCount; j++) child.GetChild(j).GameObject.Tag = ped_name_n_tag;
        }

        // The aim's name only has to contain the row name, and the loop does not stop at a match,
        // so the last matching row sets the rounds.
        if (MainController.Name == "Player" && registry != null)
            foreach (var row in Database.weapon_data)
                if (!string.IsNullOrEmpty(row.name) && player_curr_aim.Name.Contains(row.name, StringComparison.Ordinal))
                    registry.player_weapon_ammo_rounds = row.ammo;

        // Needs Main_Controller set above, because firearm looks there first; with no holder found
        // it throws, and the Rebind below is not reached.
        aim?.main_configurations();
        MainController.GetComponent<Animator>()?.Rebind();
    }

    /// <summary>
    /// The hinge sits on the weapon and points at the arm's body, so a weapon gets one per arm; an
    /// arm that is missing or has no rigid body is skipped.
    /// </summary>
    private static void join(GameObject weapon_obj, GameObject? arm)
    {
        if (arm?.GetComponent<RigidBody>() is not { } arm_body) return;
        var hinge = weapon_obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = arm_body;
    }

    /// <summary>Loads the weapon's row into the ped's firearm holder and finds the magazine sprite.</summary>
    public void main_configurations()
    {
        var holder = firearm ?? throw new InvalidOperationException($"The aim \"{Name}\" belongs to no ped with a firearm holder.");
        var weapon_name = weapon?.Name ?? "";
        // Here the name must match exactly. Without a match the holder keeps the row it had, and
        // the steps below work from that one.
        foreach (var row in Database.weapon_data)
            if (row.name == weapon_name) holder.weapon_info_ = row;
        var info = holder.weapon_info_;
        bullet_name = info.bullet ?? "";
        holder.curr_aim = GameObject;
        holder.curr_weapon = weapon;

        var bullet_full = info.bullet_info?.name ?? "";
        var underscore = bullet_full.IndexOf('_');
        // The key is what follows the first underscore: "bullet_9mm" gives "9mm", "a_b_c" gives
        // "b_c". The last weapon child whose name contains it becomes the magazine.
        var magazine_key = underscore >= 0 ? bullet_full[(underscore + 1)..] : bullet_full;
        magazine = null;
        if (weapon != null)
            for (var i = 0; i < weapon.Transform.ChildCount; i++)
            {
                var child = weapon.Transform.GetChild(i).GameObject;
                if (child.Name.Contains(magazine_key, StringComparison.Ordinal)) magazine = child;
            }
        // Colliders stay off while the magazine sits in the weapon; loose_copy turns them on for
        // the dropped copy.
        if (magazine != null) data_n_funcs.ENABLE_COMPONENT_TYPE(magazine, "Collider", false);
        if (info.jam_reversed && Main_Controller?.GetComponent<ped_manager>() is { } ped) ped.jam_reversed = true;
        weapon_sprite_mask_enabled(true);
    }

    /// <summary>Puts the weapon's sprites on the "ped" sorting layer (true) or "Default" (false).</summary>
    public void weapon_sprite_mask_enabled(bool enabled)
    {
        if (weapon == null) return;
        var layer = enabled ? SortingLayers.Ped : SortingLayers.Default;
        set_layer(weapon, layer);
        // The loop below reaches direct children only, so the bolt's first child, one level
        // deeper, has to be set here.
        if (weapon.Transform.Find("__bolt") is { } bolt)
        {
            set_layer(bolt.GameObject, layer);
            if (bolt.ChildCount > 0) set_layer(bolt.GetChild(0).GameObject, layer);
        }
        for (var i = 0; i < weapon.Transform.ChildCount; i++) set_layer(weapon.Transform.GetChild(i).GameObject, layer);
    }

    private static void set_layer(GameObject obj, string layer)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sr) sr.SortingLayerName = layer;
    }
}
