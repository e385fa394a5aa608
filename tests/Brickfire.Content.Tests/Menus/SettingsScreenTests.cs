/*
 * Tests the settings screen, opened from the menu through MenuWorld and from a running stage
 * through GameWorld. Sliders are dragged by their dots in world units, and the results are read
 * from settings_screen's static values, the labels and the stored settings. Display modes and
 * stored choices must be in place before the scene loads, so those tests set them in the before
 * callback. The stage tests swap in a ScriptedPointer of their own after the world is built.
 */
using System.Numerics;
using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Input;
using Brickfire.Game.menus;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Menus;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Two frames let the menu settle before the click. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    private static (MenuWorld World, settings_screen Screen) Open(Action<MenuWorld>? before = null)
    {
        var w = new MenuWorld(before);
        w.Frames(2);
        w.Click(w.Menu.SETTINGS!);
        return (w, w.Settings.GetComponent<settings_screen>()!);
    }

    private static Vector3 Dot(GameObject? dot) => dot!.Transform.Position;

    /// <summary>
    /// A position past the end of the slider is not taken, so the value stays at the last step
    /// inside it. The 40 steps move the dot 0.1 unit a frame in a 4 unit drag, which brings that
    /// step close to the end; the check allows one either way.
    /// </summary>
    [Theory]
    [InlineData(4f, 100)]
    [InlineData(-4f, 0)]
    [InlineData(0.6f, 69)]
    public void Dragging_the_volume_stores_a_whole_number_and_past_either_end_keeps_the_last_valid_value(float units, int volume)
    {
        var (w, s) = Open();
        using var _ = w;
        var from = Dot(s.master_sound_scroll_dot);
        w.Drag(from, from + new Vector3(units, 0f, 0f), frames: 40);
        Assert.InRange(settings_screen.volume, volume - 1, volume + 1);
        // The dot rests where the whole number puts it, not where the pointer let go.
        Assert.Equal(settings_screen.dot_x(settings_screen.volume), s.master_sound_scroll_dot!.Transform.LocalPosition.X);
        Assert.Equal(settings_screen.volume <= 0, s.mute_button!.Transform.GetChild(3).GameObject.ActiveSelf);
        Assert.Equal($"Master Sound Volume(%{settings_screen.volume})", label_text.Get(s.master_sound!));
    }

    [Fact]
    public void The_brightness_is_written_only_once_touched_and_a_second_drag_goes_on_from_the_first()
    {
        var (w, s) = Open();
        using var _ = w;
        Assert.Equal(10f, settings_screen.brightness_vol);
        w.Drag(Dot(s.master_sound_scroll_dot), Dot(s.master_sound_scroll_dot) + new Vector3(0.3f, 0f, 0f));
        // Moving the volume must not count as touching the brightness, which would otherwise be
        // written without the player's wish.
        Assert.False(s.clicked);
        var grip = Dot(s.brightness_sound_scroll_dot);
        w.Drag(grip, grip + new Vector3(0.9f, 0f, 0f), frames: 20);
        Assert.True(s.clicked);
        var first = settings_screen.brightness_vol;
        // A drag of 0.9 units lifts the brightness from 10 to about 40, roughly 33 a unit, so the
        // 0.3 units of the second drag should add about 10.
        Assert.InRange(first, 38f, 41f);
        Assert.Equal(first, w.Camera.ColorGrading.NeutralWhiteIn);

        // The dot has moved with the first drag, so its place is read again; the old one would no
        // longer be on it.
        grip = Dot(s.brightness_sound_scroll_dot);
        w.Drag(grip, grip + new Vector3(0.3f, 0f, 0f), frames: 20);
        Assert.InRange(settings_screen.brightness_vol, first + 8f, first + 11f);
    }

    [Fact]
    public void The_resolution_list_offers_the_display_s_sizes_and_full_screen_and_stores_the_choice()
    {
        // The last two numbers are the display's own size, which full screen takes on below.
        var (w, s) = Open(x => x.Runtime.Screen.ReportModes([(1920, 1080), (1600, 900), (1280, 720)], 1920, 1080));
        using var _ = w;
        w.Tap(s.resolution!.Transform.Position);
        Assert.True(s.resoulitions_tab!.ActiveSelf);
        Assert.Equal(["FULL SCREEN", "1920x1080", "1600x900", "1280x720"], s.res_buttons.Select(b => label_text.Get(b.Transform.Find("label")!.GameObject)));

        // Entry 0 is full screen, so the modes start at 1 and entry 2 is 1600x900.
        w.Tap(s.res_buttons[2].Transform.Position);
        Assert.Equal((1600, 900, false), (w.Runtime.Screen.Width, w.Runtime.Screen.Height, w.Runtime.Screen.FullScreen));
        Assert.Equal("1600x900", w.Runtime.Settings.GetString("resolutions"));
        Assert.False(s.resoulitions_tab.ActiveSelf);

        // Choosing a size closed the list, so it has to be opened again for the second choice.
        w.Tap(s.resolution.Transform.Position);
        w.Tap(s.res_buttons[0].Transform.Position);
        Assert.Equal((1920, 1080, true), (w.Runtime.Screen.Width, w.Runtime.Screen.Height, w.Runtime.Screen.FullScreen));
        Assert.Equal(1, w.Runtime.Settings.GetInt(settings_screen.full_screen_key));
    }

    /// <summary>
    /// Only a size among the reported modes is applied. One the display lacks, a text that is no
    /// size and an empty text all leave the view at 1280x720.
    /// </summary>
    [Theory]
    [InlineData("1600x900", true, 1600, 900)]
    [InlineData("2560x1440", false, 1280, 720)]
    [InlineData("wide", false, 1280, 720)]
    [InlineData("", false, 1280, 720)]
    public void A_stored_resolution_is_applied_only_where_the_display_offers_it(string stored, bool applied, int width, int height)
    {
        using var w = new MenuWorld(x =>
        {
            x.Runtime.Screen.ReportModes([(1920, 1080), (1600, 900)], 1920, 1080);
            x.Runtime.Settings.SetString("resolutions", stored);
            // Full screen is switched off so that the stored size alone decides the outcome.
            x.Runtime.Settings.SetInt(settings_screen.full_screen_key, 0);
        });
        Assert.Equal(applied, w.Runtime.Screen.Width == 1600);
        Assert.Equal((width, height), (w.Runtime.Screen.Width, w.Runtime.Screen.Height));
    }

    [Fact]
    public void Headless_runs_never_resize_from_a_stored_resolution()
    {
        // No modes are reported here, so the stored size matches nothing on offer.
        using var w = new MenuWorld(x => x.Runtime.Settings.SetString("resolutions", "800x600"));
        Assert.Equal((1280, 720), (w.Runtime.Screen.Width, w.Runtime.Screen.Height));
    }

    [Fact]
    public void Escape_closes_the_settings_screen()
    {
        var (w, _) = Open();
        using var _w = w;
        w.Pointer.Key(Keys.Escape);
        // One frame is enough, since the key goes down at its start. Here no controls slot is
        // waiting for a key, so Escape reaches the screen itself.
        w.Frames(1);
        Assert.False(w.Settings.ActiveSelf);
    }

    [Fact]
    public void In_a_stage_the_pause_screen_s_settings_open_the_real_screen_and_its_back_button_returns_to_the_pause_screen()
    {
        using var g = new GameWorld(r => r.Settings.SetInt("go_map", 1));
        var pointer = new ScriptedPointer();
        g.Runtime.InputSource = pointer;
        // Press and release each need a frame of their own, because the pointer passes its changes
        // on only when a frame begins.
        void Tap(Vector3 at)
        {
            pointer.Press(g.Camera.WorldToScreen(at));
            g.Host.StepFrame();
            pointer.Release();
            g.Host.StepFrame();
        }
        // Lets the stage run for six seconds before the pause button is used.
        g.Host.RunFrames(6 * 60);
        var camera = g.Camera.Transform;
        Tap(camera.Find("pause_button")!.Position);
        var pause = camera.Find("pause_screen")!.GameObject;
        Assert.True(pause.ActiveSelf);
        Tap(camera.Find("pause_screen/settings_choice")!.Position);
        var settings = camera.Find("settings_screen")!.GameObject;
        Assert.True(settings.ActiveSelf);
        Assert.NotNull(settings.GetComponent<settings_screen>());
        // The pause screen's choices are hidden while the settings lie over it, and the back
        // button must bring them back.
        Assert.False(camera.Find("pause_screen/leave_choice")!.GameObject.ActiveSelf);
        Tap(camera.Find("settings_screen/close_button")!.Position);
        Assert.False(settings.ActiveSelf);
        Assert.True(camera.Find("pause_screen/leave_choice")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_the_tower_the_pause_button_works_and_the_seated_player_s_moves_are_hidden()
    {
        // The map number is set before the world starts, since it selects the stage that is
        // loaded.
        using var g = new GameWorld(r => r.Settings.SetInt("go_map", 4));
        var pointer = new ScriptedPointer();
        g.Runtime.InputSource = pointer;
        g.Host.RunFrames(8 * 60);
        var camera = g.Camera.Transform;
        // Both move buttons still exist and are only inactive, so the lookups must succeed.
        Assert.False(camera.Find("dash_button")!.GameObject.ActiveSelf);
        Assert.False(camera.Find("vault_button")!.GameObject.ActiveSelf);
        pointer.Press(g.Camera.WorldToScreen(camera.Find("pause_button")!.Position));
        g.Host.StepFrame();
        pointer.Release();
        g.Host.StepFrame();
        Assert.True(camera.Find("pause_screen")!.GameObject.ActiveSelf);
    }
}
