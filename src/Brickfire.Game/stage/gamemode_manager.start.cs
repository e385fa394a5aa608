/*
 * Takes a stage from its saved mode keys to the moment the peds may act. Start reads the keys and
 * start_mode picks the training lobby, the online lobby or a solo map; training and solo go
 * through StartGame, which resets the bot numbering, loads the content and starts the countdown.
 * The countdown ends by setting start_aims, the flag on which every peds_wait_to_start routine
 * waits before it releases its ped. The online lobby only connects here, without starting the
 * countdown.
 */
using System.Collections;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.camera;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.stage;

public sealed partial class gamemode_manager
{
    private static readonly WaitForSeconds one_second = new(1f);

    /// <summary>The start procedure: reads the mode keys and starts the training lobby, the online lobby or a solo map.</summary>
    protected override void Start()
    {
        // Shot handlers of the last stage's scripted enemies go with it.
        weapons.bullet.reset_OnShoot();
        // Map and place look-ups of the shared helpers read the maps of the stage controller of their runtime.
        data_n_funcs.game_maps = maps_of;

        var settings = Runtime.Settings;
        go_online_lobby = settings.GetInt("go_online_lobby") == 1;
        online_room_name = settings.GetString("online_room_name").ToUpperInvariant();
        // The setting can only switch training on; a flag that is already true is kept whatever
        // the key says.
        if (!go_training_lobby) go_training_lobby = settings.GetInt("go_training_lobby") == 1;
        registry.Game_Managers = GameObject;
        // The mode flags and the registry's link to this object are set even when the procedure
        // ends here.
        if (DONT_START) return;

        // Every start path shows the pop-up on an error (an unreadable profile above all), as StartGame does.
        try { start_mode(settings); }
        catch
        {
            FATAL_ERROR_POP_UP?.SetActive(true);
            throw;
        }
    }

    /// <summary>
    /// Training is tested first, so it wins when both lobby keys are set. A solo map is what
    /// remains when neither is.
    /// </summary>
    private void start_mode(Engine.Settings.SettingsStore settings)
    {
        if (go_training_lobby)
        {
            StartGame(0, 0, "0|0|0", null);
            // Cleared only once StartGame has returned, so the next start is not a training one;
            // after an error the key stays set. The field stays true, because the countdown still
            // reads it to cut itself short.
            settings.SetInt("go_training_lobby", 0);
            return;
        }

        if (go_online_lobby)
        {
            start_online_lobby();
            return;
        }

        var map = settings.GetInt("go_map");
        var place = 0;
        // -1 asks for a choice: map 1, place 0 with start_test_map, otherwise a random map and
        // then a place drawn for that map. Any other number is used as the map itself, with place
        // 0.
        if (map == -1)
        {
            if (start_test_map) { map = 1; place = 0; }
            else { map = data_n_funcs.Random_map; place = data_n_funcs.Random_place(map); }
        }
        var experience = DATA_MANAGER.PLAYER_DATA(null, false).experience;
        StartGame(map, place, data_n_funcs.bot_list_with_exp(experience, false), null);
    }

    private void start_online_lobby()
    {
        // The name has to be settled before the waiting screen below appends it to its text.
        if (online_room_name.Length == 0) online_room_name = data_n_funcs.Random_RoomName(5);
        var waiting = camera_child("online_waiting");
        if (waiting != null)
        {
            waiting.SetActive(true);
            if (waiting.Transform.ChildCount > 0) TextOf.Append(waiting.Transform.GetChild(0).GameObject, online_room_name);
        }
        var network = GamePlatform.Of(Runtime).Network;
        // Subscribes before any connection call, so that no event of the connection is missed.
        listen_to(network);
        online.online_run_record.begin(Runtime);
        Log.Info($"connected: {network.IsConnected} in lobby: {network.InLobby} in room: {network.InRoom}");
        network.Disconnect();
        if (network.IsConnected)
        {
            network.Disconnect();
            return;
        }
        network.ConnectUsingSettings();
        Log.Info("connectusing");
    }

    /// <summary>Starts a stage; any error shows the fatal pop-up and goes on to the caller.</summary>
    public void StartGame(int map_index, int placing_index, string bot_list, Action? is_end)
    {
        // Bots are numbered from 1 because registry slot 0 belongs to the player. This must
        // precede the loading of enemies, whose tags and slots come from the counter.
        registry.bot_counter = 1;
        try
        {
            Camera_Manager.remove_effects();
            map_reloader_config();
            // The template itself stays hidden; the spawn methods copy it and switch each copy on.
            Main_Ped?.SetActive(false);
            steel_round_target?.SetActive(false);
            registry.invicible = invicible;
            // Mode 2 gets target boards and mode 1 a place with enemies. Any other mode loads
            // neither, yet still goes on to the countdown.
            if (game_mode == 2) spawn_target_boards();
            else if (game_mode == 1) load_place_with_enemy(map_index, placing_index, bot_list, false);
            if (!go_online_lobby) start_countdown();
            is_end?.Invoke();
        }
        catch
        {
            FATAL_ERROR_POP_UP?.SetActive(true);
            throw;
        }
    }

    public void start_countdown() => StartRoutine(countdown());

    /// <summary>
    /// Runs five seconds: one dark, one with the board shown, then one each for "3", "2" and "1".
    /// In the training lobby it ends after the first second. Both ends set start_aims, without
    /// which no waiting ped would be released.
    /// </summary>
    private IEnumerator countdown()
    {
        var camera = Camera.Main;
        var effects = camera?.GetComponent<Camera_Manager>();
        effects?.make_screen_dark();
        yield return one_second;

        var board = countdown_board != null && camera != null ? Instantiate(countdown_board, camera.Transform) : null;
        effects?.game_opening_effect();
        if (board != null)
        {
            // The board keeps its own depth; only its X and Y are placed relative to the camera.
            var z = board.Transform.LocalPosition.Z;
            board.Transform.LocalPosition = new System.Numerics.Vector3(1.9f, 1.65f, z);
            board.SetActive(true);
        }
        if (go_training_lobby)
        {
            if (board != null) Destroy(board);
            start_aims = true;
            yield break;
        }
        if (board != null) set_sorting_layer(board, SortingLayers.GuiLast);
        yield return one_second;
        set_countdown_number(board, "3");
        yield return one_second;
        set_countdown_number(board, "2");
        yield return one_second;
        set_countdown_number(board, "1");
        yield return one_second;
        if (board != null) Destroy(board);
        start_aims = true;
    }

    /// <summary>
    /// The number is the text of the board's second child; with no board, or fewer than two
    /// children, nothing is shown and the countdown goes on.
    /// </summary>
    private static void set_countdown_number(GameObject? board, string number)
    {
        if (board != null && board.Transform.ChildCount > 1) TextOf.Set(board.Transform.GetChild(1).GameObject, number);
    }

    private static void set_sorting_layer(GameObject board, string layer)
    {
        foreach (var renderer in board.GetComponentsInChildren<Renderer>(true)) renderer.SortingLayerName = layer;
    }

    /// <summary>Waits for the countdown, then releases one ped: 0 the player, 4 the ally, any other number that bot.</summary>
    public IEnumerator peds_wait_to_start(int ped_index)
    {
        // Slots are read only after this wait, since the spawn methods start the routine before
        // they put the ped in the registry.
        yield return new WaitUntil(() => start_aims);
        camera_child("pause_button")?.SetActive(true);
        var registry = this.registry;
        if (ped_index == 4)
        {
            registry.ally_aim_start = true;
            var ally = registry.slot(4)?.GetComponent<ped_manager>();
            if (ally != null)
            {
                ally.start_script = true;
                ally.set_anim = 1;
            }
            yield break;
        }
        if (ped_index == 0)
        {
            registry.player_aim_start = true;
            var player = registry.slot(0);
            var controller = player?.GetComponent<ped_manager>();
            if (controller == null) yield break;
            controller.start_script = true;
            var animator = player!.GetComponent<Animator>();
            // Unlike the ally and the bots, the player gets set_anim only while the animator is in
            // its "null" state, so an animation already under way is not overridden.
            if (animator != null && animator.GetCurrentStateInfo(0).IsName("null")) controller.set_anim = 1;
            yield break;
        }
        if (go_online_lobby)
        {
            // In an online game bots are held back further, until player_id is no longer 0 and
            // then seven more seconds.
            yield return new WaitUntil(() => registry.player_id != 0);
            yield return new WaitForSeconds(7f);
        }
        var tag = "bot" + ped_index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (registry.enemy_info.TryGetValue(tag, out var data)) data.ped_aim_start = true;
        var bot = registry.slot(ped_index)?.GetComponent<ped_manager>();
        if (bot != null)
        {
            bot.start_script = true;
            bot.set_anim = 1;
        }
    }

    /// <summary>The registry's bot counter; writing 0 is reported as a fatal error and still stored.</summary>
    public int bot_counter
    {
        // spawn_bot writes through this property; StartGame and spawn_assasin write to the
        // registry directly and so bypass the zero check.
        get => registry.bot_counter;
        set
        {
            if (value == 0)
                data_n_funcs.launch_with_fatal_exception(static () => throw new InvalidOperationException("bot_counter cant be 0"), null);
            registry.bot_counter = value;
        }
    }

    /// <summary>
    /// Finds the maps through the main camera of the given runtime, so each runtime gets its own.
    /// If any link of that chain is null, it falls back to an object named "Game_Maps".
    /// </summary>
    private static Transform? maps_of(Engine.Runtime runtime) =>
        RenderWorld.Of(runtime).MainCamera?.GetComponent<ped_data_n_main_objects>()?.Game_Managers?.GetComponent<gamemode_manager>()?.Game_Maps?.Transform
        ?? runtime.Find("Game_Maps")?.Transform;

    /// <summary>
    /// Gives null when there is no main camera or no such child, so callers have to check.
    /// </summary>
    private static GameObject? camera_child(string name) => Camera.Main?.Transform.Find(name)?.GameObject;
}
