using System.Collections;
using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.damage;
using Brickfire.Game.menus;
using Brickfire.Game.stage;

namespace Brickfire.Game.minigame;

/// <summary>
/// The defusing puzzle on the stage's hacking screen: an intro with blinking skulls and a loading bar, then a
/// snake that runs through one of two mazes and turns counter-clockwise on every tap, back to its start on every
/// wall, and an outro counting to 100 % once its head reaches the red cable. Opening the screen ends the stage.
/// </summary>
public sealed class hack_manager : Component
{
    /// <summary>Distance the head moves per step of the run, world units.</summary>
    public const float snake_speed = 0.05f;

    /// <summary>Seconds of real time between two steps of the run (so the head moves 2 units a second).</summary>
    public const float step_seconds = 0.025f;

    /// <summary>Seconds of real time after a tap during which further taps are ignored.</summary>
    public const float tap_cooldown = 0.7f;

    /// <summary>Where the line's second point goes back to on every reset, world units.</summary>
    public static readonly Vector3 snake_start = new(41.5f, 50f, 0f);

    /// <summary>The intro bar at rest: ten shade characters; each filled cell becomes a full block.</summary>
    public const string empty_bar = "▒▒▒▒▒▒▒▒▒▒";

    public const char full_block = '█';

    /// <summary>The line-drawing object; its child "snake_ball" is the template of the head.</summary>
    public GameObject? snake;

    /// <summary>The two frames of the blink; their common parent is the intro art.</summary>
    public GameObject? skull1, skull2;

    /// <summary>The intro's text bar.</summary>
    public GameObject? loading_bar;

    /// <summary>The head's look while a tap cools down, and otherwise.</summary>
    public Material? snake_ball_red, snake_ball_green;

    /// <summary>The logo, with an animator that has the state "logo".</summary>
    public GameObject? Title;

    /// <summary>Parent of the mazes ("map1", "map2") and of the parts always shown (names with "main_parts").</summary>
    public Transform? maps;

    /// <summary>The current step: the direction times <see cref="snake_speed"/>.</summary>
    public Vector3 rots = new(snake_speed, 0f, 0f);

    /// <summary>A turn is pending: the next step starts a new line segment.</summary>
    public bool new_set;

    /// <summary>The head made for this run.</summary>
    public GameObject? snake_ball;

    /// <summary>The snake runs.</summary>
    public bool progress_status = true;

    /// <summary>A tap is cooling down.</summary>
    public bool mouse_cooldown;

    /// <summary>The maze shown in this opening (1 or 2; 0 before one is chosen).</summary>
    public int current_map;

    /// <summary>Raised after a win, once the screen has reset; the scene decides what comes next.</summary>
    public event Action<hack_manager>? won;

    [NonSerialized] private LineRenderer? line;
    [NonSerialized] private Animator? screen_animator;
    [NonSerialized] private readonly WaitForSecondsRealtime blink = new(0.2f), step_wait = new(step_seconds), look_again = new(0.02f);
    [NonSerialized] private readonly WaitForSeconds count_wait = new(0.085f);

    private GameObject? child(string path) => Transform.Find(path)?.GameObject;

    private LineRenderer? snake_line => line ??= snake?.GetComponent<LineRenderer>();

    private Animator? animator => screen_animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        var managers = Runtime.Find("Game_Managers");
        var stage = managers?.GetComponent<gamemode_manager>();
        if (stage != null) stage.clear();
        else Log.Warning("The hacking screen opened without a stage controller to clear.");

        var display = Camera.Main?.GetComponent<display_manager>();
        if (display != null) display.set_display = "hack_screen";

        Title?.GetComponent<Animator>()?.Play("logo");
        child("progress")?.SetActive(false);
        child("outro")?.SetActive(false);
        child("intro")?.SetActive(false);
        child("progress/maps")?.SetActive(false);
        snake?.SetActive(false);
        skull1?.SetActive(false);
        skull2?.SetActive(false);
        StartRoutine(intro());
    }

    protected override void OnDisable()
    {
        // A head left from a run broken off would stay in the maze with its contacts live; the next opening
        // makes its own.
        if (snake_ball != null && !snake_ball.IsDestroyed) Destroy(snake_ball);
        snake_ball = null;
        reset_snake();
        progress_status = true;
        mouse_cooldown = false;
        new_set = false;
        reset_screen();
    }

    private IEnumerator intro()
    {
        progress_status = true;
        skull1?.Transform.Parent?.GameObject.SetActive(true);
        snake?.Transform.Parent?.GameObject.SetActive(false);
        animator?.Play("skull_move");
        for (var j = 0; j < 15; j++)
        {
            skull2?.SetActive(true);
            skull1?.SetActive(false);
            yield return blink;
            skull1?.SetActive(true);
            skull2?.SetActive(false);
            if (j >= 5)
            {
                fill_bar_cell(j - 5);
                sound("loading_sound")?.SetActive(true);
            }
            if (j == 4 && animator != null) animator.Enabled = true;
            yield return blink;
        }

        animator?.Play("intro_end");
        yield return new WaitForSecondsRealtime(Time.DeltaTime * 0.2f);
        while (animator != null && animator.GetCurrentStateInfo(0).IsName("intro_end")) yield return look_again;

        skull1?.Transform.Parent?.GameObject.SetActive(false);
        show_map(Runtime.Random.Range(1, 3));
        child("progress")?.SetActive(true);
        snake?.SetActive(false);
        animator?.Play("intro_progress");
        yield return new WaitForSecondsRealtime(2f);
        StartRoutine(run());
    }

    private void fill_bar_cell(int index)
    {
        var text = loading_bar == null ? null : TextOf.Renderer(loading_bar);
        if (text == null || index >= text.Text.Length) return;
        text.Text = string.Create(text.Text.Length, (text.Text, index), static (span, s) =>
        {
            s.Text.AsSpan().CopyTo(span);
            span[s.index] = full_block;
        });
    }

    /// <summary>Shows maze <paramref name="number"/> and hides the other, keeping the parts always shown.</summary>
    public void show_map(int number)
    {
        current_map = number;
        if (maps == null) return;
        var name = string.Format(CultureInfo.InvariantCulture, "map{0}", number);
        for (var i = 0; i < maps.ChildCount; i++)
        {
            var part = maps.GetChild(i).GameObject;
            if (part.Name.Contains("main_parts", StringComparison.Ordinal)) continue;
            part.SetActive(part.Name == name);
        }
    }

    private IEnumerator run()
    {
        child("progress")?.SetActive(true);
        snake?.SetActive(true);
        var template = snake?.Transform.Find("snake_ball")?.GameObject;
        var l = snake_line;
        if (template != null && l != null && l.PositionCount > 0)
        {
            snake_ball = Instantiate(template, snake!.Transform.Parent);
            snake_ball.Transform.Position = l.GetPosition(l.PositionCount - 1);
            var forwarder = snake_ball.GetComponent<collide_check>() ?? snake_ball.AddComponent<collide_check>();
            forwarder.collided += head_contact;
            snake_ball.SetActive(true);
            paint_head(snake_ball_green);
        }
        sound("snake_moving_sound")?.SetActive(true);
        while (progress_status)
        {
            snake_step();
            yield return step_wait;
        }
    }

    /// <summary>One step of the run: a pending turn starts a new segment at the head, otherwise the head moves on.</summary>
    public void snake_step()
    {
        var l = snake_line;
        if (l == null || l.PositionCount == 0) return;
        var last = l.PositionCount - 1;
        snake!.SetActive(l.GetPosition(last).Y != 0f);
        if (new_set)
        {
            var at = snake_ball != null ? snake_ball.Transform.Position : l.GetPosition(last);
            l.PositionCount = last + 2;
            last++;
            l.SetPosition(last, at);
            new_set = false;
        }
        else l.SetPosition(last, l.GetPosition(last) + rots);
        if (snake_ball != null) snake_ball.Transform.Position = l.GetPosition(last);
    }

    protected override void Update()
    {
        if (!Runtime.Input.PointerDown || mouse_cooldown || new_set) return;
        new_set = true;
        rots = turned(rots);
        StartRoutine(cool_down());
    }

    /// <summary>The step turned 90 degrees counter-clockwise: right, up, left, down, right; any other step stays.</summary>
    public static Vector3 turned(Vector3 step)
    {
        const float s = snake_speed;
        if (near(step, new Vector3(s, 0f, 0f))) return new Vector3(0f, s, 0f);
        if (near(step, new Vector3(0f, s, 0f))) return new Vector3(-s, 0f, 0f);
        if (near(step, new Vector3(-s, 0f, 0f))) return new Vector3(0f, -s, 0f);
        if (near(step, new Vector3(0f, -s, 0f))) return new Vector3(s, 0f, 0f);
        return step;
    }

    private static bool near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private IEnumerator cool_down()
    {
        mouse_cooldown = true;
        paint_head(snake_ball_red);
        yield return new WaitForSecondsRealtime(tap_cooldown);
        paint_head(snake_ball_green);
        mouse_cooldown = false;
    }

    private void paint_head(Material? material)
    {
        if (snake_ball == null || snake_ball.IsDestroyed) return;
        var renderer = snake_ball.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Material = material;
    }

    private void head_contact(Collider other, GameObject head)
    {
        var name = other.GameObject.Name;
        if (name.Contains("box", StringComparison.Ordinal) || name.Contains("outline", StringComparison.Ordinal))
        {
            var failed = sound("hacking_failed");
            if (failed != null)
            {
                failed.SetActive(false);
                failed.SetActive(true);
            }
            reset_snake();
        }
        else if (name.Contains("red_cable", StringComparison.Ordinal))
        {
            progress_status = false;
            child("progress")?.SetActive(false);
            snake?.SetActive(false);
            var made = Runtime.Find("snake_ball(Clone)");
            if (made != null) Destroy(made);
            if (snake_ball == made) snake_ball = null;
            reset_snake();
            StartRoutine(outro());
        }
    }

    /// <summary>The line back to two points with the second at the start, moving right, the head on it.</summary>
    public void reset_snake()
    {
        var l = snake_line;
        rots = new Vector3(snake_speed, 0f, 0f);
        if (l == null) return;
        l.PositionCount = 2;
        l.SetPosition(1, snake_start);
        if (snake_ball != null && !snake_ball.IsDestroyed) snake_ball.Transform.Position = snake_start;
    }

    private IEnumerator outro()
    {
        sound("snake_moving_sound")?.SetActive(false);
        var outro_screen = child("outro");
        outro_screen?.SetActive(true);
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Play("outro");
        }
        yield return new WaitForSeconds(0.7f);
        var bar = outro_screen?.Transform.Find("loading_bar")?.GameObject;
        while (true)
        {
            var shown = bar == null ? 100 : percent_of(TextOf.Get(bar));
            if (shown >= 100) break;
            yield return count_wait;
            TextOf.Set(bar!, (shown + 2).ToString(CultureInfo.CurrentCulture) + "%");
        }
        yield return new WaitForSeconds(2f);
        Log.Info("end u won");
        reset_screen();
        won?.Invoke(this);
    }

    /// <summary>The number a counter text shows before its last character ("%"); a text that does not read ends the count.</summary>
    public static int percent_of(string text)
    {
        if (text.Length == 0) return 100;
        return int.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.Integer, CultureInfo.CurrentCulture, out var n) ? n : 100;
    }

    /// <summary>The screen's art back to rest: skull 1 shown, the bars empty, no maze, the puzzle's sounds off.</summary>
    public void reset_screen()
    {
        skull1?.SetActive(true);
        skull2?.SetActive(false);
        if (loading_bar != null) TextOf.Set(loading_bar, empty_bar);
        if (maps != null)
            for (var i = 0; i < maps.ChildCount; i++)
            {
                var part = maps.GetChild(i).GameObject;
                if (!part.Name.Contains("main_parts", StringComparison.Ordinal)) part.SetActive(false);
            }
        sound("loading_sound")?.SetActive(false);
        sound("snake_moving_sound")?.SetActive(false);
        var bar = child("outro/loading_bar");
        if (bar != null) TextOf.Set(bar, "0%");
    }

    private GameObject? sound(string name) => ped_data_n_main_objects.main?.Audio?.Transform.Find(name)?.GameObject;
}
