using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.weapons;

namespace Brickfire.Game.characters;

public partial class ped_manager
{
    /// <summary>Button roles by their index in the stage controller's list.</summary>
    public const int button_crouch = 0, button_slide = 1, button_dash = 2, button_gadget = 3, button_vault = 4, button_pause = 6;

    [NonSerialized] private int shown_gadget_count = -1;
    [NonSerialized] private GameObject? pause_screen_cache, settings_screen_cache;

    /// <summary>A vault may start now: at cover, nothing moving, armed, and in a stance that allows it.</summary>
    public bool is_vault => IsPlayerNearToObject("brick", 0f) && anim_finished && aim != null && (current_anim == 1 || current_anim == 3);

    // The player's pass over the on-screen buttons, once per frame.
    private void button_pass()
    {
        if (!start_script || bullet_count >= 1f) return;
        if (stage is not { } g) return;
        var buttons = g.buttons;
        var current_aim = aim;
        reload_and_slide_swipe();
        var runtime = Runtime;
        var pressed = runtime.Input.PointerDown;
        var held = runtime.Input.PointerHeld;
        var pointer = data_n_funcs.pointer_world_position(runtime);

        // The pause screen works on every map, also where the player may not move (the tower).
        if (pause_pass(buttons, pressed, pointer)) return;
        // Desktop keys and pad buttons join their buttons' conditions.
        var key_gadget = key_active(desk_action.gadget);
        var key_crouch = key_pressed(desk_action.crouch);
        var key_dash = key_active(desk_action.dash);
        var key_vault = key_active(desk_action.vault);
        if (dont_move)
        {
            // A seated player neither dashes, crouches nor vaults: those buttons are not shown.
            show(buttons, button_dash, false);
            show(buttons, button_crouch, false);
            show(buttons, button_vault, false);
            return;
        }

        // Gadget: switch while the button is held.
        var gadget = firearm_?.curr_gadget;
        if ((held && inside(buttons, button_gadget, pointer) || key_gadget) && !anim_compete && gadget != null && current_aim != null
            && death_ragdoll_?.left_shoulder?.GetComponent<Player_Aim_Main>() is { on_gadget: false } shoulder_aim
            && shown(buttons, button_gadget))
            StartRoutine(shoulder_aim.enable_gadget(false));

        var ammo_left = gadget?.GetComponent<Player_Aim_Throwable>()?.gadget_ammo ?? 0;
        if (gadget != null && current_aim != null && ammo_left > 0)
        {
            show(buttons, button_gadget, true);
            set_gadget_count(buttons[button_gadget], ammo_left);
        }
        else show(buttons, button_gadget, false);

        var crouch_in = Animation_Configuration.find_base_animation("aggressive_crouch_in");
        if ((pressed && inside(buttons, button_crouch, pointer) || key_crouch) && shown(buttons, button_crouch) && anim_finished)
        {
            if (current_anim != crouch_in) StartRoutine(start_anim(crouch_in));
            else
            {
                var crouch_up = Animation_Configuration.find_base_animation("aggressive_crouch_up");
                if (current_anim != crouch_up) StartRoutine(start_anim(crouch_up));
            }
        }

        var near_brick = IsPlayerNearToObject("brick", 0f);
        show(buttons, button_crouch, near_brick && anim_finished && current_aim != null);

        if ((held && inside(buttons, button_dash, pointer) || key_dash) && shown(buttons, button_dash))
        {
            anim_finished = false;
            StartRoutine(aggressive_move());
        }
        show(buttons, button_dash, !near_brick && anim_finished && current_aim != null && current_anim != crouch_in);

        if ((held && inside(buttons, button_vault, pointer) || key_vault) && shown(buttons, button_vault) && is_vault)
        {
            anim_finished = false;
            StartRoutine(vault());
        }
        show(buttons, button_vault, near_brick && current_aim != null && anim_finished && current_anim != stance_at_cover
            && !IsPlayerCloseToBot() && online_items.ready_for_vault);
    }

    // The pause screen takes the press before any move; true while it is shown.
    private bool pause_pass(List<GameObject> buttons, bool pressed, Vector2 pointer)
    {
        var pause = pause_screen;
        if (pause == null) return false;
        var settings = settings_screen;
        var settings_shown = settings != null && settings.ActiveSelf;
        var key_pause = key_pressed(desk_action.pause);
        if ((pressed && inside(buttons, button_pause, pointer) || key_pause && !pause.ActiveSelf)) pause.SetActive(true);
        else if (pause.ActiveSelf && !settings_shown && pressed && choice_inside(pause, 0, pointer))
        {
            escape_call();
            pause.SetActive(false);
        }
        else if (pause.ActiveSelf && pressed && choice_inside(pause, 1, pointer)) settings?.SetActive(true);
        else if ((pressed || key_pause) && !settings_shown) pause.SetActive(false);
        return pause.ActiveSelf;
    }

    private GameObject? pause_screen => pause_screen_cache ??= camera_child("pause_screen");
    private GameObject? settings_screen => settings_screen_cache ??= camera_child("settings_screen");

    /// <summary>A child of the main camera (the registry's object), found also while hidden.</summary>
    private GameObject? camera_child(string name) => registry.Transform.Find(name)?.GameObject;

    private static bool choice_inside(GameObject pause, int index, Vector2 pointer) =>
        index < pause.Transform.ChildCount && data_n_funcs.is_inside(pause.Transform.GetChild(index).GameObject, pointer);

    /// <summary>The pointer is strictly inside button k, between its "edgelow" and "edgehigh" corners (edges count as outside).</summary>
    private static bool inside(List<GameObject> buttons, int k, Vector2 pointer)
    {
        if (k >= buttons.Count || buttons[k] is not { } b) return false;
        if (b.Transform.Find("edgelow") is not { } low || b.Transform.Find("edgehigh") is not { } high) return false;
        return Player_Aim_Main.inside_corners(low, high, pointer);
    }

    private static bool shown(List<GameObject> buttons, int k) => k < buttons.Count && buttons[k] is { ActiveSelf: true };

    private static void show(List<GameObject> buttons, int k, bool value)
    {
        if (k < buttons.Count && buttons[k] is { } b && b.ActiveSelf != value) b.SetActive(value);
    }

    // The count under the gadget button's "canvas_pointer"; the text is written only when the count changes.
    private void set_gadget_count(GameObject button, int count)
    {
        if (count == shown_gadget_count) return;
        var canvas = button.Transform.Find("canvas_pointer") ?? (button.Transform.ChildCount > 0 ? button.Transform.GetChild(0) : null);
        if (canvas == null || canvas.ChildCount == 0) return;
        if (canvas.GetChild(0).GameObject.GetComponent<TextRenderer>() is not { } text) return;
        text.Text = string.Format(Engine.Globalization.NumberCulture.Culture, "{0}x", count);
        shown_gadget_count = count;
    }
}
