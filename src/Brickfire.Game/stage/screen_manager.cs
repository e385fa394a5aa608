using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.stage;

/// <summary>
/// The end screen on the camera's child "death_screen": plays the end video and follows its clock. At 6.2 s it
/// shows the scoreboard and writes the stage's earnings into the profile, from 8.5 s it fades the scoreboard
/// out, from 11.14 s it offers restart and quit, and after 16 s it restarts (when allowed) or quits.
/// </summary>
public sealed class screen_manager : Component
{
    /// <summary>Video seconds at which each step of the end screen begins.</summary>
    public const double scoreboard_time = 6.2, fade_out_time = 8.5, fade_out_end = 10.5, buttons_time = 11.14, leave_time = 16;

    /// <summary>Where the scoreboard stands under the camera, local units.</summary>
    public static readonly Vector3 scoreboard_position = new(1.75f, 2.24f, 5.7f);

    /// <summary>Where the quit leaves the camera before the menu loads, world units.</summary>
    public static readonly Vector3 quit_camera_position = new(-145.83f, 61.77f, -27.78f);

    /// <summary>Alpha the fade-out takes from each scoreboard text per call.</summary>
    public const float fade_step = 0.009f;

    public VideoClip? death_screen, rewind_screen;
    public GameObject? rewind_button, quit_button;
    public GameObject? no_rewind;
    public GameObject? MAIN_SCOREBOARD, cloned_MAIN_SCOREBOARD;
    public TextRenderer? escaped_or_died_t, earned_exp_t, death_penalty_t, earned_dirty_money_t, bullet_cost_t, killed_enemies_t;
    public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_loop = data_n_funcs.idle_dynamic_loop;
    public data_n_funcs.END_GAME_DATA end_game_scores;
    public bool run_once = true, fade_out_once = true;

    /// <summary>Whether a button was pressed this frame; the on-screen button rule unless a test puts its own.</summary>
    [NonSerialized] public Func<GameObject, bool> pressed = data_n_funcs.is_button_pressed;

    /// <summary>The reckoning of the results copied when the screen was switched on.</summary>
    [NonSerialized] public end_results results;

    [NonSerialized] private VideoPlayer? player_cache;
    [NonSerialized] private bool left;
    [NonSerialized] private Func<data_n_funcs.dynamic_loop_status, bool>? fade_body;

    private static readonly RuntimeLocal<end_record?> last = new(static () => null);

    /// <summary>What the last end screen of a runtime showed, kept through the scene load that follows it.</summary>
    public static end_record? last_end(Engine.Runtime runtime) => last.Get(runtime);

    /// <summary>The end screen's state as the dump shows it.</summary>
    public sealed record end_record(end_results results, double video_time, bool rewind, bool profile_written);

    /// <summary>The state now.</summary>
    public end_record snapshot() => new(results, Math.Round(video_time, 3), end_game_scores.rewind, !run_once);

    public VideoPlayer? video => player_cache is { IsDestroyed: false } v ? v : player_cache = GetComponent<VideoPlayer>();

    /// <summary>Seconds into the end video.</summary>
    public double video_time => video?.Time ?? 0;

    protected override void OnEnable()
    {
        var stage = ped_data_n_main_objects.main?.Game_Managers?.GetComponent<gamemode_manager>() ?? Runtime.FindObjectOfType<gamemode_manager>();
        if (stage != null) end_game_scores = stage.end_game_scores;
        results = end_results.of(end_game_scores);
        if (video is { } v)
        {
            v.Clip = death_screen;
            v.Time = 0;
            v.Play();
        }
        record();
    }

    protected override void OnDisable()
    {
        if (video is { } v) v.Clip = death_screen;
    }

    protected override void Update()
    {
        dynamic_loop(data_n_funcs.dynamic_loop_status.run);
        act(video_time);
    }

    /// <summary>One frame of the end screen at video time <paramref name="t"/>, seconds.</summary>
    public void act(double t)
    {
        if (left) return;
        var rewind = end_game_scores.rewind;
        // The earnings are written before anything later in the video, even when a long frame skipped the scoreboard's window.
        if (t >= fade_out_time) scoreboard();
        if (t > leave_time)
        {
            if (rewind) restart();
            else quit();
            return;
        }
        if (t > fade_out_end)
        {
            if (!rewind && no_rewind != null && !no_rewind.ActiveSelf)
            {
                no_rewind.SetActive(true);
                if (no_rewind.GetComponent<VideoPlayer>() is { } overlay)
                {
                    overlay.Time = t + 0.15;
                    overlay.Play();
                }
            }
            var offered = t > buttons_time && t < leave_time;
            show(rewind_button, offered && rewind);
            show(quit_button, offered);
            if (!offered) return;
            if (rewind && rewind_button != null && pressed(rewind_button)) restart();
            else if (quit_button != null && pressed(quit_button)) quit();
            return;
        }
        if (t >= fade_out_time) fade_out();
        else if (t >= scoreboard_time) scoreboard();
    }

    private static void show(GameObject? button, bool shown)
    {
        if (button != null && button.ActiveSelf != shown) button.SetActive(shown);
    }

    /// <summary>Shows the scoreboard and changes the profile; once.</summary>
    public void scoreboard()
    {
        if (!run_once) return;
        run_once = false;
        var camera = Camera.Main?.Transform ?? Transform.Parent;
        if (MAIN_SCOREBOARD != null)
        {
            cloned_MAIN_SCOREBOARD = Instantiate(MAIN_SCOREBOARD, camera);
            cloned_MAIN_SCOREBOARD.Transform.LocalPosition = scoreboard_position;
            cloned_MAIN_SCOREBOARD.SetActive(true);
            var board = cloned_MAIN_SCOREBOARD.Transform;
            escaped_or_died_t = text_of(board, "main_text");
            earned_exp_t = text_of(board, "earned_exp");
            death_penalty_t = text_of(board, "death_penalty");
            earned_dirty_money_t = text_of(board, "earned_dirty_money");
            bullet_cost_t = text_of(board, "bullet_cost");
            killed_enemies_t = text_of(board, "killed_enemies");
        }

        var r = results;
        var c = CultureInfo.CurrentCulture;
        if (escaped_or_died_t != null) escaped_or_died_t.Text = r.player_dead ? "DIED" : "ESCAPED";
        if (earned_exp_t != null) earned_exp_t.Text += string.Format(c, "{0}EXP - {1}EXP = {2}EXP", r.experience, r.death_penalty, r.earned_exp);
        if (death_penalty_t != null) death_penalty_t.Text += "-" + r.penalty_line.ToString(c) + "EXP";
        if (earned_dirty_money_t != null) earned_dirty_money_t.Text += string.Format(c, "{0}$ - {1}$ = {2}$", r.dirty_money, r.bullet_cost, r.earned_dirty_money);
        if (bullet_cost_t != null) bullet_cost_t.Text += string.Format(c, "-{0}$", r.bullet_cost);
        DATA_MANAGER.PLAYER_DATA(r.apply, true);
        Log.Info($"stage earnings written: {r.earned_exp}EXP {r.earned_dirty_money}$ {r.killed_enemies} kills");
        if (killed_enemies_t != null) killed_enemies_t.Text += r.killed_enemies.ToString(c);
        record();
    }

    private static TextRenderer? text_of(Transform board, string name) =>
        board.Find(name)?.GameObject is { } obj ? TextOf.Renderer(obj) : null;

    /// <summary>Installs the fade of the scoreboard's texts as this screen's loop body; once.</summary>
    public void fade_out()
    {
        if (!fade_out_once) return;
        fade_out_once = false;
        fade_body = fade;
        dynamic_loop = fade_body;
    }

    private bool fade(data_n_funcs.dynamic_loop_status _)
    {
        if (earned_exp_t == null || !(earned_exp_t.Color.A > 0f)) return false;
        lower(escaped_or_died_t);
        lower(earned_exp_t);
        lower(death_penalty_t);
        lower(earned_dirty_money_t);
        lower(bullet_cost_t);
        lower(killed_enemies_t);
        return true;
    }

    private static void lower(TextRenderer? text)
    {
        if (text == null) return;
        var colour = text.Color;
        text.Color = colour with { A = colour.A - fade_step };
    }

    /// <summary>Plays the stage again in the same mode.</summary>
    public void restart()
    {
        if (left) return;
        left = true;
        var settings = Runtime.Settings;
        settings.SetInt("go_online_lobby", end_game_scores.go_online_lobby ? 1 : 0);
        settings.SetString("online_room_name", end_game_scores.online_room_name ?? "");
        record();
        if (video is { } v && rewind_screen != null) v.Clip = rewind_screen;
        Log.Info("end screen: restart");
        data_n_funcs.load_scene(2);
    }

    /// <summary>Back to the main menu.</summary>
    public void quit()
    {
        if (left) return;
        left = true;
        if (Camera.Main is { } camera) camera.Transform.Position = quit_camera_position;
        record();
        Log.Info("end screen: quit");
        data_n_funcs.load_scene(0);
    }

    private void record() => last.Set(Runtime, snapshot());
}
