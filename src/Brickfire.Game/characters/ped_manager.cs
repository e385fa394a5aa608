using System.Collections;
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.characters;

/// <summary>
/// Every ped's controller: the stance machine, the dash from cover to cover, the vault, the probes that tell
/// whether the ped stands at cover, and the reaction to its own death. For the ped named "Player" it also turns
/// presses on the on-screen buttons into moves, once per frame.
/// </summary>
public partial class ped_manager : Component
{
    /// <summary>Cover bookkeeping shared with the network side.</summary>
    [Serializable]
    public class online
    {
        /// <summary>Cover objects reached by dashes so far.</summary>
        public int counted_cover;

        /// <summary>The vault button is offered only while true.</summary>
        public bool ready_for_vault = true;
    }

    public Transform? __raycaster1, __raycaster2;
    public bool start_script;
    public float anim_speed;
    public GameObject? kick_force, money_stack, adrenaline_syringe;
    public int ped_dirty_money;
    public int already_set_anim;
    /// <summary>Index of the current stance in the animation table; -1 until the first stance has been asked for.</summary>
    public int current_anim = -1;
    public bool on_gadget;
    public List<Sprite> shoulder_sprite = new();
    public List<Sprite> arm_sprite = new();
    public List<GameObject> body_armor_sign_sprite = new();
    public bool jam_reversed;
    public bool anim_finished;
    public bool anim_compete, anim_compete_once, button_down, mouse_bool;
    public Vector3 first_pos;
    public GameObject? current_brick_parrent;
    public GameObject? cloned_assasin;
    public int plus_pos_second_player;
    public online online_items = new();
    public GameObject[] vehicles = [];
    public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_loop = data_n_funcs.idle_dynamic_loop;
    public bool is_player;
    public bool dont_move;
    /// <summary>The loadout the ped was spawned with.</summary>
    public data_n_funcs.gear_setup gears;

    [NonSerialized] private Animator? animator;
    [NonSerialized] private firearm_manager? firearm;
    [NonSerialized] private death_ragdoll? body_component;
    [NonSerialized] private ped_data_n_main_objects? registry_cache;
    [NonSerialized] private gamemode_manager? stage_cache;

    /// <summary>The ped's animator (on its root).</summary>
    public Animator animator_ => animator ??= GetComponent<Animator>() ?? throw new InvalidOperationException($"The ped \"{Name}\" has no animator.");

    public firearm_manager? firearm_ => firearm ??= GetComponent<firearm_manager>();

    public death_ragdoll? death_ragdoll_ => body_component ??= GetComponent<death_ragdoll>();

    /// <summary>The scene-wide ped registry on the main camera.</summary>
    public ped_data_n_main_objects registry => registry_cache is { IsDestroyed: false } r ? r
        : registry_cache = Runtime.FindObjectOfType<ped_data_n_main_objects>() ?? throw new InvalidOperationException("The scene has no ped registry (ped_data_n_main_objects).");

    /// <summary>The stage controller, reached through the registry's Game_Managers.</summary>
    public gamemode_manager? stage => stage_cache is { IsDestroyed: false } g ? g
        : stage_cache = registry.Game_Managers?.GetComponent<gamemode_manager>() ?? Runtime.FindObjectOfType<gamemode_manager>();

    /// <summary>The aim controller of the current firearm, or null.</summary>
    public Player_Aim_Main? aim => firearm_?.curr_aim?.GetComponent<Player_Aim_Main>();

    /// <summary>Writing a stance different from the last one written starts it.</summary>
    public int set_anim
    {
        get => already_set_anim;
        set
        {
            if (value == already_set_anim) return;
            already_set_anim = value;
            StartRoutine(start_anim(value));
        }
    }

    /// <summary>This ped's damage counter in the registry; the ped is alive while it is below 1.</summary>
    public float bullet_count
    {
        get => registry.bullet_count(Name);
        set
        {
            var r = registry;
            if (Name == "Player") r.player_bullet_count = value;
            else if (Name == "ally") r.ally_bullet_count = value;
            else r.enemy_info[Name].ped_bullet_count = value;
        }
    }

    /// <summary>The jam-clearing animation of the current weapon.</summary>
    public string jam_animation => firearm_?.weapon_info_.jam_fix.name ?? "";

    protected override void Start()
    {
        is_player = Name == "Player";
        animator_.Enabled = true;
        if (death_ragdoll_ is { } body) body.on_ped_death += on_death;
        StartRoutine(start_anim(0));
        StartRoutine(aim_start_watcher());
        if (Name.Contains("bot", StringComparison.Ordinal)) compute_dirty_money();
    }

    protected override void Update()
    {
        put_weapon_away_while_escaping();
        if (!is_player) return;
        var input = Runtime.Input;
        if (input.PointerUp) mouse_bool = false;
        else if (input.PointerDown)
        {
            mouse_bool = true;
            anim_compete = false;
            anim_compete_once = false;
        }
        button_pass();
        knee_line();
    }

    protected override void FixedUpdate()
    {
        dynamic_loop(data_n_funcs.dynamic_loop_status.run);
        advance_slide_prompt();
    }

    protected override void OnDestroy()
    {
        if (death_ragdoll_?.Animator_Dummy is { IsDestroyed: false } dummy) Destroy(dummy);
    }

    /// <summary>Called by the spawner once the ped is dressed: the gadget's count comes from the gadget table.</summary>
    public void on_ped_loaded()
    {
        var gadget = firearm_?.curr_gadget;
        if (gadget?.GetComponent<Player_Aim_Throwable>() is not { } throwable) return;
        foreach (var row in Database.gadget_data)
            if (row.name == gadget.Name) throwable.gadget_ammo = row.ammo;
    }

    /// <summary>Shows or hides every on-screen button.</summary>
    public void enable_buttons(bool enable)
    {
        if (stage is not { } g) return;
        foreach (var b in g.buttons)
            b?.SetActive(enable);
    }

    /// <summary>Runs a routine owned by this ped, so it goes on while the object that asked is inactive.</summary>
    public Routine ie_in_ped_manager(IEnumerator routine) => StartRoutine(routine);

    // The weapon is put away once the escape animation is under way.
    private void put_weapon_away_while_escaping()
    {
        var a = animator;
        if (a == null || !a.Enabled || a.LayerCount == 0) return;
        var info = a.GetCurrentStateInfo(0);
        if (!info.IsName("escape_call") || info.NormalizedTime < 0.22f) return;
        if (aim is { } current && current.GetComponent<SpriteRenderer>() is { Enabled: true })
            current.enable_aim(false, true);
    }

    private IEnumerator aim_start_watcher()
    {
        if (!data_n_funcs.is_ped(Name)) yield break;
        var tag = Name;
        yield return new WaitUntil(() => registry.ped_aim_start(tag));
        if (is_player && stage is { buttons.Count: > 1 } g && g.buttons[1].Transform.ChildCount > 2)
            g.buttons[1].Transform.GetChild(2).GameObject.SetActive(true);
    }

    // A bot carries money worth its hit points: 3 × truncate(r / 100) for r drawn from [hp, 2 hp).
    private void compute_dirty_money()
    {
        if (!registry.enemy_info.TryGetValue(Name, out var data)) return;
        var a = data_n_funcs.GET_PED_HP(data.ped_bullet_count);
        var r = Runtime.Random.Range(a, 2 * a);
        ped_dirty_money = 3 * (int)(r * 0.01f);
    }
}
