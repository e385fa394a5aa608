using System.Collections;
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

/// <summary>
/// A melee aim: the blade is wound up while the pointer is held and let fly on release, then travels and hurts as
/// a thrown object. It runs its own loop, once per frame, apart from the firearm's aim step, and shares the
/// firearm's button exclusion and registry values (aim start, damage counter, rounds) by its tag.
/// </summary>
public sealed class Player_Aim_Melee : Component
{
    /// <summary>Wind-up steps of a full wind-up.</summary>
    public const int full_wind_up = 18;

    /// <summary>Normalised time of the wind-up animation per step (1/35: a full wind-up shows 18/35).</summary>
    public const float wind_up_per_step = 0.028571429f;

    /// <summary>Animator layer the wind-up plays on.</summary>
    public const int pull_layer = 2;

    public GameObject? Main_Controller;
    public Transform?[] banned_position_high = [];
    public Transform?[] banned_position_low = [];
    /// <summary>The blade; carries a disabled thrown object until it is thrown.</summary>
    public GameObject? weapon;
    public float mouse_aim_optimization;
    public Vector2 max_rotations = new(-30f, 40f);
    public string animation_pull = "";
    public GameObject? blood_light, blood_blow;
    /// <summary>Throws counted against the rounds.</summary>
    public int total_bullet_shoots;
    public Vector2 mousePosition, dir;
    public float dir2;
    public bool mouse_bool;
    public float recoil_hip, anxiety;
    public bool bot_aim;
    public bool pulled;
    /// <summary>Wind-up progress, 0 to 18 steps.</summary>
    public int anim_point;
    public bool run_once = true;

    [NonSerialized] private RigidBody? body_cache;
    [NonSerialized] private ped_data_n_main_objects? registry_cache;
    [NonSerialized] private static readonly WaitForSecondsRealtime pass_wait = new(0.0001f);

    private RigidBody? rb => body_cache ??= GetComponent<RigidBody>();

    private ped_data_n_main_objects? registry => registry_cache is { IsDestroyed: false } r ? r
        : registry_cache = ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();

    private Animator? animator => Main_Controller?.GetComponent<Animator>();

    public bool ped_aim_start
    {
        get => registry is { } r && data_n_funcs.is_ped(Tag) && r.ped_aim_start(Tag);
        set => registry?.insert_data(Tag, ped_data_n_main_objects.ped_data_type.aim_start, value);
    }

    public float bullet_count
    {
        get => registry is { } r && data_n_funcs.is_ped(Tag) ? r.bullet_count(Tag) : 0f;
        set => registry?.insert_data(Tag, ped_data_n_main_objects.ped_data_type.bullet_count, value);
    }

    /// <summary>The ped's rounds: the player's magazine, or the bot's.</summary>
    public int ammo
    {
        get => registry is { } r && data_n_funcs.is_ped(Tag) ? r.ammo(Tag) : 0;
        set => registry?.insert_data(Tag, ped_data_n_main_objects.ped_data_type.ammo, value);
    }

    private float aim_angle
    {
        get => aim_rotation.get(rb, Transform);
        set => aim_rotation.set(rb, Transform, value);
    }

    protected override void Start()
    {
        dir2 = aim_angle;
        if (!Tag.Contains("Untagged", StringComparison.Ordinal)) StartRoutine(main_loop());
    }

    protected override void Update()
    {
        if (bullet_count >= 0.5f) anxiety = Runtime.Random.Range(-2, 2);
    }

    /// <summary>The melee aim's own loop: one pass a frame.</summary>
    public IEnumerator main_loop()
    {
        while (true)
        {
            loop_pass();
            yield return pass_wait;
        }
    }

    /// <summary>One pass of the loop: aim, wind up while held, throw on release, stop when the rounds are spent.</summary>
    public void loop_pass()
    {
        var started = ped_aim_start;
        var alive = bullet_count < 1f;
        var kinematic = rb?.IsKinematic ?? true;
        if (kinematic && started && alive)
            aim_angle = Math.Clamp(dir2 + recoil_hip + anxiety, max_rotations.X, max_rotations.Y);
        var input = Runtime.Input;
        if (Tag == "Player") mouse_hold();
        if ((input.PointerDown && trigger_conditions()) || bot_aim) StartRoutine(aim_for_throw());

        var rounds = ammo;
        if ((started && alive && kinematic && mouse_bool && total_bullet_shoots < rounds && trigger_conditions()) || bot_aim)
        {
            mousePosition = data_n_funcs.pointer_world_position(Runtime);
            var from = rb?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
            dir = mousePosition - from;
            dir2 = MathF.Atan2(dir.Y, dir.X) * Player_Aim_Main.rad_to_deg + mouse_aim_optimization;
            if (anim_point < full_wind_up) anim_point++;
            else pulled = true;
            if (animator is { } a && a.LayerCount > pull_layer && a.HasState(pull_layer, animation_pull))
                a.Play(animation_pull, pull_layer, anim_point * wind_up_per_step);
        }
        else if (started && pulled && kinematic && !input.PointerHeld && total_bullet_shoots < rounds && trigger_conditions())
        {
            pulled = false;
            Log.Info("anim_point " + anim_point.ToString(System.Globalization.CultureInfo.InvariantCulture));
            anim_point = 0;
            StartRoutine(throw_weapon());
        }

        if (total_bullet_shoots >= rounds)
        {
            if (started && run_once) run_once = false;
            if (started) ped_aim_start = false;
        }
    }

    /// <summary>For the player: the press starts holding, the release ends it.</summary>
    public void mouse_hold()
    {
        var input = Runtime.Input;
        if (input.PointerUp) mouse_bool = false;
        else if (input.PointerDown) mouse_bool = true;
    }

    /// <summary>After the length of the wind-up layer's state the blade is wound.</summary>
    public IEnumerator aim_for_throw()
    {
        yield return new WaitForSecondsRealtime(layer_length());
        pulled = true;
    }

    private float layer_length() => animator is { LayerCount: > pull_layer } a ? a.GetCurrentStateInfo(pull_layer).Length : 0f;

    /// <summary>The throw: after the wind-up state's length the blade flies off as a thrown object.</summary>
    public IEnumerator throw_weapon()
    {
        if (pulled) yield break;
        yield return new WaitForSecondsRealtime(layer_length());
        if (animator is { } a) a.Enabled = false;
        if (weapon == null || weapon.IsDestroyed) yield break;
        var thrown = weapon.GetComponent<thrown_object>() ?? weapon.AddComponent<thrown_object>();
        thrown.Enabled = false;
        weapon.Tag = Tag;
        thrown.avoid_from_tag = Tag;
        thrown.left_shoulder = throw_target();
        thrown.blood_light = blood_light;
        thrown.blood_blow = blood_blow;
        thrown.get_collision_once = true;
        weapon.Transform.SetParent(null, true);
        if (weapon.GetComponent<RigidBody>() == null) weapon.AddComponent<RigidBody>().IsKinematic = true;
        thrown.Enabled = true;
    }

    /// <summary>Where the blade flies: far along the aim.</summary>
    public Vector3 throw_target()
    {
        var sign = Transform.LossyScale.X < 0f ? -1f : 1f;
        return Transform.Position + Transform.Right * (Player_Aim_Throwable.launcher_range * sign);
    }

    /// <summary>False while the pointer lies strictly inside any button's corners; the corner lists must match.</summary>
    public bool trigger_conditions()
    {
        if (banned_position_high.Length != banned_position_low.Length)
            throw new ArgumentOutOfRangeException(nameof(banned_position_high), "banned positions should be equal");
        if (banned_position_low.Length == 0) return true;
        var p = data_n_funcs.pointer_world_position(Runtime);
        for (var k = 0; k < banned_position_low.Length; k++)
        {
            var low = banned_position_low[k];
            var high = banned_position_high[k];
            if (low != null && high != null && Player_Aim_Main.inside_corners(low, high, p)) return false;
        }
        return true;
    }
}
