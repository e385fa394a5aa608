using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.characters;
using Brickfire.Game.stage;

namespace Brickfire.Game.damage;

/// <summary>
/// The ped's body: the references to its body-part objects and the meaning of its damage counter (below -1 armour
/// left, from -1 alive without armour, 1 or more dead). The first killing report turns the parts into a ragdoll
/// driven towards the animator dummy's pose for the part that was hit; a non-killing hit on a bot without armour
/// makes it stagger for a second; a bot's armour shows cracked signs as it wears off; and arm rigs are prepared
/// here when they are installed.
/// </summary>
public partial class death_ragdoll : Component
{
    private string _hit_part = "";

    /// <summary>A stagger is in progress; the bot brain does not aim meanwhile.</summary>
    public bool ragdoll_set;
    /// <summary>The feet's material; its friction is set by the body-group deaths.</summary>
    public PhysicsMaterial? sure_footing;
    public GameObject? Animator_Dummy;
    public GameObject? head, body, vest;
    public GameObject? left_leg, right_leg, right_knee, left_knee;
    public GameObject? left_shoulder, left_arm, right_shoulder, right_arm;
    public GameObject? gadget_right_shoulder, gadget_right_arm, gadget_left_shoulder, gadget_left_arm;
    public GameObject? ___left_shoulder;
    public string? specialist;
    public bool aim_already_set;
    public bool run_once = true;
    /// <summary>The ped has lain for 2 s after a body-group death.</summary>
    public bool ped_down;
    public Dictionary<string, Quaternion> arm_rotations = new();
    public Dictionary<string, Vector3> arm_position = new();
    public bool scale_reversed;
    public float prev_bullet_count, spawn_bullet_count;
    public bool first_time_got_shot;
    public bool check_spawn_once = true;
    public bool[] body_armor_sign_once = [true, true, true];
    public bool spawn_animator_dummy_once = true;

    [NonSerialized] private ped_data_n_main_objects? registry_cache;
    [NonSerialized] private Animator? animator_cache;

    /// <summary>Raised once at death; true when the dead ped's name contains "Player".</summary>
    public event Action<bool>? on_ped_death;

    /// <summary>
    /// The body part that took the killing blow ("choke" appended for a choke kill). Writers may repeat it; only
    /// the first report once the counter is 1 or more starts the death, and a later one after a body-group death
    /// has lain 2 s, once the head's drive has ended, plays the final collapse.
    /// </summary>
    public string hit_part
    {
        get => _hit_part;
        set
        {
            _hit_part = value ?? "";
            if (_hit_part.Length == 0) return;
            var counter = bullet_count;
            if (counter >= 1f && run_once)
            {
                run_once = false;
                if (Transform.LocalScale.X < 0f) scale_reversed = true;
                ped_death_ragdoll(false);
            }
            else if (counter >= -2f && ped_down && (head == null || head.GetComponent<active_ragdoll>() == null))
            {
                ped_down = false;
                check_death();
            }
        }
    }

    /// <summary>The ped's damage counter in the registry, by the ped's name; writes go through <c>insert_data</c>.</summary>
    public float bullet_count
    {
        get => read_counter(registry, Name);
        set => registry?.insert_data(Name, ped_data_n_main_objects.ped_data_type.bullet_count, value);
    }

    /// <summary>Whether the ped's aiming runs: the player's flag for "Player", else the bot's entry.</summary>
    public bool ped_aim_start
    {
        get
        {
            var r = registry;
            if (r == null) return false;
            if (Name == "Player") return r.player_aim_start;
            return r.enemy_info.TryGetValue(Name, out var data) && data.ped_aim_start;
        }
        set
        {
            var r = registry;
            if (r == null) return;
            if (Name == "Player") r.player_aim_start = value;
            else if (r.enemy_info.TryGetValue(Name, out var data)) data.ped_aim_start = value;
        }
    }

    /// <summary>-x once the ped died facing left, else x.</summary>
    public float scale_fixer(float x) => scale_reversed ? -x : x;

    /// <summary>The counter of the ped named <paramref name="name"/>; 0 for a name the registry does not know.</summary>
    internal static float read_counter(ped_data_n_main_objects? r, string name)
    {
        if (r == null) return 0f;
        if (name.Contains("bot", StringComparison.Ordinal))
            return r.enemy_info.TryGetValue(name, out var data) ? data.ped_bullet_count : 0f;
        return r.bullet_count(name);
    }

    internal ped_data_n_main_objects? registry => registry_cache is { IsDestroyed: false } r ? r
        : registry_cache = Runtime.FindObjectOfType<ped_data_n_main_objects>();

    private Animator? animator => animator_cache is { IsDestroyed: false } a ? a : animator_cache = GetComponent<Animator>();

    private gamemode_manager? stage => registry?.Game_Managers is { IsDestroyed: false } m ? m.GetComponent<gamemode_manager>() : null;

    protected override void Awake() => dress_spare_rig_selectors();
}
