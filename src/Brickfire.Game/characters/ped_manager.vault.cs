using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;

namespace Brickfire.Game.characters;

public partial class ped_manager
{
    // Normalised times of the vault clip: the hop forward ends, and the climb turns into the crossing.
    private const float vault_hop_time = 0.0073f;
    private const float vault_climb_time = 0.72164947f;

    /// <summary>The ped's position right after it was placed behind the cover for the vault.</summary>
    [NonSerialized] public Vector3 before_anim_pos;

    /// <summary>Scales every vault movement.</summary>
    [NonSerialized] public float speed_multiplier = 1.4f;

    /// <summary>Speed a knocked-off cover piece leaves with, world units per second, before the ped's facing.</summary>
    public static readonly Vector2 accessory_knock = new(1.6f, 1.2f);

    // This ped's colliders, gathered at the start of a vault, so the pieces it knocks off can be made to ignore them.
    [NonSerialized] private readonly List<Collider> vault_colliders = new(64);
    [NonSerialized] private bool vault_knocked;

    /// <summary>The ped follows its animation while its body's rigid body is kinematic; a ragdolled body is not animated.</summary>
    public bool is_animated => firearm_?.body?.GetComponent<RigidBody>() is not { } rb || rb.IsKinematic;

    /// <summary>The vault over the cover the ped stands at: hop, climb, cross, drop, and stand with the weapon back.</summary>
    public IEnumerator vault()
    {
        var cover = GetObjectCloseToPlayer();
        current_brick_parrent = cover?.Transform.Parent?.GameObject;
        current_anim = stance_vault;
        var parent = current_brick_parrent;
        if (parent == null)
        {
            // Nothing to vault over (the cover went away): the move ends where it began.
            anim_finished = true;
            yield break;
        }
        var space = parent.GetComponent<cover_object_parent>()?.vault_space ?? Vector3.Zero;
        var pp = parent.Transform.Position;
        Transform.Position = new Vector3(pp.X, pp.Y, Transform.Position.Z) + space;
        before_anim_pos = Transform.Position;
        var a = animator_;
        a.Play("vault", 0, 0f);
        vault_colliders.Clear();
        GameObject.GetComponentsInChildren(vault_colliders, true);
        vault_knocked = false;
        yield return WaitForFixedUpdate.Instance;

        speed_multiplier = 1.4f;
        Func<data_n_funcs.dynamic_loop_status, bool> hop = _ =>
        {
            if (is_animated && a.GetCurrentStateInfo(0).NormalizedTime < vault_hop_time)
            {
                move(0.06f, 0f);
                return true;
            }
            dynamic_loop = data_n_funcs.idle_dynamic_loop;
            return false;
        };
        dynamic_loop = hop;
        yield return data_n_funcs.dynamic_loop(hop);

        aim?.enable_aim(false, false);
        Func<data_n_funcs.dynamic_loop_status, bool> cross = _ =>
        {
            if (!is_animated || Transform.Position.Y < before_anim_pos.Y)
            {
                dynamic_loop = data_n_funcs.idle_dynamic_loop;
                return false;
            }
            var k = speed_multiplier;
            if (a.GetCurrentStateInfo(0).NormalizedTime < vault_climb_time) move(0f, 0.004f * k);
            else if (IsPlayerNearToObject("brick", -2f))
            {
                move(0.035f * k, -0.005f * k);
                var cover_parent = current_brick_parrent?.GetComponent<cover_object_parent>();
                cover_parent?.detach_accessories(true);
                if (!vault_knocked && cover_parent != null) knock_off(cover_parent);
            }
            else move(0.05f * k, -0.2f * k);
            return true;
        };
        dynamic_loop = cross;
        yield return data_n_funcs.dynamic_loop(cross);

        a.Play("disable___left_shoulder");
        aim?.enable_aim(true, false);
        var reached = Transform.Position;
        Transform.Position = new Vector3(reached.X, before_anim_pos.Y, before_anim_pos.Z);
        anim_finished = true;
    }

    /// <summary>The slow approach to a cover or bomb, for scene bindings.</summary>
    public IEnumerator steady_move()
    {
        var a = animator_;
        a.Play("steady_move");
        yield return new WaitForSecondsRealtime(0.2f);
        var tick = new WaitForSecondsRealtime(0.02f);
        while (is_animated)
        {
            if (IsPlayerNearToObject("brick", 0f) || IsPlayerNearToObject("bomb", 0f))
            {
                a.Play("steady_move", 0, 0.98974353f);
                break;
            }
            move(0.02f, 0f);
            yield return tick;
        }
        while (true)
        {
            yield return new WaitForSecondsRealtime(Time.DeltaTime * 0.02f);
            var in_dash = a.GetCurrentStateInfo(0).IsName("aggressive_move");
            if (!IsPlayerNearToObject("bomb", 0f)) continue;
            if (!in_dash) a.Play("defuse");
            else
            {
                anim_finished = true;
                yield break;
            }
        }
    }

    // The pieces the vault loosened fall free of the ped that knocked them: otherwise a kinematic arm or leg passing
    // through them carries them along. They leave with a small knock in the ped's direction.
    private void knock_off(cover_object_parent cover)
    {
        vault_knocked = true;
        var physics = PhysicsWorld.Of(Runtime);
        var facing = Transform.LossyScale.X < 0f ? -1f : 1f;
        var pieces = cover.Transform.Children;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i].GameObject;
            if (piece.Name != "-" || piece.GetComponent<RigidBody>() is not { IsKinematic: false } rb) continue;
            var collider = piece.GetComponent<Collider>();
            if (collider != null)
                for (var j = 0; j < vault_colliders.Count; j++)
                    if (!vault_colliders[j].IsDestroyed) physics.IgnoreCollision(collider, vault_colliders[j]);
            rb.Velocity = new Vector2(accessory_knock.X * facing, accessory_knock.Y);
            rb.AngularVelocity = -90f * facing;
        }
    }

    private void move(float dx, float dy)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + dx, p.Y + dy, p.Z);
    }
}
