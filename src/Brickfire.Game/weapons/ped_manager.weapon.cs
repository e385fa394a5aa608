using System.Collections;
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.weapons;

namespace Brickfire.Game.characters;

// The weapon work of the ped: the player's reload and slide swipe with its prompt, and the bots' scripted reload
// and slide.
public partial class ped_manager
{
    /// <summary>World units of upward drag that run a whole reload or slide animation.</summary>
    public const float swipe_length = 10f;

    /// <summary>Animator layer of the reload and slide animations.</summary>
    public const int weapon_layer = 1;

    public const string slide_prompt_text = "PULL THE SLIDE!", reload_prompt_text = "RELOAD!";

    [NonSerialized] private float last_progress;

    /// <summary>The finger is working the slide or the magazine: the press does not pull the trigger.</summary>
    public bool swipe_in_progress => button_down || anim_compete;

    /// <summary>
    /// The swipe over the slide zone (the x range of button 1, any height): dragging up runs the slide animation (or,
    /// with an empty magazine, the reload) frame by frame; reaching the animation's completion point works the slide
    /// (or reloads) once per press; letting go early springs the animation back.
    /// </summary>
    public void reload_and_slide_swipe()
    {
        if (aim is not { } current || stage is not { buttons.Count: > 1 } g || g.buttons[button_slide] is not { } zone) return;
        if (zone.Transform.Find("edgelow") is not { } low || zone.Transform.Find("edgehigh") is not { } high) return;
        swipe_pointer(low.Position.X, high.Position.X, out var held, out var p);
        var in_zone = low.Position.X < p.X && p.X < high.Position.X;
        var info = firearm_?.weapon_info_ ?? default;
        var ammo = current.ammo;

        if (ammo > 0)
        {
            if (held && in_zone && !anim_compete && !current.on_gadget)
            {
                var dy = begin_drag(p);
                var progress = dy / swipe_length;
                var done = jam_reversed ? layer_time() == 0f : info.jam_fix.compete_duration <= progress;
                if (done)
                {
                    anim_compete = true;
                    if (!anim_compete_once)
                    {
                        anim_compete_once = true;
                        if (jam_reversed)
                        {
                            play_weapon(info.jam_fix.name, 1f);
                            current.play_weapon_sound("gun_cock");
                            jam_reversed = false;
                        }
                        else
                        {
                            current.play_weapon_sound(info.bolt_sound);
                            current.bolt_pulled(true);
                        }
                    }
                    button_down = false;
                }
                else
                {
                    set_direction(1f);
                    last_progress = jam_reversed ? (float)info.jam_fix.compete_duration - dy / (2f * swipe_length) : progress;
                    play_weapon(info.jam_fix.name, last_progress);
                }
                return;
            }
            if (!held && button_down && !anim_compete && !current.on_gadget) spring_back(info.jam_fix.name);
            return;
        }

        if (held && in_zone && !anim_compete && !current.on_gadget)
        {
            var progress = begin_drag(p) / swipe_length;
            if (info.reload_anim.compete_duration <= progress)
            {
                anim_compete = true;
                if (!anim_compete_once)
                {
                    anim_compete_once = true;
                    current.reload_weapon();
                    current.play_weapon_sound("reloaded");
                }
                button_down = false;
            }
            else
            {
                set_direction(1f);
                last_progress = progress;
                play_weapon(info.reload_anim.name, progress);
            }
            return;
        }
        if (!held && button_down && !anim_compete && !current.on_gadget) spring_back(info.reload_anim.name);
    }

    // The drag so far, world units up from where the finger came into the zone.
    private float begin_drag(Vector2 p)
    {
        if (!button_down)
        {
            first_pos = new Vector3(p, 0f);
            button_down = true;
        }
        return p.Y - first_pos.Y;
    }

    private void spring_back(string state)
    {
        anim_compete = false;
        button_down = false;
        set_direction(-1f);
        play_weapon(state, last_progress);
    }

    private void set_direction(float value)
    {
        if (animator_ is { } a) a.SetFloat("direction", value);
    }

    private void play_weapon(string state, float normalized_time)
    {
        var a = animator_;
        if (string.IsNullOrEmpty(state) || a.LayerCount <= weapon_layer || !a.HasState(weapon_layer, state)) return;
        a.Play(state, weapon_layer, normalized_time);
    }

    private float layer_time()
    {
        var a = animator_;
        return a.LayerCount > weapon_layer ? a.GetCurrentStateInfo(weapon_layer).NormalizedTime : 0f;
    }

    private bool has_weapon_state(string state)
    {
        var a = animator_;
        return !string.IsNullOrEmpty(state) && a.LayerCount > weapon_layer && a.HasState(weapon_layer, state);
    }

    /// <summary>
    /// The prompt over the slide zone, while shown: its arrow climbs and starts over, and it reads "PULL THE SLIDE!"
    /// with rounds in the magazine and "RELOAD!" with none.
    /// </summary>
    public void advance_slide_prompt()
    {
        if (stage is not { buttons.Count: > 1 } g || g.buttons[button_slide] is not { } zone || zone.Transform.ChildCount <= 2) return;
        var prompt = zone.Transform.GetChild(2);
        if (!prompt.GameObject.ActiveInHierarchy) return;
        if (prompt.ChildCount > 0 && prompt.GetChild(0).GameObject.GetComponent<TextRenderer>() == null)
        {
            var arrow = prompt.GetChild(0);
            var lp = arrow.LocalPosition;
            arrow.LocalPosition = lp.Y < 2.6f ? lp with { Y = lp.Y + 0.02f } : new Vector3(0.4f, -2.6f, 81.8f);
        }
        var text = prompt.ChildCount > 1 ? prompt.GetChild(1).GameObject.GetComponent<TextRenderer>() : prompt.GameObject.GetComponent<TextRenderer>();
        if (text == null) return;
        var wanted = registry.player_weapon_ammo_rounds != 0 ? slide_prompt_text : reload_prompt_text;
        if (!ReferenceEquals(text.Text, wanted)) text.Text = wanted;
    }

    /// <summary>The bot's reload: the weapon goes down, the reload animation runs to its completion point, then the slide is worked.</summary>
    public IEnumerator bot_reload(Action? end_process)
    {
        var current = aim;
        if (current == null) yield break;
        // The bot stops firing while it reloads.
        current.bot_aim = false;
        if (current.GetComponent<Brickfire.Game.opponents.Bot_Aim_Controller>() is { } brain) brain.bot_aim_down();
        else current.recoil_hip = 0f;
        yield return new WaitForSeconds(0.2f);
        var info = firearm_?.weapon_info_ ?? default;
        var animated = has_weapon_state(info.reload_anim.name);
        if (animated) animator_.Play(info.reload_anim.name, weapon_layer, 0f);
        yield return new WaitForSeconds(0.1f);
        if (animated) yield return new WaitWhile(() => layer_time() < info.reload_anim.compete_duration);
        current.reload_weapon();
        if (animated) yield return new WaitWhile(() => layer_time() < 1f);
        yield return WaitForFixedUpdate.Instance;
        if (animated) yield return new WaitWhile(() => layer_time() < 0.9f);
        yield return bot_pull_bolt(end_process);
    }

    /// <summary>The bot works the slide: the slide animation runs past its completion point, then the weapon is ready.</summary>
    public IEnumerator bot_pull_bolt(Action? end_process)
    {
        var current = aim;
        if (current == null) yield break;
        var info = firearm_?.weapon_info_ ?? default;
        if (has_weapon_state(info.jam_fix.name))
        {
            animator_.Play(info.jam_fix.name, weapon_layer, 0f);
            yield return new WaitWhile(() => info.jam_fix.compete_duration >= layer_time());
        }
        current.bolt_pulled(true);
        end_process?.Invoke();
    }
}
