/*
 * Tests small menu components one at a time, each in its own SmallWorld. The usual path is to
 * build the object in the world's builder, keep the component in a captured variable, then run
 * frames or call the component directly and check what it changed. The world has already run one
 * frame when its constructor returns, and the timed tests count that frame. Pointer input, the
 * browser and the panel receiver are replaced by objects that feed or record what a test needs.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;

namespace Brickfire.Game.Tests.menus;

public sealed class SmallBehaviourTests
{
    private static TextRenderer Text(GameObject obj, string text = "")
    {
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        return t;
    }

    [Fact]
    public void The_loading_text_cycles_through_one_two_and_three_dots_every_half_second()
    {
        TextRenderer? t = null;
        using var w = new SmallWorld(_ =>
        {
            var obj = new GameObject("loading");
            t = Text(obj);
            obj.AddComponent<loading_text>().text = obj;
        });
        var seen = new List<string>();
        // The text is read before each wait. Thirty frames at 60 a second make half a second, so
        // each look is one step further on, and the fourth wraps round to a single dot.
        for (var i = 0; i < 4; i++)
        {
            seen.Add(t!.Text);
            w.Frames(30);
        }
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading."], seen);
    }

    [Fact]
    public void A_pick_up_text_rises_and_fades_for_fifty_steps_then_goes()
    {
        GameObject? obj = null;
        TextRenderer? t = null;
        using var w = new SmallWorld(_ =>
        {
            obj = new GameObject("pickup");
            t = Text(obj, "+5");
            obj.AddComponent<icon_text_animation>().ped_exp_text = obj;
        });
        // The constructor's frame and these 29 make 30. After 25 fixed steps the alpha has dropped
        // by 0.25 and the height has grown by 0.25, which is 0.01 a step for both.
        w.Frames(29);
        // 30 frames at 60 a second are 25 fixed steps.
        Assert.Equal(0.75f, t!.Color.A, 2);
        Assert.Equal(0.25f, obj!.Transform.Position.Y, 2);
        // This brings the total to 62 frames, about 1.03 seconds or 51 fixed steps, just past the
        // fiftieth step at which the object is destroyed.
        w.Frames(33);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void The_font_blinker_waits_for_all_three_fonts_then_gives_them_in_turn()
    {
        text_font_blinker? b = null;
        TextRenderer? t = null;
        using var w = new SmallWorld(_ =>
        {
            var obj = new GameObject("blinker");
            t = Text(obj, "x");
            b = obj.AddComponent<text_font_blinker>();
            b.textbox_1 = obj;
            // The third font is left unset on purpose: the text must keep the default font for the
            // next 30 frames, although two fonts are ready.
            b.font_1 = Font.System("one");
            b.font_2 = Font.System("two");
        });
        w.Frames(30);
        Assert.Equal(Font.Default, t!.Font);
        b!.font_3 = Font.System("three");
        var names = new HashSet<string>();
        for (var i = 0; i < 70; i++)
        {
            w.Frames(1);
            names.Add(t.Font.Name);
        }
        // Comparing sets shows that all three fonts appeared and no other, from the first frame
        // after the third was set. It does not check their order.
        Assert.Equal(new HashSet<string> { "one", "two", "three" }, names);
    }

    [Theory]
    [InlineData(1, 1f, 0.004716992f)]
    [InlineData(2, 0.227451f, 0.2470588f)]
    [InlineData(3, 0.2784314f, 0.2784314f)]
    public void The_organisation_flag_and_text_colour_follow_the_profile(int organisation, float red, float green)
    {
        Image? flag = null;
        TextRenderer? t = null;
        var flags = new List<Sprite> { Sprite.Whole(Texture.White), Sprite.Whole(Texture.White), Sprite.Whole(Texture.White) };
        using var w = new SmallWorld(camera =>
        {
            // The profile is changed before the component is added, so the component already finds
            // this organisation when it starts.
            DATA_MANAGER.PLAYER_DATA(p => { p.REBEL_ORGANIZATION = organisation; return p; }, false);
            var obj = new GameObject("flag");
            flag = obj.AddComponent<Image>();
            var label = new GameObject("name", obj.Transform);
            t = Text(label, "REBELS");
            var f = obj.AddComponent<load_organization_flag>();
            f.Rebel_Organization_Flags = flags;
            f.image_renderer = flag;
            f.text = label;
        });
        // Organisations count from 1 and the list from 0, so organisation 1 takes flags[0].
        Assert.Same(flags[organisation - 1], flag!.Sprite);
        Assert.Equal((red, green), (t!.Color.R, t.Color.G));
    }

    [Fact]
    public void The_test_button_flips_on_a_press_between_its_corners_only()
    {
        test_button? b = null;
        var raised = new List<bool>();
        using var w = new SmallWorld(camera =>
        {
            var obj = new GameObject("test_button");
            b = obj.AddComponent<test_button>();
            // The two corner objects span a square from (-1, -1) to (1, 1) around the world's
            // origin. The camera looks at the origin, so the middle of the screen falls inside the
            // square.
            b.edge_high = new GameObject("high", obj.Transform);
            b.edge_high.Transform.Position = new Vector3(1f, 1f, 0f);
            b.edge_low = new GameObject("low", obj.Transform);
            b.edge_low.Transform.Position = new Vector3(-1f, -1f, 0f);
        });
        b!.on_button_pressed = raised.Add;
        var screen = w.Runtime.Screen;
        // Each press needs a new OnePress, because its frame counter must start at 0. Two frames
        // are run: one for the press and one for the release, without which the next press would
        // not be a new one.
        void Press(float x, float y)
        {
            w.Runtime.InputSource = new OnePress(new Vector2(x, y));
            w.Frames(2);
        }
        Press(screen.Width / 2f, screen.Height / 2f);
        Press(5f, 5f);
        Press(screen.Width / 2f, screen.Height / 2f);
        // The first press turns the toggle on, the one near the screen's corner at (5, 5) raises
        // nothing, and the third turns it off again.
        Assert.Equal([true, false], raised);
        Assert.False(b.toggle);
    }

    /// <summary>
    /// Presses the pointer at one place on the first frame it feeds and releases it on every later
    /// one.
    /// </summary>
    private sealed class OnePress(Vector2 at) : Brickfire.Engine.Input.IInputSource
    {
        private int frame;

        public void Feed(Brickfire.Engine.Input.InputState input, double time)
        {
            if (frame++ == 0) input.PressPointer(at);
            else input.ReleasePointer();
        }
    }

    [Fact]
    public void A_hit_filter_lets_a_widget_be_hit_only_while_its_object_is_active()
    {
        GameObject? obj = null;
        using var w = new SmallWorld(_ => obj = new GameObject("widget"));
        var filter = obj!.AddComponent<IgnoreUiRaycastWhenInactive>();
        var image = obj.AddComponent<Image>();
        Assert.True(filter.IsHitValid(image));
        // The filter must answer from the object's state at the moment of the call, since no frame
        // runs between the change and the question.
        obj.SetActive(false);
        Assert.False(filter.IsHitValid(image));
    }

    /// <summary>
    /// Only the http and https addresses reach the browser; a file address and text that is no
    /// address leave its list empty.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/download", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("xdg-open; rm -rf /", false)]
    [InlineData("", false)]
    public void Web_page_buttons_open_only_web_addresses(string address, bool opened)
    {
        download_button? b = null;
        var browser = new LoggingBrowser();
        using var w = new SmallWorld(camera =>
        {
            // The recording browser is put in place before the button exists, and its Opened list
            // is what the test counts.
            GamePlatform.Of(camera.Runtime).Browser = browser;
            b = new GameObject("download").AddComponent<download_button>();
            b.URL_to_open = address;
        });
        b!.OPEN_WEB_PAGE();
        Assert.Equal(opened, browser.Opened.Count == 1);
    }

    [Fact]
    public void The_operators_download_address_replaces_the_authored_one()
    {
        download_button? b = null;
        var browser = new LoggingBrowser();
        using var w = new SmallWorld(camera =>
        {
            GamePlatform.Of(camera.Runtime).Browser = browser;
            // The stored setting wins over URL_to_open even though the builder assigns that field
            // afterwards, so only the setting's address may be opened.
            camera.Runtime.Settings.SetString(download_button.settings_key, "https://games.example/brickfire");
            b = new GameObject("download").AddComponent<download_button>();
            b.URL_to_open = "https://example.org/download";
        });
        b!.OPEN_WEB_PAGE();
        Assert.Equal(["https://games.example/brickfire"], browser.Opened);
    }

    [Fact]
    public void A_panel_click_reaches_the_controller_that_receives_it_with_the_panel()
    {
        var receiver = new Receiver();
        EventTrigger_Op? op = null;
        using var w = new SmallWorld(_ =>
        {
            var controller = new GameObject("Ammunation");
            controller.AddComponent<ReceiverComponent>().Receiver = receiver;
            op = new GameObject("panel_glock").AddComponent<EventTrigger_Op>();
            op.Controller = controller;
        });
        // The click handler finds the IPanelButtonReceiver on the Controller object and hands it
        // the clicked panel, whose name is then recorded.
        op!.EventTrigger_ONCLICK();
        Assert.Equal(["panel_glock"], receiver.Panels);
    }

    /// <summary>
    /// Kept apart from the component so that the test can create it before the scene is built and
    /// read it afterwards.
    /// </summary>
    private sealed class Receiver
    {
        public List<string> Panels { get; } = new();
    }

    private sealed class ReceiverComponent : Component, IPanelButtonReceiver
    {
        public Receiver? Receiver;
        public void PANEL_BUTTON(GameObject panel) => Receiver?.Panels.Add(panel.Name);
    }
}
