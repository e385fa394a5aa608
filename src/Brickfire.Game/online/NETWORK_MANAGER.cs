using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.stage;

namespace Brickfire.Game.online;

/// <summary>
/// The online synchroniser. Every device holds two: its own (network-instantiated by it, <see cref="mine"/>), which
/// drives the handshake, writes the state stream and sends every remote call; and the copy of the other device's,
/// which receives that device's calls and state and mirrors its ped as the ally. What the other device has told us
/// (its profile, skins, readiness, wait points) therefore lives on the copy, and the own instance waits on it there.
/// </summary>
public sealed partial class NETWORK_MANAGER : Component, INetworkBehaviour
{
    public const int wait_point_count = 8;

    /// <summary>The progress lines of the handshake, in order.</summary>
    public const string ally_connected_0 = "ALLY CONNECTED(0)", ally_connected_1 = "ALLY CONNECTED(1)", ally_connected_2 = "ALLY CONNECTED(2)";
    public const string waiting_ally_to_load = "WAITING ALLY TO LOAD GAME...";
    public const string partner_left_text = "YOUR ALLY LEFT: PLAYING ON ALONE";
    public const string connection_lost_text = "CONNECTION LOST: PLAYING ON ALONE";

    /// <summary>How long the notice that the stage goes on alone is shown, seconds of real time.</summary>
    public const float notice_seconds = 4f;

    private static readonly WaitForSeconds six_seconds = new(6f);
    private static readonly WaitForSeconds half_second = new(0.5f);

    public bool mine;
    public GameObject? local_ped;
    public GameObject? ally;
    public bool button_down;
    public bool anim_compete;
    public float normalized_time;
    public int ammo = 10;
    public float last_normalized_time;
    public int lag_counter;
    public int prev_val = -1;
    public int opponent_counted_cover;
    public DATA_MANAGER.USER_DATA? ally_USER_DATA;
    public Dictionary<string, byte[]>? _ally_skins;
    public bool[] local_wait_points = new bool[wait_point_count];
    public bool ally_is_ready;
    public bool reload;

    /// <summary>Template for bullets the other device asks to create. Set in the scene.</summary>
    public GameObject? bullet;

    /// <summary>The view this instance was created with; null until the room service made it.</summary>
    public INetworkView? view;

    /// <summary>The first map has arrived (it is taken once).</summary>
    public bool first_map_loaded;

    private bool finish_started;

    private INetworkService network => GamePlatform.Of(Runtime).Network;

    private static ped_data_n_main_objects? registry => ped_data_n_main_objects.main;

    private static gamemode_manager? stage => registry?.Game_Managers is { IsDestroyed: false } g ? g.GetComponent<gamemode_manager>() : null;

    /// <summary>The own instance (the registry's <c>NETWORK_MANAGER</c>).</summary>
    public NETWORK_MANAGER? mine_NETWORK_MANAGER => registry?.NETWORK_MANAGER is { IsDestroyed: false } g ? g.GetComponent<NETWORK_MANAGER>() : null;

    private static NETWORK_MANAGER? copy => registry?.NETWORK_MANAGER_non_mine is { IsDestroyed: false } g ? g.GetComponent<NETWORK_MANAGER>() : null;

    /// <summary>Wait points the other device has passed: those of the copy.</summary>
    public bool[]? wait_points => copy?.local_wait_points;

    /// <summary>The other device's skins, once they arrived: those of the copy.</summary>
    public Dictionary<string, byte[]>? get_ally_skins => copy?._ally_skins;

    /// <summary>How many of the wait points the other device has passed.</summary>
    public int wait_points_passed
    {
        get
        {
            var n = 0;
            foreach (var passed in local_wait_points) if (passed) n++;
            return n;
        }
    }

    public void OnNetworkInstantiate(INetworkView view) => this.view = view;

    protected override void Start() => StartRoutine(start());

    // ---- The connection handshake ----

    public IEnumerator start()
    {
        yield return null;
        var net = network;
        net.SerializationRate = 25;
        net.SendRate = 15;
        var r = registry;
        if (r == null) yield break;
        var owned = view?.IsMine == true;
        if (owned) r.NETWORK_MANAGER = GameObject;
        else r.NETWORK_MANAGER_non_mine = GameObject;
        // The copy only answers and mirrors: the own instance speaks for this device, once.
        if (!owned)
        {
            StartRoutine(lag_controller());
            yield break;
        }

        yield return new WaitUntil(() => r.is_online_lobby);
        show(ally_connected_0);
        var profile = DATA_MANAGER.PLAYER_DATA(null, false);
        net.RemoteCall(GameObject, "send_USER_DATA", RemoteTarget.OthersBuffered, data_n_funcs.encode(profile));

        yield return new WaitUntil(() => copy?.ally_USER_DATA != null);
        show(ally_connected_1);
        if (r.player_id == 1)
        {
            var map = data_n_funcs.Random_map;
            var place = data_n_funcs.Random_place(map);
            var bots = data_n_funcs.bot_list_with_exp(profile.experience, true);
            net.RemoteCall(GameObject, "LOAD_FIRST_MAP", RemoteTarget.AllBuffered, map, place, bots);
        }
        net.RemoteCall(GameObject, "ready", RemoteTarget.OthersBuffered);
        show(ally_connected_2);

        yield return six_seconds;
        yield return new WaitUntil(() => copy?.ally_is_ready == true);
        show(waiting_ally_to_load + "\n");
        StartRoutine(START_SYNCHRONIZATION());
    }

    public IEnumerator START_SYNCHRONIZATION()
    {
        var r = registry;
        if (r == null) yield break;
        yield return new WaitUntil(() => r.player_id != 0);
        if (view?.IsMine != true)
        {
            StartRoutine(lag_controller());
            yield break;
        }
        mine = true;
        pass_wait_point(1);
        yield return new WaitUntil(() => wait_points is { } w && w[1]);

        network.RemoteCall(GameObject, "set_ally_skins", RemoteTarget.OthersBuffered, online_skins.own_skins(Log));
        yield return new WaitUntil(() => get_ally_skins != null);

        yield return new WaitUntil(() => r.slot(0) != null);
        local_ped = r.slot(0);
        var controller = local_ped!.GetComponent<ped_manager>();
        if (r.player_id == 2 && controller != null) controller.plus_pos_second_player = data_n_funcs.ped_space_length;
        var gears = controller != null ? controller.gears : default;
        network.RemoteCall(GameObject, "spawn_ally", RemoteTarget.OthersBuffered,
            data_n_funcs.encode(gears), data_n_funcs.encode(DATA_MANAGER.PLAYER_DATA(null, false)));
        if (r.player_id == 2) local_ped.Transform.Position += new Vector3(1f, 0f, 0f);
        pass_wait_point(2);
        yield return new WaitUntil(() => wait_points is { } w && w[2]);

        Log.Info("waiting main process");
        waiting_panel()?.SetActive(false);
        var controller_of_stage = stage;
        controller_of_stage?.start_countdown();
        yield return new WaitUntil(() => controller_of_stage == null || controller_of_stage.start_aims);
        pass_wait_point(3);
        yield return new WaitUntil(() => wait_points is { } w && w[3]);
        r.ONLINE_LOBBY_MAIN_PROCESSING = false;
        Log.Info("enabled main process");
    }

    /// <summary>While state arrives, the stage runs (a pause the room forced is lifted).</summary>
    public IEnumerator lag_controller()
    {
        while (true)
        {
            yield return half_second;
            if (lag_counter == prev_val) continue;
            prev_val = lag_counter;
            if (registry is { } r && !r.pause_game) r.pause_game = false;
        }
    }

    public void pass_wait_point(int x)
    {
        var own = mine_NETWORK_MANAGER ?? this;
        if ((uint)x < wait_point_count)
        {
            own.sent_points |= 1 << x;
            online_run_record.Of(Runtime).wait_points_sent |= 1 << x;
        }
        network.RemoteCall(own.GameObject, "_wait_point_tricked", RemoteTarget.OthersBuffered, x);
    }

    private int sent_points;

    /// <summary>Wait points this device has passed (told the other device of).</summary>
    public int sent_wait_points => System.Numerics.BitOperations.PopCount((uint)sent_points);

    // ---- The progress line ----

    private static GameObject? waiting_panel() => Camera.Main?.Transform.Find("online_waiting")?.GameObject;

    private static void show(string text)
    {
        var panel = waiting_panel();
        if (panel != null && panel.Transform.ChildCount > 0) TextOf.Set(panel.Transform.GetChild(0).GameObject, text);
    }

    /// <summary>Tells the player, on the waiting panel for a few seconds, that the stage goes on alone.</summary>
    public static IEnumerator show_notice(string text)
    {
        var panel = waiting_panel();
        if (panel == null) yield break;
        panel.SetActive(true);
        show(text);
        yield return new WaitForSecondsRealtime(notice_seconds);
        if (!panel.IsDestroyed) panel.SetActive(false);
    }
}
