using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.menus;

namespace Brickfire.Game.startup;

/// <summary>
/// The loading scene's component: an animated "LOADING" caption that flickers between two fonts with a glitch
/// overlay, a spinning bar, and the main menu opened about two seconds after each pass of the effect starts
/// loading it.
/// </summary>
public sealed class loading_screen : Component
{
    public GameObject? register_login_screen;
    public GameObject? loading_bar;
    public GameObject? loading_text;
    public GameObject? glitch;
    public Font? font_1, font_2;
    public string curr_loading_text = "";

    /// <summary>Degrees the bar turns each frame.</summary>
    public const float bar_step = -7f;

    /// <summary>Seconds from a load request to the menu's load.</summary>
    public const float load_delay = 2f;

    /// <summary>The scene the loading screen opens.</summary>
    public int next_scene = 0;

    /// <summary>Load requests made so far (one per pass of the effect).</summary>
    public int load_requests;

    [NonSerialized] private Vector3 glitch_start;
    [NonSerialized] private float glitch_drop;

    private static readonly WaitForSeconds w0_2 = new(0.2f), w0_06 = new(0.06f), w0_009 = new(0.009f), w0_01 = new(0.01f), w2 = new(load_delay);

    protected override void Awake()
    {
        glitch?.SetActive(false);
        if (glitch != null) glitch_start = glitch.Transform.Position;
        register_login_screen?.SetActive(false);
        StartRoutine(caption_effect());
    }

    protected override void Update()
    {
        if (loading_bar != null)
        {
            var e = loading_bar.Transform.EulerAngles;
            loading_bar.Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z + bar_step);
        }
        if (loading_text != null) label_text.Set(loading_text, curr_loading_text);
    }

    private void show_glitch() => glitch?.SetActive(true);

    // Hides the overlay and moves it along the world up axis. The position is kept as whole units from where it
    // started, so every pass ends exactly where it began however long the screen stays.
    private void drop(float units)
    {
        if (glitch == null) return;
        glitch.SetActive(false);
        glitch_drop += units;
        glitch.Transform.Position = glitch_start + new Vector3(0f, glitch_drop, 0f);
    }

    private void font(Font? f)
    {
        if (f != null && loading_text != null) label_text.SetFont(loading_text, f);
    }

    private IEnumerator caption_effect()
    {
        curr_loading_text = "LOADING";
        glitch?.SetActive(false);
        font(font_1);
        yield return w0_2;
        while (true)
        {
            show_glitch(); yield return w0_06;
            drop(-2f); yield return w0_009;
            show_glitch(); yield return w0_01;
            drop(-2f); font(font_2); yield return w0_2;
            font(font_1); yield return w0_2;
            font(font_2); yield return w0_2;
            font(font_1); yield return w0_2;
            show_glitch(); yield return w0_06;
            drop(2f); yield return w0_009;
            show_glitch(); yield return w0_01;
            glitch?.SetActive(false); font(font_2); yield return w0_2;
            font(font_1); yield return w0_2;
            font(font_2); yield return w0_2;
            show_glitch(); yield return w0_06;
            drop(2f); yield return w0_009;
            show_glitch(); yield return w0_01;
            glitch?.SetActive(false);
            StartRoutine(scene_load());
            font(font_1); yield return w0_2;
        }
    }

    private IEnumerator scene_load()
    {
        load_requests++;
        yield return w2;
        Runtime.Scenes.LoadAsync(next_scene);
    }
}
