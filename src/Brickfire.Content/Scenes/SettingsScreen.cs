using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.menus;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The settings screen, built hidden under a camera (the menu's and the stage's alike): volume and brightness
/// sliders, the resolution button with its list, the platform player id, sign-out and the close button. Every
/// control is hit by the rectangle of its first two children (upper right, then lower left).
/// </summary>
public static class SettingsScreen
{
    public const string Name = "settings_screen";

    // The settings panel's inks, also those of the controls list drawn over it.
    internal static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    internal static readonly Color Hint = new(0.72f, 0.76f, 0.82f);
    private static readonly Color Track = new(0.45f, 0.5f, 0.58f);
    private static readonly Color Handle = new(0.96f, 0.72f, 0.19f);

    /// <summary>The slider markers live in units a hundredth of the screen's, so their positions are −680 (0) to −370 (100).</summary>
    private const float SliderUnits = 0.01f;
    private const float SliderOrigin = 5.25f;

    public static settings_screen Build(Transform camera, float depth)
    {
        var root = Child(camera, Name, 0f, 0f, depth);
        var panel = Sprite(root, "panel", SortingLayers.GuiLast, 70);
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(12f, 8.6f);
        var screen = root.AddComponent<settings_screen>();
        var t = root.Transform;

        Label(t, "title", "SETTINGS", 0f, 3.55f, 0.55f, Ink);

        screen.master_sound = Label(t, "master_sound", "Master Sound Volume(%50)", 0f, 2.55f, 0.36f, Ink);
        var volume = Slider(t, "volume_slider", 1.85f, out screen.master_sound_scroll_dot);
        screen.mute_button = Mute(t, -2.45f, 1.85f);

        screen.brightness = Label(t, "brightness", "Brightness(%10)", 0f, 1.0f, 0.36f, Ink);
        var brightness = Slider(t, "brightness_slider", 0.3f, out screen.brightness_sound_scroll_dot);

        var resolution = Label(t, "resolution", "RESOLUTION: ", 0f, -0.75f, 0.36f, Ink);
        Corners(resolution.Transform, 2.9f, 0.3f);
        Frame(resolution.Transform, 5.8f, 0.62f);
        Label(t, "resolution_hint", "click to choose a size", 0f, -1.25f, 0.24f, Hint);

        screen.UserId = Label(t, "user_id", "PLAYER ID: {D}", 0f, -2.15f, 0.3f, Hint);

        var signOut = Label(t, "sign_out_button", "SIGN OUT", 0f, -3.0f, 0.34f, Ink);
        Corners(signOut.Transform, 1.4f, 0.3f);
        Frame(signOut.Transform, 2.8f, 0.62f);
        signOut.SetActive(false);
        screen.sign_out_button = signOut;

        var close = Child(t, "close_button", 5.2f, 3.5f);
        Corners(close.Transform, 0.45f, 0.45f);
        Sprite(close, "button_close", SortingLayers.GuiLast, 72).Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        TextChild(close.Transform, "label", "BACK", 0f, -0.72f, 0.26f, Ink, SortingLayers.GuiLast, 73);

        var controlsButton = Label(t, "controls_button", "CONTROLS", -4.1f, -3.0f, 0.3f, Ink);
        Corners(controlsButton.Transform, 1.3f, 0.3f);
        Frame(controlsButton.Transform, 2.6f, 0.62f);
        screen.controls_button = controlsButton;
        screen.controls = ControlsTab.Build(t);

        screen.buttons = [volume, close, brightness];
        screen.resolution = resolution;
        screen.resoulitions_tab = ResolutionTab(t, out screen.res_button_template);
        screen.res_button_spacing = 0.5f;
        root.SetActive(false);
        return screen;
    }

    private static GameObject Label(Transform parent, string name, string text, float x, float y, float size, Color colour) =>
        TextChild(parent, name, text, x, y, size, colour, SortingLayers.GuiLast, 74);

    /// <summary>The two hit corners as children 0 and 1 of the control.</summary>
    private static void Corners(Transform control, float halfWidth, float halfHeight)
    {
        Child(control, "upper_right", halfWidth, halfHeight);
        Child(control, "lower_left", -halfWidth, -halfHeight);
    }

    private static void Frame(Transform control, float width, float height)
    {
        var frame = Child(control, "frame");
        var board = Sprite(frame, "board", SortingLayers.GuiLast, 71);
        board.DrawMode = SpriteDrawMode.Sliced;
        board.Size = new Vector2(width, height);
    }

    /// <summary>A slider: its hit area spans the track; the marker sits in hundredth units under "units".</summary>
    private static GameObject Slider(Transform parent, string name, float y, out GameObject? dot)
    {
        var slider = Child(parent, name, 0f, y);
        Corners(slider.Transform, 1.9f, 0.42f);
        MenuKit.Bar(slider.Transform, "track", 0f, 0f, 3.3f, 0.12f, Track, SortingLayers.GuiLast, 72);
        var units = Child(slider.Transform, "units", SliderOrigin);
        units.Transform.LocalScale = new Vector3(SliderUnits, SliderUnits, 1f);
        dot = Child(units.Transform, "scroll_dot", -680f);
        dot.Transform.LocalScale = new Vector3(1f / SliderUnits, 1f / SliderUnits, 1f);
        var handle = Sprite(Child(dot.Transform, "handle"), "button_play", SortingLayers.GuiLast, 74);
        handle.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        handle.Color = Handle;
        return slider;
    }

    /// <summary>The speaker sign: child 3 is the muted marker, shown at volume 0.</summary>
    private static GameObject Mute(Transform parent, float x, float y)
    {
        var mute = Child(parent, "mute_button", x, y);
        Corners(mute.Transform, 0.3f, 0.3f);
        Sprite(Child(mute.Transform, "speaker"), "icon_online", SortingLayers.GuiLast, 73).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var muted = Child(mute.Transform, "muted");
        Sprite(muted, "button_close", SortingLayers.GuiLast, 74).Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        muted.SetActive(false);
        return mute;
    }

    /// <summary>The list panel; its entries are copies of the hidden template, one per size the display offers.</summary>
    private static GameObject ResolutionTab(Transform parent, out GameObject? template)
    {
        var tab = Child(parent, "resoulitions_tab", 3.3f, -0.7f, -0.1f);
        var back = Sprite(tab, "panel", SortingLayers.GuiLast, 80);
        back.DrawMode = SpriteDrawMode.Sliced;
        back.Size = new Vector2(4.6f, 7.4f);
        TextChild(tab.Transform, "heading", "CHOOSE A SIZE", 0f, 3.3f, 0.3f, Hint, SortingLayers.GuiLast, 81);
        template = Child(tab.Transform, "res_button", 0f, 2.8f);
        Corners(template.Transform, 1.9f, 0.22f);
        var face = Sprite(template, "board", SortingLayers.GuiLast, 81);
        face.DrawMode = SpriteDrawMode.Sliced;
        face.Size = new Vector2(3.8f, 0.46f);
        TextChild(template.Transform, "label", "", 0f, 0f, 0.28f, Ink, SortingLayers.GuiLast, 82);
        template.SetActive(false);
        tab.SetActive(false);
        return tab;
    }
}
