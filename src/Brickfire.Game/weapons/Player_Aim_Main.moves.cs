using Brickfire.Game.platform;
using System.Collections;
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

public partial class Player_Aim_Main
{
    /// <summary>Aim angle change per call of a scripted swing, degrees.</summary>
    public const float swing_step = 0.5f;

    /// <summary>Swings the player's aim to <paramref name="rot"/> degrees, then calls <paramref name="compete"/>; other aims complete at once.</summary>
    public IEnumerator set_aim_rot(float rot, Action? compete)
    {
        if (!is_player)
        {
            compete?.Invoke();
            yield break;
        }
        recoil_hip = 0f;
        stop_trigger = true;
        Func<data_n_funcs.dynamic_loop_status, bool> lower = _ =>
        {
            var a = data_n_funcs.NORMALIZED_ANGLE(aim_angle);
            if (a > rot && a > max_rotations.X)
            {
                dir2 -= swing_step;
                return true;
            }
            return false;
        };
        dynamic_action = lower;
        yield return data_n_funcs.dynamic_loop(lower);
        Func<data_n_funcs.dynamic_loop_status, bool> raise = _ =>
        {
            var a = data_n_funcs.NORMALIZED_ANGLE(aim_angle);
            if (a < rot && a < max_rotations.Y)
            {
                dir2 += swing_step;
                return true;
            }
            return false;
        };
        dynamic_action = raise;
        yield return data_n_funcs.dynamic_loop(raise);
        stop_trigger = false;
        compete?.Invoke();
    }

    /// <summary>Shows or puts away the firearm: the arm rig, the weapon and the aim stop or resume.</summary>
    public void enable_aim(bool enable, bool gadget_change)
    {
        _is_aim_enable = enable;
        var parts = Main_Controller?.GetComponent<death_ragdoll>();
        switch_all(parts?.left_shoulder, enable);
        switch_all(parts?.left_arm, enable);
        switch_all(parts?.right_shoulder, enable);
        switch_all(parts?.right_arm, enable);
        switch_all(weapon, enable);
        switch_all(GameObject, enable);
        is_main_loop = enable;
        play_sound("weapon_switch");
        if (enable && gadget_change) on_gadget = false;
    }

    private static void switch_all(GameObject? obj, bool enable)
    {
        if (obj != null) data_n_funcs.DISABLE_ALL_COMPONENTS(obj, enable);
    }

    /// <summary>Switches from the firearm to the gadget, lowering the weapon first unless it is a fast switch.</summary>
    public IEnumerator enable_gadget(bool fast_switch)
    {
        if (on_gadget) yield break;
        on_gadget = true;
        if (Main_Controller?.GetComponent<ped_manager>() is { } ped) ped.on_gadget = true;
        if (is_player && registry is { is_online_lobby: true } r)
            GamePlatform.Of(Runtime).Network.RemoteCall(r.NETWORK_MANAGER, "ally_switch_to_gadget", RemoteTarget.OthersBuffered, true);
        if (!fast_switch)
            while (dir2 > max_rotations.X + 2f)
            {
                dir2 -= 2f;
                yield return null;
            }
        enable_aim(false, true);
        try
        {
            firearm?.curr_gadget?.SetActive(true);
        }
        catch (Exception ex)
        {
            Log.Warning($"Gadget of \"{ped_tag}\": {ex.Message}");
        }
    }

    /// <summary>The body's kick after a shot: five steps forward one fixed step apart, five back two apart.</summary>
    public IEnumerator shoulder_shake()
    {
        if (!begin_shake()) yield break;
        while (advance_shake()) yield return WaitForFixedUpdate.Instance;
    }

    /// <summary>
    /// Starts the kick of a shot without a routine of its own: one routine per aim, started with its first kick,
    /// goes on each fixed step after the physics step as the kick's own routine would, so a shot allocates nothing.
    /// </summary>
    public void start_shoulder_shake()
    {
        if (!begin_shake()) return;
        shake_by_driver = true;
        if (shake_driver_routine is not { IsRunning: true }) shake_driver_routine = StartRoutine(shake_driver());
    }

    private IEnumerator shake_driver()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (shake_by_driver && Runtime.Time.FixedStepCount > shake_started_at && !advance_shake()) shake_by_driver = false;
        }
    }

    [NonSerialized] private Routine? shake_driver_routine;
    [NonSerialized] private bool shake_by_driver;
    [NonSerialized] private long shake_started_at;
    [NonSerialized] private int shake_tick;
    [NonSerialized] private float shake_amount, shake_weapon_amount;
    [NonSerialized] private Transform? shake_body;
    [NonSerialized] private Animator? shake_animator;

    // The checks and the first kick; false when no kick runs (one already does, no animator, or a dash).
    private bool begin_shake()
    {
        var ped = Main_Controller;
        var animator = ped?.GetComponent<Animator>();
        if (shoulder_shaking || animator == null) return false;
        if (animator.GetCurrentStateInfo(0).IsName("aggressive_move")) return false;
        var record = firearm?.weapon_info_.recoil_hip ?? 0f;
        shake_amount = MathF.Min(record, 12f);
        shake_weapon_amount = MathF.Min(record / 10f, 2.5f);
        shoulder_shaking = true;
        animator.Enabled = false;
        shake_animator = animator;
        shake_body = ped!.Transform.Find(PedPartNames.Body);
        shake_tick = 0;
        shake_started_at = Runtime.Time.FixedStepCount;
        shake_step(shake_body, shake_amount, shake_weapon_amount, 1f);
        return true;
    }

    // One fixed step of the kick: forward on steps 1 to 4, back on steps 5, 7, 9, 11 and 13; over on step 15.
    private bool advance_shake()
    {
        shake_tick++;
        if (shake_tick <= 4) shake_step(shake_body, shake_amount, shake_weapon_amount, 1f);
        else if (shake_tick <= 13 && (shake_tick & 1) == 1) shake_step(shake_body, shake_amount, shake_weapon_amount, -1f);
        else if (shake_tick >= 15)
        {
            if (shake_animator != null) shake_animator.Enabled = true;
            shoulder_shaking = false;
            shake_body = null;
            shake_animator = null;
            return false;
        }
        return true;
    }

    private void shake_step(Transform? body, float shake, float weapon_shake, float sign)
    {
        if (body != null)
        {
            body.Rotate(sign * -shake / 10f);
            body.Translate(new System.Numerics.Vector3(sign * shake / 750f, 0f, 0f));
        }
        Transform.Translate(new System.Numerics.Vector3(sign * shake / 450f, 0f, 0f));
        weapon?.Transform.Rotate(sign * weapon_shake);
    }

    /// <summary>Plays a weapon sound (a slide, a reload) by its object's name under the audio root.</summary>
    public void play_weapon_sound(string name) => play_sound(name);

    // Plays a sound by taking a copy of its object (under the audio root's groups, found by name) from the pool; the copy plays as it is shown.
    private void play_sound(string name)
    {
        if (string.IsNullOrEmpty(name) || sound_object(name) is not { } source) return;
        var pool = effect_pool.Of(Runtime);
        var copy = pool.take(source, Vector3.Zero, Quaternion.Identity);
        pool.release_after(copy, by_product_time);
    }

    [NonSerialized] private Dictionary<string, GameObject?>? sounds_found;

    private GameObject? sound_object(string name)
    {
        sounds_found ??= new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        if (sounds_found.TryGetValue(name, out var known) && known is not { IsDestroyed: true }) return known;
        GameObject? found = null;
        if (registry?.Audio?.Transform is { } audio)
            for (var i = 0; i < audio.ChildCount && found == null; i++)
            {
                var group = audio.GetChild(i);
                if (group.GameObject.Name == name) found = group.GameObject;
                else found = group.Find(name)?.GameObject;
            }
        sounds_found[name] = found;
        return found;
    }
}
