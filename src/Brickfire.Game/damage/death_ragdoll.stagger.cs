/*
 * Staggers a bot for one second: animation stops, the body goes ragdoll, and a bot that survives
 * gets its animation and arm pose back. ragdoll_damage is the gate; it starts base_ragdoll_damage,
 * a routine that saves the pose, hands the body to physics, waits and then undoes those steps. The
 * routine holds ragdoll_set from its first step to its last, which keeps further requests out.
 * arm_rotations and arm_position carry the pose across the wait.
 */
using System.Collections;
using System.Numerics;
using Brickfire.Engine.Routines;
using Brickfire.Game.weapons;

namespace Brickfire.Game.damage;

public partial class death_ragdoll
{
    /// <summary>Seconds a stagger lasts.</summary>
    public const float stagger_seconds = 1f;

    /// <summary>Asks for a stagger: only a bot whose armour is gone, and not while one runs.</summary>
    public void ragdoll_damage()
    {
        if (ragdoll_set || registry is not { } r || !r.enemy_info.TryGetValue(Name, out var data)) return;
        // Exactly -1 is full health without armour and is still refused; -0.9 gets through.
        if (data.ped_bullet_count <= -1f) return;
        StartRoutine(base_ragdoll_damage());
    }

    /// <summary>
    /// One second as a ragdoll that keeps its stance but lets its arms swing; a ped that survives it gets its
    /// animation, its arm pose and its aim back.
    /// </summary>
    private IEnumerator base_ragdoll_damage()
    {
        ragdoll_set = true;
        // Read before the parts turn dynamic, since physics moves them from then on; shoulders
        // keep only their rotation, arms their position too.
        save_rotation("left_shoulder", left_shoulder);
        save_rotation("left_arm", left_arm);
        save_rotation("right_shoulder", right_shoulder);
        save_rotation("right_arm", right_arm);
        save_position("left_arm", left_arm);
        save_position("right_arm", right_arm);
        var aim = GetComponent<firearm_manager>()?.curr_aim;
        var aim_main = aim?.GetComponent<Player_Aim_Main>();
        if (aim != null && aim_main != null) aim_main.locked_pos = aim.Transform.LocalPosition;

        if (animator is { } a)
        {
            if (a.HasState(0, "null")) a.Play("null");
            a.Enabled = false;
        }
        StartRoutine(enable_active_ragdoll(0.1f, 5f, group_arms));
        make_body_parts_dynamic();

        yield return new WaitForSeconds(stagger_seconds);

        // Read after the wait, so hits taken meanwhile count: at 1 or more the bot is dead, and
        // this routine leaves its body dynamic and its animator off.
        if (bullet_count < 1f)
        {
            remove_all_active_ragdolls();
            if (animator is { } back) back.Enabled = true;
            make_body_parts_kinematic();
            // Comes after the switch to kinematic, so the simulation does not pull the parts out
            // of the restored pose.
            restore_rotation("left_shoulder", left_shoulder);
            restore_rotation("left_arm", left_arm);
            restore_rotation("right_shoulder", right_shoulder);
            restore_rotation("right_arm", right_arm);
            restore_position("left_arm", left_arm);
            restore_position("right_arm", right_arm);
            if (aim != null && !aim.IsDestroyed && aim_main != null)
            {
                aim.Transform.LocalPosition = aim_main.locked_pos;
                // Unlike the position, the rotation is not a saved value: it is rebuilt about Z
                // from max_rotations.X.
                aim.Transform.LocalRotation = Engine.Mathematics.Rotation.FromZ(aim_main.max_rotations.X);
            }
            ped_aim_start = true;
        }
        ragdoll_set = false;
    }

    private void save_rotation(string key, Engine.Core.GameObject? part)
    {
        if (part != null && !part.IsDestroyed) arm_rotations[key] = part.Transform.LocalRotation;
    }

    private void save_position(string key, Engine.Core.GameObject? part)
    {
        if (part != null && !part.IsDestroyed) arm_position[key] = part.Transform.LocalPosition;
    }

    private void restore_rotation(string key, Engine.Core.GameObject? part)
    {
        // With no entry saved under the key, the part keeps its present rotation.
        if (part != null && !part.IsDestroyed && arm_rotations.TryGetValue(key, out var q)) part.Transform.LocalRotation = q;
    }

    private void restore_position(string key, Engine.Core.GameObject? part)
    {
        if (part != null && !part.IsDestroyed && arm_position.TryGetValue(key, out var p)) part.Transform.LocalPosition = p;
    }
}
