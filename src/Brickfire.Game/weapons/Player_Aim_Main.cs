using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

/// <summary>
/// A ped's aim object: the left-shoulder assembly that carries both arms and the weapon and turns about the
/// shoulder. The player's aim follows the pointer while the trigger is held, within the angle limits, with recoil
/// and panic jitter; a bot's aim is turned by its brain; the ally's comes from the network.
/// </summary>
public partial class Player_Aim_Main : Component
{
    /// <summary>Degrees per radian, as the aim's angle conversions use it.</summary>
    public const float rad_to_deg = 57.29578f;

    public bool bot_aim;
    public GameObject? Main_Controller;
    public Transform?[] banned_position_high = new Transform?[10];
    public Transform?[] banned_position_low = new Transform?[10];
    /// <summary>The weapon sprite object; its name is the weapon's row name.</summary>
    public GameObject? weapon;
    /// <summary>Degrees added to the pointer angle.</summary>
    public float aim_optimization;
    /// <summary>Lower (x) and upper (y) aim limit, degrees.</summary>
    public Vector2 max_rotations = new(-30f, 40f);
    public GameObject? aimed_sphere;
    public bool controll_rot = true;
    public bool on_gadget;
    /// <summary>Commanded aim angle before recoil and jitter, degrees.</summary>
    public float dir2;
    public bool mouse_bool;
    public bool stop_trigger;
    /// <summary>Current recoil, degrees.</summary>
    public float recoil_hip;
    /// <summary>Recoil decay per step, degrees.</summary>
    public float recoil_hip_decrease_f = 1f;
    /// <summary>Panic jitter, degrees.</summary>
    public float anxiety;
    public bool is_main_loop = true;
    public string ped_tag = "";
    public bool is_player, is_bot, is_ally;
    public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_action = static _ => false;
    public bool _is_aim_enable = true;
    public bool shoulder_shaking;
    public Vector3 locked_pos;
    /// <summary>Reads the trigger; set for the player only.</summary>
    public Action? mouse_cond;

    [NonSerialized] private RigidBody? body_cache;
    [NonSerialized] private ped_data_n_main_objects? registry_cache;

    public bool is_aim_enable => _is_aim_enable;

    private RigidBody? rb => body_cache ??= GetComponent<RigidBody>();

    private ped_data_n_main_objects? registry => registry_cache is { IsDestroyed: false } r ? r : registry_cache = Runtime.FindObjectOfType<ped_data_n_main_objects>();

    /// <summary>The aim's angle as seen, degrees (its rigid body's when it has one).</summary>
    public float aim_angle
    {
        get => aim_rotation.get(rb, Transform);
        set => aim_rotation.set(rb, Transform, value);
    }

    /// <summary>The registry's aim-start flag for this ped; nothing of the aim step runs before it is true.</summary>
    public bool ped_aim_start
    {
        get => data_n_funcs.is_ped(ped_tag) && registry is { } r && r.ped_aim_start(ped_tag);
        set => registry?.insert_data(ped_tag, ped_data_n_main_objects.ped_data_type.aim_start, value);
    }

    /// <summary>Rounds in this ped's magazine.</summary>
    public int ammo
    {
        get => registry is { } r && data_n_funcs.is_ped(ped_tag) ? r.ammo(ped_tag) : 0;
        set => registry?.insert_data(ped_tag, ped_data_n_main_objects.ped_data_type.ammo, value);
    }

    /// <summary>This ped's damage counter.</summary>
    public float bullet_count
    {
        get => registry?.bullet_count(ped_tag) ?? 0f;
        set => registry?.insert_data(ped_tag, ped_data_n_main_objects.ped_data_type.bullet_count, value);
    }

    public firearm_manager? firearm => Main_Controller?.GetComponent<firearm_manager>() ?? GetComponentInParent<firearm_manager>();

    protected override void Start()
    {
        ped_tag = Tag;
        is_player = ped_tag.Contains("Player", StringComparison.Ordinal);
        is_bot = !is_player && ped_tag.Contains("bot", StringComparison.Ordinal);
        is_ally = !is_player && !is_bot && ped_tag.Contains("ally", StringComparison.Ordinal);
        // Only an aim that was attached to a ped configures itself; the spare aims of the template are being removed.
        if (Main_Controller != null) data_n_funcs.launch_with_fatal_exception(main_configurations, null);
        if (ped_tag == "Player") mouse_cond = mouse_hold;
        dir2 = aim_angle;
    }

    protected override void Update()
    {
        fire_pending();
        if (is_player) mouse_cond?.Invoke();
    }

    // The aim step, each fixed step.
    protected override void FixedUpdate()
    {
        tick_cooldown();
        if (!ped_aim_start || pause_shown()) return;
        if (is_main_loop && !is_ally)
        {
            if (is_player && controll_rot)
            {
                mouse_cond?.Invoke();
                update_recoil();
                aim_angle = Math.Clamp(dir2 + recoil_hip + anxiety, max_rotations.X, max_rotations.Y);
            }
            else if (is_bot && controll_rot && (rb?.IsKinematic ?? true)) update_recoil();

            if ((mouse_bool || bot_aim) && !stop_trigger && !on_gadget && ammo > 0 && trigger_conditions() && !swiping())
            {
                var p = pointer_world();
                var from = shoulder_position();
                dir2 = MathF.Atan2(p.Y - from.Y, p.X - from.X) * rad_to_deg + aim_optimization;
                head_follow(p);
                launch_bullet(false, false);
            }
            check_empty_magazine();
            if (is_player && bullet_count >= 0.5f) anxiety = Runtime.Random.Range(-2, 2);
        }
        dynamic_action(data_n_funcs.dynamic_loop_status.run);
    }

    /// <summary>Recoil decays by its constant plus what a step adds, and grows by the weapon's recoil after a shot.</summary>
    public void update_recoil()
    {
        if (recoil_hip >= recoil_hip_decrease_f)
            recoil_hip -= recoil_hip_decrease_f + 100f * Runtime.Time.FixedDeltaTime - 1.6f;
        if (after_shoot)
        {
            recoil_hip += firearm?.weapon_info_.recoil_hip ?? 0f;
            after_shoot = false;
        }
    }

    /// <summary>The player's head turns towards the pointer while it lies between -15 and 160 degrees.</summary>
    public void head_follow(Vector2 pointer)
    {
        try
        {
            if (!is_player) return;
            var from = shoulder_position();
            var theta = MathF.Atan2(pointer.Y - from.Y, pointer.X - from.X) * rad_to_deg;
            if (theta <= -15f || theta >= 160f) return;
            if (Main_Controller?.GetComponent<death_ragdoll>()?.head is not { } head) return;
            head.Transform.LocalRotation = Engine.Mathematics.Rotation.FromZ(data_n_funcs.QUATERNION_ANGLE(345f - theta));
        }
        catch (Exception ex)
        {
            Log.Warning($"Head follow of \"{ped_tag}\": {ex.Message}");
        }
    }

    // A press that works the slide or the magazine is no trigger pull, also once the finger leaves the button.
    private bool swiping() => is_player && Main_Controller?.GetComponent<ped_manager>() is { swipe_in_progress: true };

    /// <summary>False for the player while the pointer is on any on-screen button.</summary>
    public bool trigger_conditions()
    {
        if (!is_player) return true;
        var p = pointer_world();
        var count = button_count();
        for (var k = 0; k < count && k < banned_position_low.Length; k++)
        {
            var low = banned_position_low[k];
            var high = banned_position_high[k];
            if (low != null && high != null && inside_corners(low, high, p)) return false;
        }
        return true;
    }

    /// <summary>Strictly between the lower-left and the upper-right corner.</summary>
    public static bool inside_corners(Transform low, Transform high, Vector2 p)
    {
        var l = low.Position;
        var h = high.Position;
        return l.X < p.X && p.X < h.X && l.Y < p.Y && p.Y < h.Y;
    }

    private int button_count() =>
        registry?.Game_Managers?.GetComponent<gamemode_manager>()?.buttons.Count ?? banned_position_low.Length;

    private Vector2 pointer_world() => data_n_funcs.pointer_world_position(Runtime);

    private Vector2 shoulder_position()
    {
        if (rb is { } body) return body.Position;
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private bool pause_shown() =>
        registry?.Transform.Find("pause_screen") is { } pause && pause.GameObject.ActiveSelf;
}
