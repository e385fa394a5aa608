using System.Globalization;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;
using Brickfire.Game.camera;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.menus;

/// <summary>
/// The main menu (scene 0): the game modes (plunder on a random map, the timed event map, online co-op by room
/// code), the shop, the rewards, the settings screen and the credits, and the player's status line. A mode is
/// chosen by writing "go_map", "go_online_lobby" and "online_room_name" and loading the game scene.
/// </summary>
public sealed partial class Main_Menu_Controller : Component
{
    public GameObject? COMPETITIVE, PLUNDER, EVENT, COMPETITIVE_COOP, AMMUNATION, REWARDS, SETTINGS;
    public GameObject? CONNECTION_CODE, CONNECTION_CODE_result, join, create;
    public GameObject? slide_show_competitive;
    public GameObject? STATUS;
    /// <summary>Shown with a plain message when a choice needs a service this game does not have yet.</summary>
    public GameObject? notice;
    /// <summary>Shown in limit mode: says why some buttons are grey.</summary>
    public GameObject? limit_notice;

    public GameObject? slide_show;
    public DateTime time = DateTime.Parse("2/2/1999", CultureInfo.InvariantCulture);
    public string time_str = "";
    public bool event_available;

    /// <summary>The label colour that marks a button as disabled (limit mode).</summary>
    public static readonly Color limit_grey = new(0.2641509f, 0.2641509f, 0.2641509f, 1f);

    public const int event_experience = 250;
    public const string online_not_available = "ONLINE PLAY IS NOT AVAILABLE YET";

    /// <summary>Seconds the sliding panels take before their choices show.</summary>
    public const float slide_seconds = 0.6f;

    protected override void Awake()
    {
        if (CONNECTION_CODE_result?.GetComponent<InputField>() is { } field) field.OnValidateInput = InputField.UpperCaseInvariant;
        slide_show = COMPETITIVE_COOP?.Transform.Find("slide_show")?.GameObject;
        // A first profile brings the first volume and brightness, so it is made before the picture takes the brightness.
        DATA_MANAGER.PLAYER_DATA(null, false);
        Camera_Manager.remove_effects();
        notice?.SetActive(false);
        // A run that lost its connection stays in limit mode on every later visit of the menu.
        if (limit_mode) ENABLE_LIMIT_MODE();
    }

    protected override void Start()
    {
        StartRoutine(status_routine());
        start_time_fetch();
        if (online_start_requested.Value)
        {
            online_start_requested.Value = false;
            StartRoutine(join_requested_room());
        }
    }

    private static readonly platform.RuntimeLocal<bool> online_start_requested = new(static () => false);

    /// <summary>
    /// The program was told to play online (its command line set "go_online_lobby" to 1): the first visit of the
    /// menu joins the stored room as the join button would, once the menu has started. Later visits do not.
    /// </summary>
    public static void request_online_start(Engine.Runtime runtime) => online_start_requested.Set(runtime, true);

    private System.Collections.IEnumerator join_requested_room()
    {
        yield return null;
        start_online(Runtime.Settings.GetString("online_room_name"));
    }

    /// <summary>True while the settings screen under the main camera is shown; the menu's buttons do nothing then.</summary>
    public bool is_settings_screen_enabled =>
        Camera.Main?.Transform.Find("settings_screen") is { } s && s.GameObject.ActiveSelf;

    /// <summary>The menu has no connection: the game runs without its online parts.</summary>
    public static bool limit_mode => data_n_funcs.GAME_LIMIT_MODE;

    // ---- Buttons ----

    public void COMPETITIVE_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || is_grey(COMPETITIVE)) return;
        StartRoutine(competitive_process());
    }

    public void PLUNDER_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || is_grey(COMPETITIVE)) return;
        start_stage(-1, 0, "");
    }

    public void EVENT_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || is_grey(COMPETITIVE)) return;
        if (DATA_MANAGER.PLAYER_DATA(null, false).experience < event_experience || !event_available) return;
        var played = time_str;
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.dates.last_event_play_date = played;
            return p;
        }, true);
        start_stage(3, 0, "");
    }

    public void COMPETITIVE_COOP_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || is_grey(COMPETITIVE_COOP)) return;
        if (!GamePlatform.Of(Runtime).GameServices.IsSignedIn) return;
        StartRoutine(toggle_coop_panel());
    }

    public void join_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled) return;
        var code = CONNECTION_CODE_result?.GetComponent<InputField>()?.Text ?? "";
        start_online(code);
    }

    public void create_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled) return;
        start_online("");
    }

    public void AMMUNATION_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || slide_show_shown || is_grey(AMMUNATION)) return;
        data_n_funcs.load_scene(1);
    }

    public void REWARD_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || is_grey(COMPETITIVE_COOP)) return;
        data_n_funcs.load_scene(4);
    }

    public void SETTINGS_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || slide_show_shown || is_grey(SETTINGS)) return;
        Camera.Main?.Transform.Find("settings_screen")?.GameObject.SetActive(true);
    }

    public void CREDITS_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || slide_show_shown) return;
        data_n_funcs.load_scene(5);
    }

    public void TEST2_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || slide_show_shown) return;
        Log.Info("test2");
        GamePlatform.Of(Runtime).GameServices.ShowLeaderboard();
    }

    public void TEST_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || slide_show_shown) return;
        Log.Info("test");
    }

    /// <summary>Deletes the stored profile (a fresh default one takes its place); bound to no control.</summary>
    public void REBEL_LEADERBOARD_BUTTON_PRESSED()
    {
        if (is_settings_screen_enabled || slide_show_shown) return;
        Log.Info("rebel");
        DATA_MANAGER.Delete_Data();
    }

    /// <summary>Greys the co-op, shop and reward labels: those buttons do nothing until the next start with a connection.</summary>
    public void ENABLE_LIMIT_MODE()
    {
        set_grey(COMPETITIVE_COOP);
        set_grey(AMMUNATION);
        set_grey(REWARDS);
        limit_notice?.SetActive(true);
    }

    /// <summary>Shows a plain message over the menu; the next press anywhere hides it.</summary>
    public void show_notice(string text)
    {
        if (notice == null) return;
        label_text.Set(notice, text);
        notice.SetActive(true);
        notice_shown_frame = Time.FrameCount;
    }

    [NonSerialized] private int notice_shown_frame = -1;

    protected override void Update()
    {
        if (notice is { ActiveSelf: true } && Time.FrameCount > notice_shown_frame && Runtime.Input.PointerDown) notice.SetActive(false);
    }

    // ---- Helpers ----

    private bool slide_show_shown => slide_show != null && slide_show.ActiveSelf;

    private void start_stage(int map, int online, string room)
    {
        var settings = Runtime.Settings;
        settings.SetInt("go_map", map);
        settings.SetInt("go_online_lobby", online);
        settings.SetString("online_room_name", room);
        data_n_funcs.load_scene(2);
    }

    // The room service is reached only where one exists; otherwise the player is told so instead of a dead stage.
    private void start_online(string room)
    {
        if (GamePlatform.Of(Runtime).Network is OfflineNetworkService)
        {
            Log.Info("online play asked for, but this game has no room service");
            show_notice(online_not_available);
            return;
        }
        start_stage(-1, 1, room);
    }

    /// <summary>A button's label is its first child; a label of the limit grey counts as disabled.</summary>
    public static bool is_grey(GameObject? button)
    {
        if (button == null || button.Transform.ChildCount == 0) return false;
        return label_text.GetColor(button.Transform.GetChild(0).GameObject) is { } c && c.R == limit_grey.R;
    }

    private static void set_grey(GameObject? button)
    {
        if (button == null || button.Transform.ChildCount == 0) return;
        label_text.SetColor(button.Transform.GetChild(0).GameObject, limit_grey);
    }

    private static void set_label(GameObject? button, string text)
    {
        if (button == null || button.Transform.ChildCount == 0) return;
        label_text.Set(button.Transform.GetChild(0).GameObject, text);
    }

    private static void play(GameObject? panel, string state)
    {
        var animator = panel?.GetComponent<Animator>();
        if (animator != null && animator.HasState(0, state)) animator.Play(state, 0, 0f);
    }
}
