using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.stage;

/// <summary>
/// The stage controller on "Game_Managers": reads the mode the menu left in the settings store, starts the
/// training lobby, the online lobby or a solo map, runs the countdown and releases each ped, builds maps and
/// places, spawns the peds and keeps the stage's scores and boards.
/// </summary>
public sealed partial class gamemode_manager : Component
{
    /// <summary>The map and place last loaded.</summary>
    [Serializable]
    public struct map_n_place_data
    {
        public int map_index;
        public GameObject? map;
        public int place_index;
        public GameObject? place;

        public map_n_place_data(int map_index, GameObject? map, int place_index, GameObject? place)
        {
            this.map_index = map_index;
            this.map = map;
            this.place_index = place_index;
            this.place = place;
        }
    }

    // ---- Scene values ----
    public List<GameObject> buttons = new();
    public GameObject? FATAL_ERROR_POP_UP;
    public GameObject? NETWORK_MANAGER;
    public GameObject? Game_Maps;
    public GameObject? Main_Ped;
    public GameObject? Animator_Dummy;
    public GameObject? Animator_dummy;
    public GameObject? hack_screen;
    public GameObject? exp_scoreboard;
    public GameObject? dirty_money_scoreboard;
    public GameObject? countdown_board;
    public GameObject? HP_board;
    public int game_mode;
    public string str_curr_head = "";
    public string str_curr_weapon = "";
    public string str_curr_gadget = "";
    public string str_curr_vest = "";
    public GameObject? steel_round_target;
    public bool stop_bot_aim;
    public bool start_test_map;
    public bool invicible;
    public bool DONT_START;
    public bool dont_spawn_bots;

    // ---- Mode ----
    public bool go_training_lobby;
    public bool go_online_lobby;
    public string online_room_name = "";
    public float weapon_drawn_time;
    public int rounds;
    public float round_time;

    // ---- Spawned parts ----
    public GameObject? player_curr_body_vest, player_curr_head, player_curr_body, player_curr_aim, player_curr_gadget;
    public GameObject? player_left_leg, player_right_leg, player_brain;
    public GameObject? bot_curr_body, bot_curr_vest, bot_curr_aim, bot_curr_gadget, bot_curr_head, bot_brain;
    public GameObject? cloned_player, cloned_enemy, cloned_steel_round_target;
    public GameObject? current_player, current_opponent;

    // ---- Maps and places ----
    public GameObject? current_map, current_place, previous_map;
    public int current_place_index;
    public map_n_place_data current_environment_data;
    public Vector3 place_load = new(1f, 0f, 0f);
    public bool first_launch = true;

    // ---- Stage state and scores ----
    public bool no_money_drop, no_rewind;
    public int number_of_killed_enemy;
    public bool start_aims;
    public GameObject? cloned_exp_scoreboard, cloned_dirty_money_scoreboard, cloned_hp_board;
    public data_n_funcs.END_GAME_DATA end_game_scores;
    public string? encrypted_dirty_money = "";
    public string? encrypted_exp;

    /// <summary>The body of the controller's current dynamic loop; idle except while a loop of this controller runs.</summary>
    public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_acc = data_n_funcs.idle_dynamic_loop;

    /// <summary>Rooms joined in this run of the program (counted by the online flow).</summary>
    public static int joined_room_count
    {
        get => joined_rooms.Value;
        set => joined_rooms.Value = value;
    }

    private static readonly RuntimeLocal<int> joined_rooms = new(static () => 0);

    /// <summary>The registry on the main camera.</summary>
    private ped_data_n_main_objects registry =>
        ped_data_n_main_objects.main ?? throw new InvalidOperationException("The main camera has no ped registry.");

    protected override void FixedUpdate() => dynamic_acc(data_n_funcs.dynamic_loop_status.run);
}
