using System.Globalization;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.platform;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>Shared by the main menu and the version check: the game runs without its online parts. One per run.</summary>
    public static bool GAME_LIMIT_MODE
    {
        get => limit_mode.Value;
        set => limit_mode.Value = value;
    }

    private static readonly RuntimeLocal<bool> limit_mode = new(static () => false);

    /// <summary>The template of the experience board text.</summary>
    public const string GUI_ped_exp = "(player name)0000000EXP";

    /// <summary>Extra probe reach, world units, read by the online synchronisation.</summary>
    public static int ped_space_length = 1;

    /// <summary>
    /// The generator for room codes and every other draw of game code: the current runtime's seeded source, so a
    /// run given a seed draws the same values again.
    /// </summary>
    public static GameRandom random => Runtime.Current?.Random ?? (unbound_random ??= new GameRandom());

    /// <summary>For code that runs with no runtime on its thread (a tool, a test's data source).</summary>
    [ThreadStatic] private static GameRandom? unbound_random;

    // ---- Tags ----

    public static bool is_ped(string tag) => tag.Contains("bot", StringComparison.Ordinal) || tag == "Player" || tag == "ally";

    /// <summary>The registry slot of a ped tag: "Player" 0, "bot" + n is n, "ally" 4.</summary>
    public static int get_ped_index(string tag)
    {
        if (tag.Contains("bot", StringComparison.Ordinal))
            return short.Parse(tag.AsSpan(tag.IndexOf('t') + 1), NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (tag == "Player") return 0;
        if (tag == "ally") return 4;
        launch_with_fatal_exception(() => throw new InvalidOperationException("bot_tag isnt containing bot its containing: " + tag), null);
        return 0;
    }

    /// <summary>The ped holds a weapon record, or its body has prepared an arm rig.</summary>
    public static bool is_ped_ready(GameObject ped) =>
        !string.IsNullOrEmpty(ped.GetComponent<weapons.firearm_manager>()?.weapon_info_.name)
        || ped.GetComponent<damage.death_ragdoll>()?.aim_already_set == true;

    // ---- Numbers ----

    /// <summary>Hit points shown for a damage counter: (1 - counter) × 100, truncated toward zero.</summary>
    public static int GET_PED_HP(float bullet_count) => (int)((1f - bullet_count) * 100f);

    /// <summary>The damage counter for shown hit points: 150 gives -0.5.</summary>
    public static float GET_BULLET_COUNT(float hit_points) => hit_points / -100f + 1f;

    /// <summary>An angle in degrees brought to (-180, 180]; the remainder keeps the sign of the angle.</summary>
    public static float NORMALIZED_ANGLE(float angle)
    {
        var a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>A negative angle in degrees as its positive equivalent; others unchanged.</summary>
    public static float QUATERNION_ANGLE(float angle) => angle >= 0f ? angle : 360f - (-angle % 360f);

    public static float value_over_hundred(float value, float percent) => value / 100f * percent;

    // ---- Guard, logging, scenes ----

    /// <summary>
    /// Runs the process; an error shows the child "FATAL_ERROR" of "Game_Managers" and is swallowed (and logged).
    /// The handler is not used.
    /// </summary>
    public static void launch_with_fatal_exception(Action process, Action? error_handler)
    {
        try
        {
            process();
        }
        catch (Exception ex)
        {
            var runtime = Runtime.Current;
            runtime?.Log.Exception(ex, "guarded game code");
            show_fatal_error(runtime);
        }
    }

    private static void show_fatal_error(Runtime? runtime)
    {
        var managers = runtime?.Find("Game_Managers");
        var fatal = managers?.Transform.Find("FATAL_ERROR");
        fatal?.GameObject.SetActive(true);
    }

    public static void print_mobile(string text) =>
        Runtime.RequireCurrent().Log.Info("-----\n\n\n\n" + text + "\n\n\n\n-----");

    /// <summary>Loads the scene with that build index (0 menu, 1 shop, 2 game, 3 skin help, 4 rewards, 5 credits).</summary>
    public static void load_scene(int index) => Runtime.RequireCurrent().Scenes.Load(index);

    // ---- Rooms ----

    private const string room_characters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static string Random_RoomName(int length)
    {
        var code = new char[length];
        for (var i = 0; i < length; i++) code[i] = room_characters[random.Next(room_characters.Length)];
        return new string(code);
    }

    // ---- Leaderboards ----

    /// <summary>The game-services leaderboard identifiers of organisations 1 to 3.</summary>
    public static string[] leaderboard_ids = [services.GPGSIds.leaderboard_top_warriors_from_america_armed_rebel, services.GPGSIds.leaderboard_top_warriors_from_europe, services.GPGSIds.leaderboard_top_warriors_of_independent_rebel];

    public static string get_leaderboard_id(int rebel_index) =>
        rebel_index is >= 1 and <= 3 ? leaderboard_ids[rebel_index - 1] : throw new ArgumentOutOfRangeException(null, "rebel index out of bound");
}
