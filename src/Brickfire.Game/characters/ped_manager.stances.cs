using System.Collections;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;

namespace Brickfire.Game.characters;

public partial class ped_manager
{
    /// <summary>Stance at cover, set when a dash ends.</summary>
    public const int stance_at_cover = 2;
    public const int stance_dash = 4;
    public const int stance_vault = 5;
    public const int stance_vehicle = 9;

    /// <summary>Seconds the stance change into the cover stance takes.</summary>
    private const float cover_stance_seconds = 0.66f;

    // Normalised times of the dash clip: the slide into cover begins, and the crouch behind it is reached.
    private const float dash_slide_time = 0.8822197f;
    private const float dash_arrived_time = 0.9915062f;

    /// <summary>The stance routine: plays the stance's animation and marks the change finished after its length.</summary>
    public IEnumerator start_anim(int anim_int)
    {
        // The stance asked for is already on (or a dash is on its way to the cover stance): nothing changes. A
        // repeated request used to mark the ped as dashing, which hid its buttons' stance checks from it.
        if (anim_int == current_anim || (anim_int == stance_at_cover && current_anim == stance_dash)) yield break;
        anim_finished = false;
        current_anim = anim_int;
        if (anim_int == stance_vault)
        {
            StartRoutine(vault());
            yield break;
        }
        if (anim_int == stance_dash)
        {
            StartRoutine(aggressive_move());
            yield break;
        }
        var a = animator_;
        a.Play(Database.animation_data[anim_int].name);
        var wait = anim_int == stance_at_cover ? cover_stance_seconds : a.GetCurrentStateInfo(0).Length;
        yield return new WaitForSeconds(wait);
        anim_finished = true;
        a.SetFloat("move_speed", move_speed_for(anim_speed));
    }

    /// <summary>The animator's "move_speed" for a speed tier.</summary>
    public static float move_speed_for(float anim_speed) =>
        anim_speed >= 0.75f ? 0.88f : anim_speed >= 0.5f ? 0.75f : anim_speed >= 0.1f ? 0.6f : 0f;

    /// <summary>The dash step for a speed tier, before the quarter applied per call (world units).</summary>
    public static float dash_step_for(float anim_speed) =>
        anim_speed >= 0.75f ? 0.21f : anim_speed >= 0.5f ? 0.185f : anim_speed >= 0.1f ? 0.15f : 0.06f;

    /// <summary>The dash: runs right until the probes find cover, slides in, and settles at the cover after 1 s.</summary>
    public IEnumerator aggressive_move()
    {
        var a = animator_;
        // The run starts from its first frame even when the previous dash left the clip on its last one.
        a.Play("aggressive_move", 0, 0f);
        var step = dash_step_for(anim_speed) * 0.25f;
        anim_finished = false;
        current_anim = stance_dash;
        var sliding = false;
        Func<data_n_funcs.dynamic_loop_status, bool> body = _ =>
        {
            try
            {
                if (!a.Enabled) return true;
                var p = Transform.Position;
                Transform.Position = p with { X = p.X + step };
                if (!sliding && (IsPlayerCloseToObject("brick") || IsPlayerCloseToObject("bomb")))
                {
                    sliding = true;
                    a.Play("aggressive_move", 0, dash_slide_time);
                }
                if (IsPlayerNearToObject("brick", 0f) || IsPlayerNearToObject("bomb", 0f))
                {
                    a.Play("aggressive_move", 0, dash_arrived_time);
                    dynamic_loop = data_n_funcs.idle_dynamic_loop;
                    return false;
                }
                return true;
            }
            catch (Exception ex)
            {
                Log.Warning($"Dash step of \"{Name}\": {ex.Message}");
                return true;
            }
        };
        dynamic_loop = body;
        yield return data_n_funcs.dynamic_loop(body);
        current_brick_parrent = GetObjectCloseToPlayer()?.Transform.Parent?.GameObject;
        online_items.counted_cover++;
        yield return new WaitForSeconds(1f);
        current_anim = stance_at_cover;
        anim_finished = true;
    }
}
