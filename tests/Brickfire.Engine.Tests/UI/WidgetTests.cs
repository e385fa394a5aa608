/*
 * Drives buttons, toggles, sliders, input fields and labels through whole frames, from raw input
 * to callback. The nested Scene queues an input action, steps the host once, and its Feeder plays
 * the action into the InputState during that frame, so each call to Event or Frame costs exactly
 * one frame. Widgets are placed in canvas units with y going up, while taps are given in view
 * pixels with y going down; on the 720 pixel high view, canvas y 620 is therefore tapped at y 100.
 */
using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Input;
using Brickfire.Engine.Tests.Rendering;
using Brickfire.Engine.UI;

namespace Brickfire.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>Feeds scripted pointer events (view pixels, origin top left) and runs the frames they need.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly RenderFixture F = new();
        public readonly Canvas Canvas;
        /// <summary>
        /// The Feeder holds this same list: Frame adds to it, and Feed runs the actions in order
        /// and then clears it, so no input is repeated in the next frame.
        /// </summary>
        private readonly List<Action<InputState>> pending = new();

        public Scene()
        {
            Canvas = new GameObject("canvas").AddComponent<Canvas>();
            F.Runtime.InputSource = new Feeder(pending);
        }

        public T Widget<T>(string name, float x, float y, float w, float h, Transform? parent = null) where T : Widget, new()
        {
            var go = new GameObject(name, parent ?? Canvas.Transform);
            // Set after parenting and through Position, not LocalPosition, so a child takes the
            // same canvas coordinates as its parent would.
            go.Transform.Position = new Vector3(x, y, 0f);
            var widget = go.AddComponent<T>();
            widget.Size = new Vector2(w, h);
            return widget;
        }

        /// <summary>A tap at a view pixel (origin top left): down in one frame, up in the next.</summary>
        public void Tap(float x, float y)
        {
            Event(PointerEventKind.Down, x, y);
            Event(PointerEventKind.Up, x, y);
        }

        public void Event(PointerEventKind kind, float x, float y)
        {
            var p = new Vector2(x, y);
            // A release carries no point of its own, so the pointer is moved there first;
            // otherwise it would be released wherever the previous event left it.
            Frame(kind switch
            {
                PointerEventKind.Down => st => st.PressPointer(p),
                PointerEventKind.Move => st => st.MovePointer(p),
                _ => st => { st.MovePointer(p); st.ReleasePointer(); },
            });
        }

        /// <summary>Runs one frame whose input is what the action feeds.</summary>
        public void Frame(Action<InputState> feed)
        {
            // Must be queued before the step, because the frame reads its input while it runs.
            pending.Add(feed);
            F.Host.StepFrame();
        }

        public void Dispose() => F.Dispose();

        private sealed class Feeder(List<Action<InputState>> actions) : IInputSource
        {
            public void Feed(InputState state, double realTime)
            {
                foreach (var a in actions) a(state);
                actions.Clear();
            }
        }
    }

    // Canvas units are pixels of the 1280x720 view from the bottom left, so a widget at (100, 620) sits
    // 100 pixels from the left and 100 from the top of the screen.
    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(149f, 114f, true)]
    [InlineData(151f, 100f, false)]
    [InlineData(100f, 116f, false)]
    public void A_button_runs_its_operation_when_tapped_inside_its_rectangle(float x, float y, bool clicked)
    {
        // The rectangle is centred on its position: 100 by 30 around pixel (100, 100) covers x
        // from 50 to 150 and y from 85 to 115. So (149, 114) lies just inside, while x 151 and y
        // 116 each miss by one pixel.
        using var s = new Scene();
        var image = s.Widget<Image>("play", 100f, 620f, 100f, 30f);
        var pressed = 0;
        image.GameObject.AddComponent<Button>().OnClick = () => pressed++;

        s.Tap(x, y);
        Assert.Equal(clicked ? 1 : 0, pressed);
    }

    [Fact]
    public void The_topmost_widget_takes_the_hit_and_inactive_or_filtered_widgets_take_none()
    {
        using var s = new Scene();
        var back = s.Widget<Image>("back", 100f, 620f, 200f, 200f);
        var front = s.Widget<Image>("front", 100f, 620f, 50f, 50f);
        var hits = new List<string>();
        back.GameObject.AddComponent<Button>().OnClick = () => hits.Add("back");
        front.GameObject.AddComponent<Button>().OnClick = () => hits.Add("front");

        // Four taps at one point give three hits. The first goes to the front widget; with that
        // one inactive, and then refusing through its filter, the next two fall through to the
        // back; the last finds no widget willing to take it.
        s.Tap(100f, 100f);
        front.GameObject.SetActive(false);
        s.Tap(100f, 100f);
        front.GameObject.SetActive(true);
        front.GameObject.AddComponent<RefuseAll>();
        s.Tap(100f, 100f);
        back.RaycastTarget = false;
        s.Tap(100f, 100f);

        Assert.Equal(["front", "back", "back"], hits);
    }

    private sealed class RefuseAll : Component, IHitFilter
    {
        public bool IsHitValid(Widget widget) => false;
    }

    [Fact]
    public void A_press_that_slides_off_before_release_is_no_click()
    {
        using var s = new Scene();
        var image = s.Widget<Image>("b", 100f, 620f, 100f, 30f);
        var events = new List<string>();
        var forward = image.GameObject.AddComponent<PointerEvents>();
        forward.Pressed = () => events.Add("down");
        forward.Released = () => events.Add("up");
        forward.Clicked = () => events.Add("click");

        s.Event(PointerEventKind.Down, 100f, 100f);
        // The move and the release lie far outside the widget. Released still reaches the widget
        // that was pressed, but Clicked needs the pointer to be over it at the end.
        s.Event(PointerEventKind.Move, 400f, 400f);
        s.Event(PointerEventKind.Up, 400f, 400f);
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void A_label_child_passes_the_hit_to_its_button()
    {
        using var s = new Scene();
        var image = s.Widget<Image>("b", 100f, 620f, 100f, 30f);
        var clicks = 0;
        image.GameObject.AddComponent<Button>().OnClick = () => clicks++;
        var label = s.Widget<TextLabel>("label", 100f, 620f, 100f, 30f, image.Transform);
        // Makes the label, which lies over the whole button, a target itself. It has no click
        // handler, so the click has to pass up to its parent.
        label.RaycastTarget = true;

        s.Tap(100f, 100f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_room_code_field_upper_cases_with_invariant_rules_under_a_turkish_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Under Turkish rules a lower-case i becomes a dotted capital İ, so culture-bound casing
        // would turn "abxiq" into something other than ABXIQ.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            using var s = new Scene();
            var box = s.Widget<Image>("CONNECTION_CODE_result", 640f, 360f, 300f, 40f);
            var field = box.GameObject.AddComponent<InputField>();
            var shown = s.Widget<TextLabel>("Text", 640f, 360f, 300f, 40f, box.Transform);
            field.TextComponent = shown;
            var caret = new GameObject("caret", box.Transform);
            field.FocusMarker = caret;
            field.CharacterLimit = 5;
            field.OnValidateInput = InputField.UpperCaseInvariant;
            string? ended = null;
            field.OnEndEdit = t => ended = t;

            Assert.False(caret.ActiveSelf);
            s.Tap(640f, 360f);
            Assert.True(field.IsFocused);
            Assert.True(caret.ActiveSelf);
            s.Frame(st => st.Type("abxiq"));
            // The five letters before this already fill the limit of 5, so both are dropped.
            s.Frame(st => st.Type("zz"));

            Assert.Equal("ABXIQ", field.Text);
            Assert.Equal("ABXIQ", shown.Text);

            // Both happen in one frame, and the deletion must count before Enter ends the edit:
            // ABXIQ loses its Q and OnEndEdit receives ABXI.
            s.Frame(st => { st.TypeBackspace(); st.PressKey(Keys.Enter); });
            Assert.Equal("ABXI", ended);
            Assert.False(field.IsFocused);
            Assert.False(caret.ActiveSelf);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_toggle_flips_and_shows_its_mark_and_a_slider_follows_the_pointer_across_its_width()
    {
        using var s = new Scene();
        var toggleArea = s.Widget<Image>("toggle", 100f, 620f, 40f, 40f);
        var toggle = toggleArea.GameObject.AddComponent<Toggle>();
        var mark = new GameObject("mark", toggleArea.Transform);
        toggle.Checkmark = mark;
        var states = new List<bool>();
        toggle.OnValueChanged = states.Add;

        s.Tap(100f, 100f);
        // A toggle starts switched on, so the first tap turns it off and hides the mark.
        Assert.False(toggle.IsOn);
        Assert.False(mark.ActiveSelf);

        var track = s.Widget<Image>("volume", 640f, 360f, 200f, 20f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        var handle = new GameObject("dot", track.Transform);
        slider.Handle = handle.Transform;

        // The track is 200 wide around x 640, so it runs from 540 to 740; 590 is 50 / 200 = 0.25
        // of the way, which gives 25 on a scale up to 100.
        s.Event(PointerEventKind.Down, 590f, 360f);
        Assert.Equal(25f, slider.Value);
        // The pointer leaves the track and even the view, but the slider keeps following the press
        // and stops at its maximum. The handle then sits 100 right of the centre, half the track's
        // width.
        s.Event(PointerEventKind.Move, 2000f, 360f);
        Assert.Equal(100f, slider.Value);
        Assert.Equal(100f, handle.Transform.LocalPosition.X, 3);
        s.Event(PointerEventKind.Up, 2000f, 360f);
        Assert.Equal([false], states);
    }

    [Fact]
    public void A_world_canvas_is_hit_through_the_camera()
    {
        using var s = new Scene();
        s.Canvas.Mode = CanvasMode.World;
        var image = s.Widget<Image>("world_button", 1f, 1f, 1f, 1f);
        var clicks = 0;
        image.GameObject.AddComponent<Button>().OnClick = () => clicks++;

        // Here 72 pixels make one world unit: 640 + 72 = 712 and 360 - 72 = 288. The button covers
        // 0.5 to 1.5 on both axes, so the second tap, at the view's centre, misses it.
        s.Tap(712f, 288f); // world (1, 1)
        s.Tap(640f, 360f); // world (0, 0): outside
        Assert.Equal(1, clicks);
    }
}
