using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.opponents;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

/// <summary>
/// A thrown blade or arrow: it flies towards its target point, speeding up every step, sticks into the first
/// collider its tip passes through and hurts the ped it stuck in again every second until that ped dies. A vest
/// makes it bounce off and fall.
/// </summary>
public sealed class thrown_object : Component
{
    /// <summary>Growth of the step length per fixed step, world units.</summary>
    public const float step_growth = 0.051f;

    /// <summary>Spin per fixed step while <see cref="roll"/> is set, degrees.</summary>
    public const float roll_step = -10f;

    /// <summary>Seconds between two doses of a stuck object's damage.</summary>
    public const float repeat_seconds = 1f;

    /// <summary>Fixed steps the object flies before its path is checked, so it leaves the thrower's hand first.</summary>
    public const int unchecked_steps = 2;

    public bool roll;
    /// <summary>The point the object flies to, world units.</summary>
    public Vector3 left_shoulder;
    public string avoid_from_tag = "";
    public GameObject? blood_light, blood_blow;
    /// <summary>The tip: its path is what is checked for a hit.</summary>
    public Transform? edge;
    public Vector2 vec_previous;
    [NonSerialized] public List<RaycastHit> hits = new();
    [NonSerialized] public RaycastHit? coll_ent;
    public bool get_collision_once = true;
    public bool chocking;
    public bool cloned_by_master_bot;
    /// <summary>Called when the object sticks.</summary>
    public Action on_destroy = static () => { };
    /// <summary>Damage factor by the object's name.</summary>
    public Dictionary<string, float> multiply_damage = new(StringComparer.Ordinal) { ["dagger(Clone)"] = 1f, ["arrow(Clone)"] = 1.5f };
    /// <summary>Current step length, world units.</summary>
    public float j;
    /// <summary>The cover the thrower stands at: the throw leaves over it, so it is passed through.</summary>
    public GameObject? own_cover;

    [NonSerialized] private int steps_flown;
    [NonSerialized] private ped_data_n_main_objects? registry_cache;

    private ped_data_n_main_objects? registry => registry_cache is { IsDestroyed: false } r ? r
        : registry_cache = ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();

    /// <summary>The collider it stuck in, once stuck.</summary>
    public Collider? stuck_in => coll_ent?.Collider;

    protected override void OnEnable()
    {
        Tag = "Untagged";
        GameObject.Layer = 0;
        if (registry is { is_online_lobby: true, player_id: 2 } && avoid_from_tag == "bot") cloned_by_master_bot = true;
        if (GetComponent<RigidBody>() is { } rb)
        {
            rb.IsKinematic = false;
            // It flies by its own steps, not by gravity.
            rb.GravityScale = 0f;
            rb.Velocity = Vector2.Zero;
        }
        foreach (var hinge in GameObject.GetComponents<HingeJoint>()) Destroy(hinge);
        steps_flown = 0;
        vec_previous = tip();
    }

    protected override void FixedUpdate() => fixed_step();

    /// <summary>One step of the flight: move towards the target, speed up, spin, check the path.</summary>
    public void fixed_step()
    {
        if (!get_collision_once || GetComponent<RigidBody>() is not { } rb) return;
        vec_previous = tip();
        var p = Transform.Position;
        var goal = new Vector3(left_shoulder.X, left_shoulder.Y, p.Z);
        var d = goal - p;
        var length = d.Length();
        var moved = length <= j || length < 1e-6f ? goal : p + d / length * j;
        Transform.Position = moved;
        rb.Position = new Vector2(moved.X, moved.Y);
        rb.Velocity = Vector2.Zero;
        j += step_growth;
        if (roll) Transform.Rotate(roll_step);
        // The whole path is checked step by step, so a fast blade cannot pass through a thin part between checks.
        if (++steps_flown > unchecked_steps) On_Bullet_Enter();
    }

    private Vector2 tip()
    {
        var t = edge != null && !edge.IsDestroyed ? edge.Position : Transform.Position;
        return new Vector2(t.X, t.Y);
    }

    /// <summary>Checks the tip's last move for the first collider it may stick in.</summary>
    public void On_Bullet_Enter()
    {
        if (!get_collision_once) return;
        var n = PhysicsWorld.Of(Runtime).LineCastAll(vec_previous, tip(), hits);
        for (var i = 0; i < n; i++)
        {
            var hit = hits[i];
            if (!counts(hit)) continue;
            take_hit(hit);
            return;
        }
    }

    /// <summary>Whether a hit on the path is one this object sticks in or bounces off.</summary>
    public bool counts(RaycastHit hit)
    {
        var obj = hit.GameObject;
        if (obj == GameObject || obj.Transform.IsChildOf(Transform)) return false;
        var t = obj.Tag;
        if (t == "Untagged" || hit.Collider.IsTrigger) return false;
        if (own_cover != null && !own_cover.IsDestroyed && obj.Transform.IsChildOf(own_cover.Transform)) return false;
        if (t == avoid_from_tag) return false;
        if (obj.Name == Name) return false;
        if (avoid_from_tag.Contains("bot", StringComparison.Ordinal)
            && (obj.Name.Contains("sandbag", StringComparison.Ordinal) || t.Contains("bot", StringComparison.Ordinal) || t == "assasin")) return false;
        if ((avoid_from_tag == "Player" && t == "ally") || (avoid_from_tag == "ally" && t == "Player")) return false;
        return true;
    }

    private void take_hit(RaycastHit hit)
    {
        get_collision_once = false;
        var rb = GetComponent<RigidBody>();
        if (rb != null) rb.IsKinematic = true;
        coll_ent = hit;
        foreach (var c in GameObject.GetComponents<Collider>())
            if (c is PolygonCollider or BoxCollider) c.IsTrigger = false;
        if (hit.Collider is CapsuleCollider && hit.GameObject.Name.Contains("body", StringComparison.Ordinal))
        {
            chocking = true;
            Log.Info("choking");
        }
        if (hit.Collider.Name.Contains("vest", StringComparison.Ordinal))
        {
            Log.Info("vest");
            bounce(rb);
            return;
        }
        on_destroy();
        stuck_hit_confirm(hit);
    }

    // Off a vest it falls like a dropped thing.
    private void bounce(RigidBody? rb)
    {
        rb ??= GameObject.AddComponent<RigidBody>();
        rb.IsKinematic = false;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.Mass = 1f;
        rb.GravityScale = 1f;
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = true;
        if (GameObject.GetComponents<Collider>().Count == 0) GameObject.AddComponent<CircleCollider>().Radius = 0.05f;
    }

    /// <summary>Sticks into the hit object: rides along with it, never collides with it, and hurts it.</summary>
    public void stuck_hit_confirm(RaycastHit hit)
    {
        var target = hit.GameObject;
        Transform.SetParent(target.Transform, true);
        var disabler = target.GetComponent<collision_disabler>();
        if (disabler == null)
        {
            disabler = target.AddComponent<collision_disabler>();
            disabler.objects.Add(target);
        }
        disabler.objects.Add(GameObject);
        if (cloned_by_master_bot) return;
        // The tip goes to the point hit; the object keeps its own depth.
        var offset = Transform.Position - (edge != null ? edge.Position : Transform.Position);
        Transform.Position = new Vector3(hit.Point.X + offset.X, hit.Point.Y + offset.Y, Transform.Position.Z);
        StartRoutine(hit_analyze());
    }

    /// <summary>The hit's effects once, then its damage, again every second until the victim dies.</summary>
    public IEnumerator hit_analyze()
    {
        if (coll_ent is not { } hit) yield break;
        var c = hit.Collider;
        var n = c.Name;
        var t = c.GameObject.Tag;
        if (t == "Player" || t.Contains("bot", StringComparison.Ordinal))
        {
            play("shoot_sounds", "blade_hit");
            bleed();
            if (GetComponent<SpriteRenderer>() is { } sr)
            {
                // In front of the part it is stuck in.
                sr.SortingLayerName = SortingLayers.DestructableBodyParts;
                sr.SortingOrder = 30;
            }
        }
        if (Name.Contains("arrow", StringComparison.Ordinal) && Transform.Find("Fire") is { } fire) Destroy(fire.GameObject);
        sound_effects(n);

        if (t == "assasin")
        {
            play("shoot_sounds", "blade_hit");
            Runtime.Find("assasin")?.GetComponent<assasin>()?.assasin_destroy();
            Destroy(GameObject);
            yield break;
        }
        var r = registry;
        if (r == null || !data_n_funcs.is_ped(t) || (t.Contains("bot", StringComparison.Ordinal) && !r.enemy_info.ContainsKey(t))) yield break;
        var m = multiply_damage.TryGetValue(Name, out var factor) ? factor : 1f;
        var wait = new WaitForSeconds(repeat_seconds);
        while (true)
        {
            if (c.IsDestroyed) yield break;
            var counter = r.bullet_count(t);
            if (counter >= 1f) yield break;
            var next = dose(t, n, counter, m, chocking);
            if (next != counter) r.insert_data(t, ped_data_n_main_objects.ped_data_type.bullet_count, next);
            if (r.bullet_count(t) >= 1f)
            {
                r.insert_hit_part(t, chocking ? n + "choke" : n);
                if (chocking && blood_blow != null) effect_at_tip(blood_blow, 130f, null);
                yield break;
            }
            if (GetComponent<RigidBody>() is { } rb) Destroy(rb);
            yield return wait;
        }
    }

    /// <summary>
    /// A ped's counter after one dose of a stuck blade on the part named <paramref name="part"/>: the player's and
    /// the ally's scaled by the blade's factor <paramref name="m"/>, a bot's not.
    /// </summary>
    public static float dose(string tag, string part, float counter, float m, bool choke)
    {
        var bot = tag.Contains("bot", StringComparison.Ordinal);
        var f = bot ? 1f : m;
        if (choke) return counter + f;
        if (part.Contains("body", StringComparison.Ordinal)) return counter + 0.5f * f;
        if (part.Contains("leg", StringComparison.Ordinal) || (bot && part.Contains("knee", StringComparison.Ordinal))) return counter + 0.02f * f;
        if (part.Contains("head", StringComparison.Ordinal)) return 1f;
        return counter;
    }

    private void bleed()
    {
        if (blood_light == null || coll_ent is not { } hit) return;
        var copy = effect_at_tip(blood_light, 0f, hit.Collider.Transform);
        var seconds = copy.GetComponent<ParticleSystem>()?.Duration ?? 0f;
        Destroy(copy, seconds + 1f);
    }

    private GameObject effect_at_tip(GameObject template, float extra_degrees, Transform? parent)
    {
        var at = edge != null ? edge.Position : Transform.Position;
        var own = Engine.Mathematics.Rotation.ZAngle(Transform.Rotation);
        var copy = Runtime.Instantiate(template, at, Engine.Mathematics.Rotation.FromZ(own + extra_degrees), parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The impact sound for the part hit, by the sound-effect table's entries.</summary>
    public void sound_effects(string n)
    {
        var data = Database.sound_effects_data;
        if (registry?.Audio is not { } audio || data.Length == 0) return;
        for (var i = 0; i < data.Length; i++)
        {
            if (n.Contains("body", StringComparison.Ordinal) || n.Contains("shoulder", StringComparison.Ordinal) || n.Contains("arm", StringComparison.Ordinal)
                || n.Contains("leg", StringComparison.Ordinal) || n.Contains("knee", StringComparison.Ordinal))
            {
                var last = data.Length - 1;
                play_clip(audio, last, Runtime.Random.Range(0, Math.Max(1, impact_sounds.clip_count(last))));
                return;
            }
            if (n.Contains("head", StringComparison.Ordinal))
            {
                play_clip(audio, Math.Max(0, data.Length - 2), 0);
                return;
            }
            var name = data[i].name;
            if (!string.IsNullOrEmpty(name) && n.Contains(name, StringComparison.Ordinal))
                play_clip(audio, i, Runtime.Random.Range(0, Math.Max(1, impact_sounds.clip_count(i))));
        }
    }

    private void play_clip(GameObject audio, int entry, int clip)
    {
        if (impact_sounds.find(audio, entry, clip) is { } sound) start_copy(sound);
    }

    private void play(string group, string name)
    {
        if (registry?.Audio?.Transform.Find(group)?.Find(name) is { } sound) start_copy(sound.GameObject);
    }

    private void start_copy(GameObject sound)
    {
        var pool = effect_pool.Of(Runtime);
        var copy = pool.take(sound, Vector3.Zero, Quaternion.Identity);
        pool.release_after(copy, 3f);
    }
}
