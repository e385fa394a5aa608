using System.Globalization;
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Globalization;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.stage;

namespace Brickfire.Game.menus;

/// <summary>
/// The settings screen under the main camera: master volume and brightness set by dragging their sliders, the
/// resolution picked from the list of sizes the display offers (or full screen), the platform player id and
/// sign-out. Buttons are hit by the rectangle of their first two children.
/// </summary>
public sealed partial class settings_screen : Component
{
    /// <summary>0 the volume slider, 1 the close button, 2 the brightness slider.</summary>
    public List<GameObject> buttons = new();
    public List<GameObject> res_buttons = new();
    /// <summary>Copied once per offered size into <see cref="resoulitions_tab"/>; its label is its "label" child.</summary>
    public GameObject? res_button_template;
    public GameObject? mute_button;
    public GameObject? master_sound, brightness, resolution;
    public GameObject? resoulitions_tab;
    public GameObject? master_sound_scroll_dot, brightness_sound_scroll_dot;
    public GameObject? sign_out_button;
    public GameObject? UserId;
    /// <summary>The controls list and the button that opens it.</summary>
    public controls_tab? controls;
    public GameObject? controls_button;

    public bool first_hold;
    public float first_difference_x, current_scroll_dot_point, last_scroll_dot_point;
    public bool brightness_first_hold;
    public float brightness_first_difference_x, brightness_current_scroll_dot_point, brightness_last_scroll_dot_point;
    public bool clicked;

    /// <summary>The settings key for full screen (int 1/0) stored with "resolutions".</summary>
    public const string full_screen_key = "full_screen";

    /// <summary>The label of the list entry that fills the whole display.</summary>
    public const string full_screen_label = "FULL SCREEN";

    /// <summary>Slider value per world unit of pointer travel.</summary>
    public const float drag_gain = 33.3f;

    [NonSerialized] private string user_id_template = "";
    [NonSerialized] private int shown_volume = int.MinValue, shown_brightness = int.MinValue, shown_width, shown_height;
    [NonSerialized] private bool shown_full;

    public static int volume
    {
        get => Runtime.RequireCurrent().Settings.GetInt("volume", 50);
        set => Runtime.RequireCurrent().Settings.SetInt("volume", Math.Clamp(value, 0, 100));
    }

    /// <summary>The stored brightness; writing it also sets the main camera's neutral white-in.</summary>
    public static float brightness_vol
    {
        get => Runtime.RequireCurrent().Settings.GetFloat("brightness", DATA_MANAGER.default_brightness);
        set
        {
            var v = Math.Clamp(value, 0f, 100f);
            Runtime.RequireCurrent().Settings.SetFloat("brightness", v);
            if (Camera.Main is { } camera) camera.ColorGrading.NeutralWhiteIn = v;
        }
    }

    /// <summary>The marker's local x for a value 0..100: −680 at 0, −370 at 100.</summary>
    public static float dot_x(int value) => value <= 0 ? -680f : -680f + 310f / (100f / value);

    protected override void Awake()
    {
        if (UserId != null) user_id_template = TextOf.Get(UserId);
        var v = volume;
        current_scroll_dot_point = last_scroll_dot_point = v;
        // The brightness slider starts where the stored value is, so its first drag moves from there.
        var b = brightness_vol;
        brightness_current_scroll_dot_point = brightness_last_scroll_dot_point = b;
        place_dot(master_sound_scroll_dot, v);
        place_dot(brightness_sound_scroll_dot, (int)b);
    }

    protected override void OnEnable()
    {
        show_pause_choices(false);
        var services = GamePlatform.Of(Runtime).GameServices;
        if (UserId != null) TextOf.Set(UserId, user_id_template.Replace("{D}", services.UserID, StringComparison.Ordinal));
        sign_out_button?.SetActive(services.CanSignOut);
        resoulitions_tab?.SetActive(false);
        first_hold = brightness_first_hold = false;
    }

    protected override void OnDisable() => show_pause_choices(true);

    // The pause screen's first two children (its choices) hide while the settings screen is up.
    private void show_pause_choices(bool value)
    {
        var camera = Camera.Main;
        var pause = camera?.Transform.Find("pause_screen");
        if (pause == null) return;
        for (var i = 0; i < 2 && i < pause.ChildCount; i++) pause.GetChild(i).GameObject.SetActive(value);
    }

    protected override void Update()
    {
        show_texts();
        // The controls list lies over the screen and takes its clicks and keys while it is open.
        if (controls != null && (controls.GameObject.ActiveSelf || controls.took_escape)) return;
        if (controls != null && controls_button != null && data_n_funcs.is_button_pressed(controls_button))
        {
            controls.GameObject.SetActive(true);
            return;
        }
        if (resolution != null && data_n_funcs.is_button_pressed(resolution))
        {
            fill_resolution_list();
            resoulitions_tab?.SetActive(!resoulitions_tab.ActiveSelf);
        }
        else if (resoulitions_tab is { ActiveInHierarchy: true } && pick_resolution()) return;
        if ((buttons.Count > 1 && buttons[1] != null && data_n_funcs.is_button_pressed(buttons[1])) || Runtime.Input.WasKeyPressed(Keys.Escape))
        {
            GameObject.SetActive(false);
            return;
        }
        volume_slider();
        brightness_slider();
        if (sign_out_button is { ActiveInHierarchy: true } && data_n_funcs.is_button_pressed(sign_out_button))
            GamePlatform.Of(Runtime).GameServices.SignOut();
    }

    private void show_texts()
    {
        var screen = Runtime.Screen;
        if (resolution != null && (screen.Width != shown_width || screen.Height != shown_height || screen.FullScreen != shown_full))
        {
            shown_width = screen.Width;
            shown_height = screen.Height;
            shown_full = screen.FullScreen;
            set_label(resolution, string.Format(NumberCulture.Culture, "RESOLUTION: {0}", resolution_text(screen.Width, screen.Height)));
        }
        var v = volume;
        if (mute_button != null && mute_button.Transform.ChildCount > 3) mute_button.Transform.GetChild(3).GameObject.SetActive(v <= 0);
        if (v != shown_volume && master_sound != null)
        {
            shown_volume = v;
            TextOf.Set(master_sound, string.Format(NumberCulture.Culture, "Master Sound Volume(%{0})", v));
        }
        var b = (int)brightness_vol;
        if (b != shown_brightness && brightness != null)
        {
            shown_brightness = b;
            TextOf.Set(brightness, string.Format(NumberCulture.Culture, "Brightness(%{0})", b));
        }
    }

    public static string resolution_text(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    private void volume_slider()
    {
        if (buttons.Count == 0 || buttons[0] == null) return;
        var x = data_n_funcs.pointer_world_position(Runtime).X;
        if (data_n_funcs.is_button_down(buttons[0]))
        {
            if (!first_hold)
            {
                first_difference_x = x;
                first_hold = true;
            }
            else
            {
                var candidate = last_scroll_dot_point + (x - first_difference_x) * drag_gain;
                if (candidate is >= 0f and <= 100f) current_scroll_dot_point = candidate;
            }
        }
        else
        {
            last_scroll_dot_point = current_scroll_dot_point;
            first_hold = false;
        }
        var v = (int)current_scroll_dot_point;
        volume = v;
        place_dot(master_sound_scroll_dot, v);
    }

    private void brightness_slider()
    {
        if (buttons.Count < 3 || buttons[2] == null) return;
        var x = data_n_funcs.pointer_world_position(Runtime).X;
        var candidate = Math.Clamp(brightness_last_scroll_dot_point + (x - brightness_first_difference_x) * drag_gain, 0f, 100f);
        if (data_n_funcs.is_button_down(buttons[2]))
        {
            clicked = true;
            if (!brightness_first_hold)
            {
                brightness_first_difference_x = x;
                brightness_first_hold = true;
            }
            else brightness_current_scroll_dot_point = candidate;
        }
        else
        {
            brightness_last_scroll_dot_point = brightness_current_scroll_dot_point;
            // Without this a second drag would start from the first drag's grip point and jump.
            brightness_first_hold = false;
        }
        if (!clicked) return;
        var b = (int)brightness_current_scroll_dot_point;
        if (brightness_vol != b) brightness_vol = b;
        place_dot(brightness_sound_scroll_dot, b);
    }

    private static void place_dot(GameObject? dot, int value)
    {
        if (dot == null) return;
        var p = dot.Transform.LocalPosition;
        var x = dot_x(value);
        if (p.X != x) dot.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private static void set_label(GameObject obj, string text) => TextOf.Set(obj, text);
}
