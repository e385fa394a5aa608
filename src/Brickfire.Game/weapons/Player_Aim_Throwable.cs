using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.opponents;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

/// <summary>
/// A ped's gadget arm: it replaces the firearm while the gadget is out. Holding the pointer winds the throw up
/// along the throw animation, letting go throws, and what leaves the hand depends on the gadget's name (a smoke
/// grenade, a dagger, a bow's arrow, a launcher round or the red pill). After the throw the firearm comes back.
/// A bot's brain throws through <see cref="bot_trigger"/>.
/// </summary>
public partial class Player_Aim_Throwable : Component, IBotThrowable
{
    /// <summary>Animator layer the throw plays on.</summary>
    public const int throw_layer = 2;

    /// <summary>Seconds a bot holds its throw trigger.</summary>
    public const float bot_trigger_seconds = 0.3f;

    /// <summary>Seconds after the red pill is swallowed before its swirl starts.</summary>
    public const float pill_delay = 0.5f;

    /// <summary>Seconds after a smoke grenade leaves the hand before it bursts.</summary>
    public const float smoke_delay = 5f;

    /// <summary>Normalised time of the throw animation after which the firearm comes back.</summary>
    public const float throw_end = 0.8f;

    public GameObject? Main_Controller;
    /// <summary>The held item (the launcher's child 0 is its round, child 1 its launch flash).</summary>
    public GameObject? grenade;
    public float mouse_aim_optimization;
    public Vector2 max_rotations = new(-30f, 60f);
    public string throw_animation = "";
    /// <summary>Wind-up steps the whole throw animation stands for.</summary>
    public float animation_length = 20f;
    /// <summary>Wind-up steps until the throw is ready.</summary>
    public float animation_hold_point = 10f;
    /// <summary>Step of the throw animation at which the item leaves the hand.</summary>
    public float animation_return_point = 13f;
    public GameObject? blood_light, blood_blow;
    /// <summary>Throw forces along the aim's up and right directions (smoke grenade).</summary>
    public float throw_up = 4f, throw_right = 6f;
    public string throw_sound = "";
    /// <summary>Aim point far along the throw; arrows and blades fly to it.</summary>
    public GameObject? aimed_Sphere;
    /// <summary>Items left.</summary>
    public int gadget_ammo;
    public float dir2;
    public Vector2 mousePosition, dir;
    public float recoil_hip, anxiety;
    public bool mouse_bool;
    public bool bot_aim;
    public bool manual_pull;
    public bool pulled;
    public bool throw_once;
    public int anim_point;
    /// <summary>The item in flight.</summary>
    public GameObject? cloned_throwable;

    [NonSerialized] private RigidBody? body_cache;
    [NonSerialized] private ped_data_n_main_objects? registry_cache;
    [NonSerialized] private bool press_latched;
    [NonSerialized] private float throw_sign = 1f;

    float IBotThrowable.mouse_aim_optimization => mouse_aim_optimization;

    private RigidBody? rb => body_cache ??= GetComponent<RigidBody>();

    private ped_data_n_main_objects? registry => registry_cache is { IsDestroyed: false } r ? r
        : registry_cache = ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();

    /// <summary>The ped's tag, which is this aim's tag while it is out.</summary>
    public string ped_tag => Main_Controller != null && !Main_Controller.IsDestroyed ? Main_Controller.Name : Tag;

    public bool ped_aim_start
    {
        get => registry is { } r && data_n_funcs.is_ped(ped_tag) && r.ped_aim_start(ped_tag);
        set => registry?.insert_data(ped_tag, ped_data_n_main_objects.ped_data_type.aim_start, value);
    }

    public float bullet_count
    {
        get => registry is { } r && data_n_funcs.is_ped(ped_tag) ? r.bullet_count(ped_tag) : 0f;
        set => registry?.insert_data(ped_tag, ped_data_n_main_objects.ped_data_type.bullet_count, value);
    }

    private bool is_player => ped_tag.Contains("Player", StringComparison.Ordinal);
    private bool is_bot => !is_player && ped_tag.Contains("bot", StringComparison.Ordinal);

    private ped_manager? ped => Main_Controller?.GetComponent<ped_manager>();

    private firearm_manager? firearm => Main_Controller?.GetComponent<firearm_manager>();

    private Animator? animator => Main_Controller?.GetComponent<Animator>();

    private float aim_angle
    {
        get => aim_rotation.get(rb, Transform);
        set => aim_rotation.set(rb, Transform, value);
    }

    // ---- Activation ----

    protected override void OnEnable()
    {
        dir2 = aim_angle;
        pulled = false;
        anim_point = 0;
        if (grenade != null && !grenade.IsDestroyed)
        {
            grenade.SetActive(true);
            grenade.Tag = "Untagged";
            to_ped_layer(grenade);
        }
        to_ped_layer(GameObject);
        if (Transform.Find("right shoulder") is { } rs)
        {
            to_ped_layer(rs.GameObject);
            if (rs.Find("right arm") is { } ra) to_ped_layer(ra.GameObject);
        }
        if (Transform.Find("left arm") is { } la) to_ped_layer(la.GameObject);
        throw_once = true;
        // Bots face left: their sideways push goes the other way.
        throw_sign = is_bot ? -1f : 1f;
    }

    private static void to_ped_layer(GameObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is not { } sr) return;
        sr.SortingLayerName = SortingLayers.Ped;
        sr.MaskInteraction = SpriteMaskInteraction.None;
    }

    protected override void Update()
    {
        if (Runtime.Input.PointerDown) press_latched = true;
    }

    // ---- The step ----

    protected override void FixedUpdate()
    {
        var pressed = press_latched;
        press_latched = false;
        var counter = bullet_count;
        if (counter >= 1f) return;
        if (counter >= 0.5f) anxiety = Runtime.Random.Range(-2, 2);
        if (Tag.Contains("Untagged", StringComparison.Ordinal)) return;
        var player = is_player;
        var started = ped_aim_start;
        var kinematic = rb?.IsKinematic ?? true;
        if (Main_Controller is { Name: "Player" } && kinematic && started)
            aim_angle = Math.Clamp(dir2 + recoil_hip + anxiety, max_rotations.X, max_rotations.Y);
        var held = Runtime.Input.PointerHeld;
        if (player) mouse_bool = held;

        if ((pressed && trigger_conditions()) || bot_aim) StartRoutine(aim_for_throw());

        var on_gadget = ped is { on_gadget: true };
        var winding = (player && started && on_gadget && kinematic && mouse_bool && trigger_conditions())
            || (is_bot && bot_aim)
            || manual_pull;
        if (winding)
        {
            if (player || manual_pull)
            {
                mousePosition = data_n_funcs.pointer_world_position(Runtime);
                var from = shoulder_position();
                dir = mousePosition - from;
                dir2 = MathF.Atan2(dir.Y, dir.X) * Player_Aim_Main.rad_to_deg + mouse_aim_optimization;
            }
            if (anim_point < animation_hold_point) anim_point++;
            else pulled = true;
            show_throw_at(anim_point / animation_length);
            return;
        }

        var player_release = player && throw_once && started && on_gadget && pulled && kinematic && !held && trigger_conditions();
        var bot_release = is_bot && pulled && !bot_aim && throw_once;
        if (player_release || bot_release)
        {
            pulled = false;
            throw_once = false;
            anim_point = 0;
            StartRoutine(throw_weapon(false));
        }
    }

    /// <summary>Shows the throw animation at a point of its length (0 to 1).</summary>
    public void show_throw_at(float normalized)
    {
        if (animator is not { } a || !a.HasState(throw_layer, throw_animation)) return;
        a.Play(throw_animation, throw_layer, normalized);
    }

    /// <summary>The firearm's rule: no throw starts while the player's pointer is on an on-screen button.</summary>
    public bool trigger_conditions() =>
        firearm?.curr_aim?.GetComponent<Player_Aim_Main>() is not { } aim || aim.trigger_conditions();

    /// <summary>For the player: the pointer is held now.</summary>
    public void mouse_hold() => mouse_bool = Runtime.Input.PointerHeld;

    private Vector2 shoulder_position()
    {
        if (rb is { } body) return body.Position;
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The bot brain's throw: the trigger is held for a moment, which winds the throw up, and let go.</summary>
    public void bot_trigger()
    {
        if (ped is { } p) p.ie_in_ped_manager(bot_trigger_hold());
    }

    private System.Collections.IEnumerator bot_trigger_hold()
    {
        bot_aim = true;
        yield return new Engine.Routines.WaitForSeconds(bot_trigger_seconds);
        bot_aim = false;
    }

    /// <summary>The network's replay of the remote ally's throw.</summary>
    public void manual_throw() => StartRoutine(throw_weapon(true));
}
