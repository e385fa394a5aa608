using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.characters;
using Brickfire.Game.weapons;

namespace Brickfire.Game.damage;

public partial class death_ragdoll
{
    /// <summary>Drive groups: 0 head, 1 body, 2 arms, 3 legs.</summary>
    public const int group_head = 0, group_body = 1, group_arms = 2, group_legs = 3;

    /// <summary>Seconds a body-group death lies before a further report may play the final collapse.</summary>
    public const float ped_down_delay = 2f;

    /// <summary>Seconds after death until the knees take their firm friction.</summary>
    public const float sure_foot_delay = 3f;

    /// <summary>The death: parts out of animation control, dynamic, and driven by the reaction the hit part calls for.</summary>
    public void ped_death_ragdoll(bool dead)
    {
        neutralize_body_parts = true;
        if (left_shoulder?.GetComponent<Player_Aim_Main>() is { on_gadget: true })
        {
            left_shoulder = gadget_left_shoulder;
            left_arm = gadget_left_arm;
            right_shoulder = gadget_right_shoulder;
            right_arm = gadget_right_arm;
        }
        make_body_parts_dynamic();
        free_arms_from_cover();
        head_enable_bullet_hole();
        if (head?.GetComponent<SpriteRenderer>() is { } head_sprite) head_sprite.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var reaction = death_reaction.choose(hit_part, Runtime.Random);
        Log.Info($"{Name} dies from a hit on \"{hit_part}\": {reaction.animation ?? "limp"}");
        play_reaction(reaction, dead);

        StartRoutine(sure_foot_decreasing());
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            // The template names the icon "__ped_hp_icon disabled": match the prefix so a dead bot's icon goes too.
            if (child.Name.StartsWith(PedPartNames.HpIconPrefix, StringComparison.Ordinal))
            {
                Destroy(child);
                break;
            }
        }
        if (Name.Contains("bot", StringComparison.Ordinal) && registry is { } r)
        {
            var dead_bots = 0;
            foreach (var (_, data) in r.enemy_info)
                if (data.ped_bullet_count >= 1f) dead_bots++;
            if (dead_bots == 3) r.is_all_enemies_are_dead = true;
        }
        on_ped_death?.Invoke(Name.Contains("Player", StringComparison.Ordinal));
    }

    private void play_reaction(death_reaction reaction, bool dead)
    {
        if (reaction.friction is { } friction && sure_footing != null) sure_footing.Friction = friction;
        if (reaction.animation != null)
        {
            StartRoutine(enable_active_ragdoll(reaction.reduction, reaction.force));
            play_on_dummy(reaction.animation, 0);
        }
        if (reaction.body_group && !dead) StartRoutine(start_ped_down());
    }

    /// <summary>The final collapse of a ped that lay down: only the head is driven, towards "death_ragdoll_death".</summary>
    public void check_death()
    {
        StartRoutine(enable_active_ragdoll(0.1f, 20f, group_body, group_arms, group_legs));
        play_on_dummy("death_ragdoll_death", 1);
    }

    private void play_on_dummy(string state, int layer)
    {
        if (Animator_Dummy?.GetComponent<Engine.Animation.Animator>() is not { } a) return;
        if (a.HasState(layer, state)) a.Play(state, layer, 0f);
        else Log.Warning($"The animator dummy of \"{Name}\" has no state \"{state}\" on layer {layer}; the body falls limp.");
    }

    /// <summary>
    /// Drives every part of the groups not left out towards the same part of the dummy: the dummy is made first,
    /// earlier drives are removed, and the new ones attach one fixed step later.
    /// </summary>
    public IEnumerator enable_active_ragdoll(float reduction, float force, params int[] disable_arm)
    {
        spawn_animator_dummy();
        remove_all_active_ragdolls();
        yield return new WaitForSeconds(0.02f);
        var dummy = Animator_Dummy?.GetComponent<ragdoll_player>();
        dummy?.find_parts();
        if (!excluded(disable_arm, group_head)) drive(head, dummy?.head, reduction, force);
        if (!excluded(disable_arm, group_body)) drive(body, dummy?.body, reduction, force + 40f);
        if (!excluded(disable_arm, group_arms))
        {
            drive(right_shoulder, dummy?.right_shoulder, reduction, force + 20f);
            drive(left_shoulder, dummy?.left_shoulder, reduction, force + 20f);
            drive(left_arm, dummy?.left_arm, reduction, force + 20f);
            drive(right_arm, dummy?.right_arm, reduction, force + 20f);
        }
        if (excluded(disable_arm, group_legs)) yield break;
        drive(left_knee, dummy?.left_knee, reduction, force + 20f);
        drive(right_knee, dummy?.right_knee, reduction, force + 20f);
        drive(left_leg, dummy?.left_leg, reduction, force + 30f);
        drive(right_leg, dummy?.right_leg, reduction, force + 30f);
    }

    private static bool excluded(int[] groups, int group) => Array.IndexOf(groups, group) >= 0;

    private static void drive(GameObject? part, GameObject? target, float reduction, float force)
    {
        if (part == null || part.IsDestroyed) return;
        var drive = part.AddComponent<active_ragdoll>();
        drive.target = target?.Transform;
        drive.reduction = reduction;
        drive.force = force;
    }

    private void remove_all_active_ragdolls()
    {
        remove_part_active_ragdoll(body);
        remove_part_active_ragdoll(left_leg);
        remove_part_active_ragdoll(right_leg);
        remove_part_active_ragdoll(left_knee);
        remove_part_active_ragdoll(right_knee);
        remove_part_active_ragdoll(left_arm);
        remove_part_active_ragdoll(right_arm);
        remove_part_active_ragdoll(right_shoulder);
        remove_part_active_ragdoll(left_shoulder);
        remove_part_active_ragdoll(head);
    }

    /// <summary>Destroys the drive on a part, if it has one.</summary>
    public void remove_part_active_ragdoll(GameObject? body_part)
    {
        if (body_part == null || body_part.IsDestroyed) return;
        if (body_part.GetComponent<active_ragdoll>() is { } drive) Destroy(drive);
    }

    /// <summary>Shows the head's wounds: every child of the head.</summary>
    public void head_enable_bullet_hole()
    {
        if (head == null) return;
        for (var i = 0; i < head.Transform.ChildCount; i++) head.Transform.GetChild(i).GameObject.SetActive(true);
    }

    /// <summary>Creates the dummy once: a copy of the stage's template 7 units under the ped, with the ped's scale.</summary>
    public void spawn_animator_dummy()
    {
        if (!spawn_animator_dummy_once) return;
        spawn_animator_dummy_once = false;
        var template = stage?.Animator_Dummy;
        if (template == null)
        {
            Log.Warning($"No animator dummy template for \"{Name}\"; its body falls limp.");
            return;
        }
        var dummy = Runtime.Instantiate(template, Transform.Position + new Vector3(0f, -7f, 0f), Quaternion.Identity);
        dummy.Name = Name + "'s Animator Dummy";
        dummy.Transform.LocalScale = Transform.LocalScale;
        dummy.SetActive(true);
        if (dummy.GetComponent<ragdoll_player>() == null) dummy.AddComponent<ragdoll_player>();
        Animator_Dummy = dummy;
    }

    private IEnumerator sure_foot_decreasing()
    {
        yield return new WaitForSeconds(sure_foot_delay);
        var knee_material = knee_collider(left_knee)?.Material ?? knee_collider(right_knee)?.Material;
        if (knee_material != null) knee_material.Friction = 1.4f;
    }

    private static Collider? knee_collider(GameObject? knee) => knee == null || knee.IsDestroyed ? null : knee.GetComponent<Collider>();

    private IEnumerator start_ped_down()
    {
        yield return new WaitForSeconds(ped_down_delay);
        ped_down = true;
    }

    /// <summary>Setting true moves every body part (gadget rig and vest included) to the dead parts' layer.</summary>
    public bool neutralize_body_parts
    {
        set
        {
            if (!value) return;
            foreach (var part in parts()) to_dead_layer(part);
            to_dead_layer(gadget_left_shoulder);
            to_dead_layer(gadget_left_arm);
            to_dead_layer(gadget_right_shoulder);
            to_dead_layer(gadget_right_arm);
            to_dead_layer(vest);
        }
    }

    private static void to_dead_layer(GameObject? part)
    {
        if (part != null && !part.IsDestroyed) part.Layer = Layers.DeadBodyPart;
    }

    /// <summary>Hands the parts to the physics: masses by part, gravity 0.7, the arm colliders on.</summary>
    public void make_body_parts_dynamic()
    {
        dynamic(head, 0.2f);
        dynamic(body, 1f);
        dynamic(left_leg, 0.5f);
        dynamic(right_leg, 0.5f);
        dynamic(left_knee, 0.2f);
        dynamic(right_knee, 0.2f);
        dynamic(left_shoulder, 0.2f);
        dynamic(right_shoulder, 0.2f);
        dynamic(left_arm, 0.5f);
        dynamic(right_arm, 0.5f);
        arm_colliders(true);
        ignore_own_collisions();
        if (right_shoulder != null)
        {
            var p = right_shoulder.Transform.LocalPosition;
            right_shoulder.Transform.LocalPosition = new Vector3(0f, 0f, p.Z);
        }
    }

    // The parts of one body lie over each other at the joints; colliding among themselves they would wedge a limb
    // against its neighbour instead of following the drive, so only the world and other bodies stop them.
    private void ignore_own_collisions()
    {
        var colliders = new List<Collider>(16);
        foreach (var part in parts())
            if (part != null && !part.IsDestroyed) colliders.AddRange(part.GetComponents<Collider>());
        if (vest != null && !vest.IsDestroyed) colliders.AddRange(vest.GetComponents<Collider>());
        var world = PhysicsWorld.Of(Runtime);
        for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
                world.IgnoreCollision(colliders[i], colliders[j]);
    }

    /// <summary>How far on either side of the body a dead ped's arms may pass through cover, world units.</summary>
    public const float cover_reach = 2.5f;

    // A ped dies with its arms reaching over the cover it fights from; left to collide, they would hook the wall's
    // top and hold the corpse up. The arms pass through the cover next to the ped (the wall is drawn in front of
    // them); the body, head and legs still meet it.
    private void free_arms_from_cover()
    {
        if (body == null) return;
        var world = PhysicsWorld.Of(Runtime);
        var arms = new List<Collider>(8);
        arm_collider(arms, left_shoulder);
        arm_collider(arms, right_shoulder);
        arm_collider(arms, left_arm);
        arm_collider(arms, right_arm);
        if (arms.Count == 0) return;
        var hits = new List<RaycastHit>(8);
        var p = body.Transform.Position;
        for (var h = -0.5f; h <= 1.01f; h += 0.5f)
        {
            world.LineCastAll(new Vector2(p.X - cover_reach, p.Y + h), new Vector2(p.X + cover_reach, p.Y + h), hits);
            foreach (var hit in hits)
            {
                if (!hit.GameObject.Name.Contains("brick", StringComparison.Ordinal)) continue;
                foreach (var arm in arms) world.IgnoreCollision(arm, hit.Collider);
            }
        }
    }

    private static void arm_collider(List<Collider> list, GameObject? part)
    {
        if (part != null && !part.IsDestroyed) list.AddRange(part.GetComponents<Collider>());
    }

    /// <summary>Gives the parts back to the animation: mass 1, gravity 1, kinematic, the arm colliders off.</summary>
    public void make_body_parts_kinematic()
    {
        foreach (var part in parts())
            if (part != null && !part.IsDestroyed && part.GetComponent<RigidBody>() is { } rb)
            {
                rb.Mass = 1f;
                rb.GravityScale = 1f;
                rb.AngularDamping = animated_angular_damping;
                rb.IsKinematic = true;
            }
        arm_colliders(false);
    }

    /// <summary>Turning damping of a physical part, per second: a limb left alone settles instead of swinging on.</summary>
    public const float limp_angular_damping = 3f;

    /// <summary>Turning damping of an animated part, per second (the bodies' own default).</summary>
    public const float animated_angular_damping = 0.05f;

    private static void dynamic(GameObject? part, float mass)
    {
        if (part == null || part.IsDestroyed || part.GetComponent<RigidBody>() is not { } rb) return;
        rb.Mass = mass;
        rb.GravityScale = 0.7f;
        rb.AngularDamping = limp_angular_damping;
        rb.IsKinematic = false;
    }

    private void arm_colliders(bool enabled)
    {
        capsule(right_shoulder, enabled);
        capsule(right_arm, enabled);
        capsule(left_arm, enabled);
    }

    private static void capsule(GameObject? part, bool enabled)
    {
        if (part != null && !part.IsDestroyed && part.GetComponent<CapsuleCollider>() is { } c) c.Enabled = enabled;
    }

    private GameObject?[] parts() => [head, body, left_leg, right_leg, left_knee, right_knee, left_shoulder, right_shoulder, left_arm, right_arm];
}
