using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.opponents;

/// <summary>
/// A bot's brain, on its arm rig beside the rig's firearm controller. Each fixed step, once the bot has seen its
/// target, it turns the rig towards the target with a blend that grows while it aims, and tells the firearm
/// whether to fire; it sends the bot behind cover to reload when the magazine is empty or the player points a
/// weapon at it, clears a jam once, and switches to its throwable once per life. <see cref="difficulty"/>
/// (1 to 20, from the player's experience) sets the cover waits and the pauses between bursts.
/// </summary>
public sealed partial class Bot_Aim_Controller : Component
{
    /// <summary>Degrees per radian, as the aim's angle conversions use it.</summary>
    public const float rad_to_deg = 57.29578f;

    /// <summary>
    /// Height the sight line is lowered by at both ends, world units: from head height to the thighs of a standing
    /// ped (whose head stands about 1.6 above the ground), so a target crouched at cover is still seen.
    /// </summary>
    public const float sight_drop = 0.9f;

    /// <summary>How far a line of fire is followed from the muzzle, world units.</summary>
    public const float line_of_fire_range = 60f;

    /// <summary>Height added to the aimed part, world units.</summary>
    public const float aim_raise = 0.5f;

    /// <summary>Growth of the aim blend per aimed step, before <see cref="increaser_speed"/>.</summary>
    public const float increaser_step = 0.001f;

    /// <summary>Turn speed given by the spawner, degrees per second; the blend below sets how the aim turns.</summary>
    public float speed;

    [NonSerialized] private GameObject?[] targets = new GameObject?[5];

    /// <summary>
    /// The target: [0] the aimed part, [1] its arm rig, [2] the target ped, [3] its head, [4] its left leg. In an
    /// online room, once the player is dead, the ally instead.
    /// </summary>
    public GameObject?[] aim_to_obj
    {
        get
        {
            var r = registry;
            if (r == null || !r.is_online_lobby || r.player_bullet_count < 1f) return targets;
            return ally_targets(r);
        }
        set => targets = value ?? new GameObject?[5];
    }

    /// <summary>Entry of <see cref="aim_to_obj"/> that is aimed at and whose tag counts as a hit.</summary>
    public int aim_part_index;

    /// <summary>While set the bot neither aims, fires nor switches to its throwable.</summary>
    public bool stop_aim;

    private bool _aim_on_player = true;

    /// <summary>Aim at the target (true) or hold the rest pose (false); setting it restarts the blend at 0.02.</summary>
    public bool aim_on_player
    {
        get => _aim_on_player;
        set
        {
            increaser = 0.02f;
            _aim_on_player = value;
        }
    }

    /// <summary>Blend factor of the aim turn.</summary>
    public float increaser;

    public float increaser_speed = 1f;

    /// <summary>Last computed aim angle, degrees.</summary>
    public float dir2;

    /// <summary>Playing strength, 1 to 20, fixed at start.</summary>
    public float difficulty = 1f;

    /// <summary>World rotation of the rig (and of the throwable) at start: the rest pose.</summary>
    public Quaternion get_aim_down, get_gadget_down;

    /// <summary>The bot's own line of fire, from the muzzle to the aimed sphere.</summary>
    [NonSerialized] public List<RaycastHit> hits = new();

    /// <summary>The target's line of fire.</summary>
    [NonSerialized] public List<RaycastHit> player_raycast = new();

    public bool START_NOW;
    public bool first_delay = true;
    public bool in_cover;
    public bool shoot_cooldown;
    public bool jam_finished = true;
    public bool on_gadget_switch;
    public bool trigger_gadget_once = true;
    public bool ONLINEcontrolled_by_master;

    [NonSerialized] private readonly List<RaycastHit> sight_hits = new();
    [NonSerialized] private readonly GameObject?[] ally_list = new GameObject?[5];
    [NonSerialized] private Player_Aim_Main? rig;
    [NonSerialized] private ped_manager? ped;
    [NonSerialized] private death_ragdoll? body;
    [NonSerialized] private firearm_manager? firearm;
    [NonSerialized] private Transform? eye_line;
    [NonSerialized] private ped_data_n_main_objects? registry_cache;
    [NonSerialized] private Func<bool>? sees;
    [NonSerialized] private string tag = "";

    /// <summary>Scaled game time at which the running pause between bursts ends, seconds.</summary>
    [NonSerialized] private float cooldown_until;

    /// <summary>The firearm controller of the rig this brain works.</summary>
    public Player_Aim_Main? aim_main => rig;

    /// <summary>A stagger is running (the bot does not aim meanwhile).</summary>
    public bool ragdoll_damage => body is { ragdoll_set: true };

    /// <summary>The sight test: the bot's sight line meets a live part of the player or the ally.</summary>
    public bool seeing_player => sight_test();

    private ped_data_n_main_objects? registry => registry_cache is { IsDestroyed: false } r ? r
        : registry_cache = ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();

    private bool alive => registry is { } r && r.enemy_info.ContainsKey(tag) && r.bullet_count(tag) < 1f;

    /// <summary>A bot's playing strength: 12 in an online room, else the experience in whole thousands times 20, within 1 to 20.</summary>
    public static float difficulty_for(int experience, bool online) =>
        online ? 12f : Math.Clamp(experience / 1000 * 20, 1, 20);

    protected override void Start()
    {
        rig = GetComponent<Player_Aim_Main>();
        ped = rig?.Main_Controller?.GetComponent<ped_manager>() ?? GetComponentInParent<ped_manager>();
        body = ped?.GetComponent<death_ragdoll>();
        firearm = ped?.GetComponent<firearm_manager>();
        eye_line = ped?.Transform.Find("eye_line");
        tag = ped?.Name ?? Tag;
        sees = sight_test;

        var r = registry;
        difficulty = difficulty_for(DATA_MANAGER.PLAYER_DATA(null, false).experience, r is { is_online_lobby: true });
        aim_part_index = 0;
        if (rig != null) rig.max_rotations = -rig.max_rotations;
        get_aim_down = Transform.Rotation;
        if (firearm?.curr_gadget is { } gadget) get_gadget_down = gadget.Transform.Rotation;
        StartRoutine(first_sight());
    }

    private System.Collections.IEnumerator first_sight()
    {
        yield return WaitForFixedUpdate.Instance;
        yield return new WaitUntil(sees!);
        START_NOW = true;
        first_delay = false;
    }

    protected override void FixedUpdate() => fixed_step();

    /// <summary>The brain's work of one fixed step.</summary>
    public void fixed_step()
    {
        if (shoot_cooldown && Time.Time >= cooldown_until) shoot_cooldown = false;
        if (!START_NOW) return;
        if (alive)
        {
            if (registry is { is_online_lobby: true, player_id: 2 }) ONLINEcontrolled_by_master = true;
            aiming_step();
            return;
        }
        Log.Info("aim controller destroy bot:" + tag);
        registry?.insert_data(tag, ped_data_n_main_objects.ped_data_type.aim_start, false);
        if (rig != null)
        {
            rig.Enabled = false;
            rig.bot_aim = false;
            Destroy(rig);
        }
        Destroy(this);
    }

    /// <summary>Lowers the weapon to the rest pose at once (the next turn starts from a fresh blend).</summary>
    public void bot_aim_down()
    {
        if (rig != null) rig.recoil_hip = 0f;
        increaser = 1f;
        aim_on_player = false;
    }

    // ---- Sight ----

    private bool sight_test()
    {
        try
        {
            if (body?.head is not { } head || eye_line == null) return false;
            var drop = new Vector2(0f, -sight_drop);
            var from = xy(head.Transform.Position) + drop;
            var to = xy(eye_line.Position) + drop;
            var n = PhysicsWorld.Of(Runtime).LineCastAll(from, to, sight_hits);
            for (var i = 0; i < n; i++)
            {
                var hit = sight_hits[i];
                var obj = hit.GameObject;
                if (obj.Tag != "Player" && obj.Tag != "ally") continue;
                return obj.Layer == Layers.Player && !hit.Collider.Name.Contains("dagger", StringComparison.Ordinal);
            }
            return false;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or KeyNotFoundException)
        {
            return false;
        }
    }

    private static Vector2 xy(Vector3 v) => new(v.X, v.Y);

    private GameObject?[] ally_targets(ped_data_n_main_objects r)
    {
        var ally = r.slot(4);
        var parts = ally?.GetComponent<death_ragdoll>();
        ally_list[0] = parts?.body;
        ally_list[1] = parts?.left_shoulder;
        ally_list[2] = ally;
        ally_list[3] = parts?.head;
        ally_list[4] = parts?.left_leg;
        return ally_list;
    }

    // ---- Aiming ----

    private void aiming_step()
    {
        var targets_now = aim_to_obj;
        if (rig == null || !rig.ped_aim_start || targets_now[0] is not { IsDestroyed: false } || ragdoll_damage
            || ONLINEcontrolled_by_master || !sight_test()) return;
        if (stop_aim)
        {
            // A held bot neither turns, fires nor throws, but still goes down to reload an empty magazine.
            rig.bot_aim = false;
            if (!in_cover && rig.ammo <= 0 && !on_gadget_switch) StartRoutine(defence_get_on_cover_reload(false));
            return;
        }

        if (trigger_gadget_once)
        {
            trigger_gadget_once = false;
            StartRoutine(switch_to_gadget(false));
        }

        if (rig.jam_status && jam_finished && rig.jam_possibility != -1 && ped != null)
        {
            ped.StartRoutine(ped.bot_pull_bolt(null));
            jam_finished = false;
            rig.jam_possibility = -1;
            StartRoutine(jam_timer());
        }

        turn(targets_now);
        increaser = increaser >= 1f ? 1f : increaser >= 0f ? (increaser + increaser_step) * increaser_speed : 0f;
        fire_decision(targets_now);
    }

    private void turn(GameObject?[] targets_now)
    {
        var holding_gadget = rig!.on_gadget && firearm?.curr_gadget is { } g && !g.IsDestroyed;
        Transform turned;
        Quaternion goal;
        float t;
        if (holding_gadget)
        {
            turned = firearm!.curr_gadget!.Transform;
            var head = targets_now[3]?.Transform.Position ?? turned.Position;
            var d = head - turned.Position;
            dir2 = MathF.Atan2(d.Y, d.X) * rad_to_deg + 124f + (55.7f - throwable_aim_optimization());
            goal = aim_on_player ? Rotation.FromZ(dir2) : get_gadget_down;
            t = increaser;
        }
        else
        {
            turned = Transform;
            var part = targets_now[aim_part_index]!.Transform.Position;
            var d = part - turned.Position;
            var line_of_fire = MathF.Atan2(d.Y + aim_raise, d.X) * rad_to_deg - rig.aim_optimization;
            dir2 = line_of_fire + 126f + 55.7f;
            var recoil = rig.recoil_hip != 0f;
            goal = aim_on_player ? Rotation.FromZ(rig_rotation_for(line_of_fire, rig.recoil_hip, mirrored)) : get_aim_down;
            t = recoil ? 1f : aim_on_player ? increaser : increaser + 0.2f;
        }
        turned.Rotation = Rotation.Slerp(turned.Rotation, goal, t);
    }

    /// <summary>
    /// The rig's world angle that sends its line of fire along <paramref name="line_of_fire"/> degrees, kicked up by
    /// the recoil. A rig under a ped mirrored to face left turns the other way: its fire leaves at 180 minus its
    /// angle.
    /// </summary>
    public static float rig_rotation_for(float line_of_fire, float recoil, bool mirrored) =>
        mirrored ? 180f - line_of_fire + recoil : line_of_fire - recoil;

    private bool mirrored => Transform.LossyScale.X < 0f;

    private System.Collections.IEnumerator jam_timer()
    {
        var animator = ped?.GetComponent<Animator>();
        var seconds = animator != null && animator.LayerCount > 1 ? animator.GetCurrentStateInfo(1).Length : 0f;
        yield return new WaitForSeconds(seconds);
        jam_finished = true;
    }

    // ---- Firing ----

    private void fire_decision(GameObject?[] targets_now)
    {
        var physics = PhysicsWorld.Of(Runtime);
        var r = registry!;
        if (rig!.barrel_smoke_point is { } muzzle && rig.aimed_sphere is { } sphere)
            cast_line_of_fire(physics, muzzle, sphere, hits);

        var target_alive = r.player_bullet_count < 1f || (r.is_online_lobby && r.ally_bullet_count < 1f);
        if (target_alive && targets_now[2]?.GetComponent<firearm_manager>()?.curr_aim?.GetComponent<Player_Aim_Main>() is
            { barrel_smoke_point: { } their_muzzle, aimed_sphere: { } their_sphere })
            cast_line_of_fire(physics, their_muzzle, their_sphere, player_raycast);
        else player_raycast.Clear();

        var blocking = first_blocking_hit();
        var aimed_tag = targets_now[aim_part_index]?.Tag;
        var on_target = blocking is { } b && (b.GameObject.Tag == aimed_tag || b.GameObject.Tag == "ally"
            || b.Collider.Name.Contains("vest", StringComparison.Ordinal));
        if (on_target && !stop_aim && rig.ped_aim_start && alive && !shoot_cooldown)
        {
            rig.bot_aim = true;
            roll_pause();
        }
        else rig.bot_aim = false;

        if (!in_cover && rig.ammo <= 0 && !on_gadget_switch) StartRoutine(defence_get_on_cover_reload(false));

        if (targeted_by(targets_now[2]) && !in_cover && !rig.on_gadget && !first_delay && !on_gadget_switch)
            StartRoutine(defence_get_on_cover_reload(false));
    }

    /// <summary>
    /// The first thing on the target's line of fire is one of this bot's parts. Triggers (the camera's place lines)
    /// and the pointing ped's own parts, where its line starts, are looked through.
    /// </summary>
    private bool targeted_by(GameObject? pointing)
    {
        var own = pointing?.Name;
        for (var i = 0; i < player_raycast.Count; i++)
        {
            var hit = player_raycast[i];
            if (hit.Collider.IsTrigger) continue;
            var t = hit.GameObject.Tag;
            if (t == own) continue;
            return t == tag;
        }
        return false;
    }

    /// <summary>
    /// Casts a weapon's line of fire: from its muzzle through its aimed sphere (which sits a few units ahead of the
    /// muzzle) out to <see cref="line_of_fire_range"/>, so it reaches a target across the screen.
    /// </summary>
    private static void cast_line_of_fire(PhysicsWorld physics, GameObject muzzle, GameObject sphere, List<RaycastHit> into)
    {
        var from = xy(muzzle.Transform.Position);
        var through = xy(sphere.Transform.Position);
        var d = through - from;
        var length = d.Length();
        var to = length > 1e-5f ? from + d / length * line_of_fire_range : through;
        physics.LineCastAll(from, to, into);
    }

    // Bullet holes, the bots' own parts and untagged things do not stop a shot.
    private RaycastHit? first_blocking_hit()
    {
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (hit.Collider.Name.Contains("bullet_hole", StringComparison.Ordinal)) continue;
            var t = hit.GameObject.Tag;
            if (t.Contains("bot", StringComparison.Ordinal) || t.Contains("Untagged", StringComparison.Ordinal)) continue;
            return hit;
        }
        return null;
    }

    /// <summary>Seconds of a pause between bursts at a difficulty; 0 from 10 on, where there are none.</summary>
    public static float pause_seconds(float difficulty) => difficulty < 10f ? Math.Clamp(10f - difficulty, 1f, 7f) * 0.2f : 0f;

    // Below difficulty 10 a fired step starts a pause with probability about 1/difficulty.
    private void roll_pause()
    {
        if (!(difficulty < 10f)) return;
        if ((int)Runtime.Random.Range(0f, difficulty) != 0) return;
        Log.Info(shoot_cooldown ? "shoot cooldown: True" : "shoot cooldown: False");
        shoot_cooldown = true;
        cooldown_until = Time.Time + pause_seconds(difficulty);
    }
}
