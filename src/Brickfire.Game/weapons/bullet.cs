using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

/// <summary>
/// A fired projectile. It flies straight towards its target point, a little faster each fixed step, and checks the
/// segment it covered since the last step; the first collider on it that is not passed through decides the hit.
/// A copy armed from the partner's report only replays that hit's effects and does no damage.
/// </summary>
public partial class bullet : Component
{
    /// <summary>Most holes kept on one body part or prop.</summary>
    public const int bullet_hole_limit = 5;

    /// <summary>Seconds a projectile lives at most.</summary>
    public const float life_time = 3f;

    /// <summary>World units beyond the shooter, in x, at which a projectile is gone.</summary>
    public const float range = 14f;

    /// <summary>Distance moved per fixed step at the start, world units.</summary>
    public float start_speed = 0.6f;

    /// <summary>Growth of the distance per step, world units per step.</summary>
    public const float acceleration = 0.05f;

    public GameObject? Main_Camera;
    public GameObject? brick_smoke;
    public GameObject? blood_effect, blood_blow, blood_explode;
    public GameObject? blood_explode_sound;
    public GameObject? force;
    public GameObject? spark;
    public GameObject? bullet_hole_sprite;
    public GameObject? tracer_round_effect;
    public List<Color> tracer_round_colors = new();
    public GameObject? ped_xp_text;
    public string avoid_from_tag = "";

    [NonSerialized] public bullet_info current_bullet_info = new();
    [NonSerialized] public int tracer_round_index;
    [NonSerialized] public Vector3 bullet_target, left_shoulder_pos;
    [NonSerialized] public RaycastHit coll_ent;
    [NonSerialized] public Vector2 prev_pos, new_pos;
    /// <summary>Distance moved per step now, world units.</summary>
    [NonSerialized] public float bullet_speed;
    [NonSerialized] public float force_magnitude;
    [NonSerialized] public bool get_collision_once = true;
    [NonSerialized] public bool chocking;
    [NonSerialized] public bool cloned_bullet;
    [NonSerialized] public bool bullet_going_right;
    /// <summary>The projectile is armed and flying (the flight step runs).</summary>
    [NonSerialized] public bool flying;
    [NonSerialized] public GameObject? cloned_spark, cloned_blood_blow, cloned_blood_effect;

    [NonSerialized] private List<RaycastHit>? hits_buffer;
    [NonSerialized] private ped_data_n_main_objects? registry_cache;
    [NonSerialized] private bool released;

    // ---- The class-wide shot handler (one per runtime) ----

    private sealed class shot_handlers
    {
        public Action<string, GameObject>? on_shoot = nothing;
    }

    private static readonly Action<string, GameObject> nothing = static (_, _) => { };
    private static readonly RuntimeLocal<shot_handlers> handlers = new(static () => new shot_handlers());

    /// <summary>Raised for every judged hit, before it is judged, with the shooter's tag and the object hit.</summary>
    public static event Action<string, GameObject> OnShoot
    {
        add => handlers.Value.on_shoot += value;
        remove => handlers.Value.on_shoot -= value;
    }

    /// <summary>The stage start puts back a handler that does nothing, dropping the handlers of the last stage.</summary>
    public static void reset_OnShoot() => handlers.Value.on_shoot = nothing;

    /// <summary>Handlers attached to the class-wide shot event of the current runtime, the do-nothing one included.</summary>
    public static int OnShoot_handler_count => handlers.Value.on_shoot?.GetInvocationList().Length ?? 0;

    // ---- Arming ----

    /// <summary>
    /// Arms the projectile from the text forms that also travel between devices: the bullet record's text, the tag to
    /// pass through, the shooter's shoulder and the target point as vector texts, the tracer colour, the start of the
    /// segment of a replayed hit (empty for a new shot) and whether this is a replay.
    /// </summary>
    public void create_bullet(string en_current_bullet_info, string avoid_from_tag, string en_left_shoulder_pos, string en_bullet_target,
        int tracer_round_index, string en_prev_pos, bool cloned_bullet)
    {
        var info = data_n_funcs.StringTobullet_info(en_current_bullet_info);
        var shoulder = data_n_funcs.Vector3_encryption(en_left_shoulder_pos);
        var target = data_n_funcs.Vector3_encryption(en_bullet_target);
        Vector3? prev = string.IsNullOrEmpty(en_prev_pos) ? null : data_n_funcs.Vector3_encryption(en_prev_pos);
        arm(info, avoid_from_tag, shoulder, target, tracer_round_index, prev, cloned_bullet);
    }

    // Apart from arm, so the lambda's captured values are not boxed into a closure on every shot.
    private static void report_vertical_shot(Vector3 shoulder, Vector3 target) =>
        data_n_funcs.launch_with_fatal_exception(() => throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
            "problem with left_shoulder{0} and bullet target{1}", shoulder, target)), null);

    /// <summary>The same arming without the text round trip, for shots made on this device.</summary>
    public void arm(bullet_info info, string avoid_tag, Vector3 shoulder, Vector3 target, int tracer, Vector3? en_prev_pos, bool cloned)
    {
        GameObject.SetActive(true);
        released = false;
        current_bullet_info = info;
        avoid_from_tag = avoid_tag;
        tracer_round_index = tracer;
        bullet_target = target;
        left_shoulder_pos = shoulder;
        GameObject.Name = info.name;
        cloned_bullet = cloned;
        get_collision_once = true;
        chocking = false;
        bullet_speed = start_speed;
        flying = false;
        effect_pool.Of(Runtime).release_after(GameObject, life_time);
        // A tracer round's streak glows in its colour; a plain round keeps the sprite's own.
        if (GetComponent<SpriteRenderer>() is { } streak)
            streak.Color = tracer > 0 && tracer < tracer_round_colors.Count ? tracer_round_colors[tracer] : Color.White;

        force_magnitude = 0f;
        if (Name != "bullet")
        {
            var found = false;
            foreach (var row in Database.bullet_data)
                if (row.name == Name) { force_magnitude = row.effector; found = true; break; }
            if (!found) throw new InvalidOperationException("bullet area effector out of bounds bullet name: " + Name);
        }

        if (shoulder.X < target.X) bullet_going_right = true;
        else if (shoulder.X > target.X) bullet_going_right = false;
        else report_vertical_shot(shoulder, target);

        var p = Transform.Position;
        prev_pos = new Vector2(p.X, p.Y);
        if (cloned)
        {
            if (en_prev_pos is { } start) prev_pos = new Vector2(start.X, start.Y);
            On_Bullet_Enter();
            return;
        }
        flying = true;
    }

    // ---- Flight ----

    protected override void FixedUpdate()
    {
        if (!flying || released) return;
        On_Bullet_Enter();
        if (!flying || released) return;
        var p = Transform.Position;
        prev_pos = new Vector2(p.X, p.Y);
        bullet_speed += acceleration;
        var to = new Vector2(bullet_target.X, bullet_target.Y) - prev_pos;
        var length = to.Length();
        var step = length <= bullet_speed ? to : to * (bullet_speed / length);
        Transform.Position = new Vector3(prev_pos + step, p.Z);
        range_check();
    }

    private void range_check()
    {
        var x = MathF.Truncate(Transform.Position.X);
        if (bullet_going_right ? left_shoulder_pos.X + range <= x : left_shoulder_pos.X - range >= x) destroy_bullet();
    }

    /// <summary>Gone: back to the pool, or destroyed when not from one.</summary>
    public void destroy_bullet()
    {
        if (released) return;
        released = true;
        flying = false;
        effect_pool.Of(Runtime).release(GameObject);
    }

    // ---- The hit check ----

    /// <summary>Casts the segment from the last position to this one; the first hit that is not passed through is judged.</summary>
    public void On_Bullet_Enter()
    {
        var p = Transform.Position;
        new_pos = new Vector2(p.X, p.Y);
        if (new_pos == prev_pos) return;
        var hits = hits_buffer ??= new List<RaycastHit>(8);
        var n = PhysicsWorld.Of(Runtime).LineCastAll(prev_pos, new_pos, hits);
        for (var i = 0; i < n; i++)
        {
            var hit = hits[i];
            var c = hit.Collider;
            // Triggers (area effectors, pick-up zones, the camera's lines) are no target.
            if (c.IsTrigger) continue;
            var obj = c.GameObject;
            if (obj.Name == Name || obj.Tag == "Untagged") continue;
            if (!get_collision_once) return;
            if (is_friendly(obj.Tag)) continue;
            coll_ent = hit;
            get_collision_once = false;
            if (!cloned_bullet && registry is { is_online_lobby: true }) online_trigger_bullet_hit();
            chocking = c is CapsuleCollider && obj.Name.Contains("body", StringComparison.Ordinal);
            hit_analysis();
            return;
        }
    }

    /// <summary>The shooter's own side: its own tag, the player and the ally for each other, and bots for bots and the assassin.</summary>
    public bool is_friendly(string tag) =>
        tag == avoid_from_tag
        || (avoid_from_tag == "Player" && tag == "ally")
        || (avoid_from_tag == "ally" && tag == "Player")
        || (avoid_from_tag.Contains("bot", StringComparison.Ordinal) && (tag.Contains("bot", StringComparison.Ordinal) || tag == "assasin"));

    private ped_data_n_main_objects? registry => registry_cache is { IsDestroyed: false } r ? r
        : registry_cache = Main_Camera?.GetComponent<ped_data_n_main_objects>() ?? ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();

    // The partner replays the hit with a copy of this projectile: position, rotation, stats, shooter, the two points,
    // the tracer and the start of the segment.
    private void online_trigger_bullet_hit()
    {
        if (registry is not { } r) return;
        var p = Transform.Position;
        GamePlatform.Of(Runtime).Network.RemoteCall(r.NETWORK_MANAGER, "create_bullet", RemoteTarget.OthersBuffered,
            data_n_funcs.Vector3_encryption(p), data_n_funcs.QuaternionToString(Transform.Rotation), current_bullet_info.ToString(),
            avoid_from_tag, data_n_funcs.Vector3_encryption(left_shoulder_pos), data_n_funcs.Vector3_encryption(bullet_target),
            tracer_round_index, data_n_funcs.Vector3_encryption(new Vector3(prev_pos, 0f)));
    }
}
