using System.Collections;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.characters;
using Brickfire.Game.platform;

namespace Brickfire.Game.opponents;

public sealed partial class Bot_Aim_Controller
{
    /// <summary>The crouched-in-cover stance the bot reloads in, and the standing-at-cover stance it fights from.</summary>
    public const int stance_down = 2, stance_up = 3;

    /// <summary>
    /// The waits of a cover spell at a difficulty, seconds: before going down, after the reload, and after coming
    /// up before the next spell may start.
    /// </summary>
    public static (float before_down, float after_reload, float after_up) cover_waits(float difficulty) =>
        (Math.Clamp((20f - difficulty) / 10f, 0f, 2f),
         Math.Clamp((20f - difficulty) / 6f, 0f, 4f),
         difficulty <= 10f ? Math.Clamp(difficulty, 3f, 5f) : Math.Clamp(difficulty - 10f, 4f, 7f));

    /// <summary>Takes cover as the partner device asked (the remote call "bot_manual").</summary>
    public void manual_defence_get_on_cover_reload() => StartRoutine(defence_get_on_cover_reload(true));

    /// <summary>The cover spell: wait, crouch into cover, reload, wait, stand up at cover and aim again, wait.</summary>
    public IEnumerator defence_get_on_cover_reload(bool disable_recursive)
    {
        if (!alive) yield break;
        var r = registry;
        if (!disable_recursive && r is { is_online_lobby: true })
            GamePlatform.Of(Runtime).Network.RemoteCall(r.NETWORK_MANAGER, "bot_manual", RemoteTarget.OthersBuffered, tag);
        in_cover = true;
        var (before_down, after_reload, after_up) = cover_waits(difficulty);
        yield return new WaitForSeconds(before_down);

        aim_on_player = false;
        var animator = ped?.GetComponent<Animator>();
        if (ped != null) ped.set_anim = stance_down;
        if (animator != null) yield return new WaitWhile(() => animator.Enabled && animator.GetCurrentStateInfo(0).NormalizedTime < 1f);

        if (rig != null) rig.ammo = 0;
        var reloaded = false;
        if (ped != null)
        {
            ped.StartRoutine(ped.bot_reload(() => reloaded = true));
            yield return new WaitUntil(() => reloaded);
        }
        yield return new WaitForSeconds(after_reload);

        if (ped != null) ped.set_anim = stance_up;
        aim_on_player = true;
        yield return new WaitForSeconds(after_up);
        in_cover = false;
    }

    /// <summary>
    /// Once per life: when the target stands at cover, the bot lowers its firearm, takes its throwable and throws
    /// it. <paramref name="cloned_online"/> is set for the copy of a switch the room's master made.
    /// </summary>
    public IEnumerator switch_to_gadget(bool cloned_online)
    {
        var r = registry;
        if (r is { is_online_lobby: true, player_id: 2 } && !cloned_online) yield break;
        yield return new WaitUntil(() => cloned_online || target_stands_at_cover());

        var gadget = firearm?.curr_gadget;
        if (cloned_online || (gadget != null && alive && !stop_aim))
        {
            var throwable = gadget != null ? gadget.GetComponent<IBotThrowable>() : null;
            if (throwable == null)
            {
                // Throwing is not there yet for this gadget: the bot keeps its firearm.
                Log.Info("bot " + tag + " keeps its firearm: its throwable cannot be thrown yet");
                yield break;
            }
            if (!cloned_online && r is { is_online_lobby: true, player_id: 1 })
                GamePlatform.Of(Runtime).Network.RemoteCall(r.NETWORK_MANAGER, "bot_switch_to_gadget", RemoteTarget.OthersBuffered, tag);
            on_gadget_switch = true;
            bot_aim_down();
            yield return new WaitUntil(() => cloned_online || at_rest_pose());
            if (rig != null) StartRoutine(rig.enable_gadget(false));
            aim_on_player = true;
            yield return new WaitForSeconds(1f);
            throwable.bot_trigger();
        }
        on_gadget_switch = false;
    }

    private bool target_stands_at_cover()
    {
        var target = aim_to_obj[2];
        if (target == null || target.IsDestroyed || target.GetComponent<ped_manager>() is not { } p) return false;
        return p.current_anim is 1 or 3;
    }

    // Rotation equality as a near match: the rig has come back to its rest pose.
    private bool at_rest_pose() => MathF.Abs(System.Numerics.Quaternion.Dot(Transform.Rotation, get_aim_down)) > 0.99999f;

    /// <summary>The throwable's calibration angle, degrees; 0 while no throwable controller gives one.</summary>
    private float throwable_aim_optimization() =>
        firearm?.curr_gadget?.GetComponent<IBotThrowable>() is { } t ? t.mouse_aim_optimization : 0f;
}
