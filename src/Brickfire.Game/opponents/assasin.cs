using System.Collections;
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.camera;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.opponents;

/// <summary>
/// The sword-carrying assassin: it runs at the player, vanishes in a puff of smoke while it passes cover and
/// reappears beyond it, cuts through the cover in front of the player when it is about to strike, and kills the
/// player with one touch of its blade. While visible, one hit kills it; while hidden nothing touches it.
/// </summary>
public sealed partial class assasin : Component
{
    /// <summary>Run per movement step, world units (to the left, towards the player).</summary>
    public static readonly Vector2 rush_step = new(-0.14f, 0f);

    /// <summary>Seconds between two movement steps.</summary>
    public const float step_seconds = 0.02f;

    /// <summary>Normalised time of the run animation the strike starts from.</summary>
    public const float strike_from = 0.85604113f;

    /// <summary>The counter the blade writes: past dead, whatever the armour.</summary>
    public const float killing_count = 2f;

    /// <summary>Seconds a puff of smoke stays.</summary>
    public const float smoke_seconds = 3f;

    public const string rush_state = "assasin_rush";

    public Transform? raycaster_1, raycaster_2;
    [NonSerialized] public List<RaycastHit> hit_close = new(), hit = new();
    public GameObject? assasin_dissapear_smoke;
    public float first_pos_y;
    /// <summary>Hidden at a cover.</summary>
    public bool cover_object_hit;
    /// <summary>Start size of the blades' glint.</summary>
    public float start_size;
    public GameObject? called_from;
    public bool _invisible;
    /// <summary>Still approaching (the strike has not started).</summary>
    public bool first_check = true;
    /// <summary>The strike has started and the blade has not touched yet.</summary>
    public bool striking;

    [NonSerialized] private readonly List<RaycastHit> cut_hits = new();
    [NonSerialized] private readonly List<RaycastHit> blade_hits = new();
    [NonSerialized] private GameObject? striking_blade, other_blade;
    [NonSerialized] private bool struck;

    /// <summary>Hidden: no drawing, no colliders, no animation, no glint on the blades.</summary>
    public bool invisible
    {
        get => _invisible;
        set
        {
            _invisible = value;
            var visible = !value;
            if (GetComponent<Animator>() is { } a) a.Enabled = visible;
            foreach (var sr in GameObject.GetComponentsInChildren<SpriteRenderer>(true)) sr.Enabled = visible;
            data_n_funcs.ENABLE_COMPONENT_TYPE(GameObject, "Collider", visible);
            glint(striking_blade, visible);
            glint(other_blade, visible);
        }
    }

    protected override void Start()
    {
        var parts = GetComponent<death_ragdoll>();
        raycaster_1 = Transform.Find("__raycaster1");
        raycaster_2 = Transform.Find("__raycaster2");
        assasin_dissapear_smoke = Runtime.Find("Effects")?.Transform.Find("assasin_dissapear_smoke")?.GameObject;
        first_pos_y = Transform.Position.Y;
        arm_blades(parts?.___left_shoulder);
        play_rush(float.NaN);
        var effect = blade_effect(striking_blade);
        start_size = effect?.StartSize ?? 0f;
        StartRoutine(movement());
    }

    // The two short swords in the spare rig's hands, taken from the scene's effects where the rig has none.
    private void arm_blades(GameObject? rig)
    {
        if (rig == null) return;
        rig.SetActive(true);
        var near = rig.Transform.Find("right shoulder/right arm");
        var far = rig.Transform.Find("left arm");
        striking_blade = blade_in(near);
        other_blade = blade_in(far);
    }

    private GameObject? blade_in(Transform? hand)
    {
        if (hand == null) return null;
        if (hand.Find("wakazashi") is { } own) return own.GameObject;
        if (Runtime.Find("Effects")?.Transform.Find("wakazashi") is not { } template) return null;
        var blade = Runtime.Instantiate(template.GameObject, hand);
        blade.Name = "wakazashi";
        blade.Transform.LocalPosition = template.LocalPosition;
        blade.Transform.LocalRotation = template.LocalRotation;
        blade.Tag = "assasin";
        blade.Layer = Layers.Enemy;
        blade.SetActive(true);
        return blade;
    }

    private void play_rush(float from)
    {
        if (GetComponent<Animator>() is { } a && a.HasState(0, rush_state)) a.Play(rush_state, 0, from);
    }

    private static ParticleSystem? blade_effect(GameObject? blade) =>
        blade != null && blade.Transform.ChildCount > 0 ? blade.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>() : null;

    private void glint(GameObject? blade, bool on)
    {
        if (blade_effect(blade) is not { } ps) return;
        if (on)
        {
            ps.StartSize = start_size;
            ps.Play();
        }
        else
        {
            ps.StartSize = 0f;
            ps.Stop();
        }
    }

    /// <summary>The movement routine: a probe and a run step every 0.02 s until the assassin is gone.</summary>
    public IEnumerator movement()
    {
        var wait = new WaitForSeconds(step_seconds);
        last_step = Time.TimeAsDouble;
        while (!IsDestroyed)
        {
            // The run covers its distance per 0.02 s of game time, however many frames that takes.
            var now = Time.TimeAsDouble;
            run_scale = (float)Math.Clamp((now - last_step) / step_seconds, 0.0, 5.0);
            last_step = now;
            probe_step();
            yield return wait;
        }
    }

    [NonSerialized] private double last_step;
    [NonSerialized] private float run_scale = 1f;

    /// <summary>One movement step: probe ahead, run, hide at cover, strike at the player.</summary>
    public void probe_step()
    {
        if (raycaster_1 == null || raycaster_2 == null || struck) return;
        var physics = PhysicsWorld.Of(Runtime);
        var r1 = xy(raycaster_1.Position);
        physics.LineCastAll(r1 + new Vector2(-2f, 0f), r1 + new Vector2(3f, 0f), hit_close);
        physics.LineCastAll(r1, xy(raycaster_2.Position), hit);
        // Untagged triggers (the camera's place lines, doorways) are nothing it passes.
        drop_untagged_triggers(hit_close);
        drop_untagged_triggers(hit);
        if (first_check)
        {
            Transform.Position += new Vector3(rush_step * run_scale, 0f);
            if (any_tagged(hit, "Player"))
            {
                strike();
                raycaster_1.LocalPosition = Vector3.Zero;
                raycaster_2.LocalPosition = Vector3.Zero;
                first_check = false;
            }
            else if (hit_close.Count > 0 && hit_close[0].GameObject.Tag.Length > 0 && any_tagged(hit_close, "cover_object") && !cover_object_hit)
            {
                cover_object_hit = true;
                invisible = true;
                puff_smoke();
            }
            if (hit_close.Count == 0)
            {
                if (cover_object_hit)
                {
                    invisible = false;
                    puff_smoke();
                }
                cover_object_hit = false;
            }
            return;
        }
        if (!striking) return;
        cut_through_cover(physics);
        // It lunges on until its blade meets the player.
        Transform.Position += new Vector3(rush_step * run_scale, 0f);
        blade_probe(physics);
    }

    private static void drop_untagged_triggers(List<RaycastHit> hits)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
            if (hits[i].Collider.IsTrigger && hits[i].GameObject.Tag == "Untagged") hits.RemoveAt(i);
    }

    private static bool any_tagged(List<RaycastHit> hits, string tag)
    {
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].GameObject.Tag == tag) return true;
        return false;
    }

    // The cover between its knee and its body breaks.
    private void cut_through_cover(PhysicsWorld physics)
    {
        var parts = GetComponent<death_ragdoll>();
        if (parts?.left_knee is not { } knee || parts.body is not { } body) return;
        var n = physics.LineCastAll(xy(knee.Transform.Position), xy(body.Transform.Position) + new Vector2(-1.2f, 0f), cut_hits);
        for (var i = 0; i < n; i++)
        {
            var c = cut_hits[i];
            if (c.GameObject.Tag != "cover_object") continue;
            if (c.GameObject.GetComponentInParent<cover_object_parent>() is { } cover)
            {
                cover.destroy_cover_obj();
                Log.Info("congrats");
            }
        }
    }

    /// <summary>The strike: it shows itself, runs the end of its rush and the blade cuts what it touches.</summary>
    public void strike()
    {
        play_rush(strike_from);
        invisible = false;
        striking = true;
        if (striking_blade == null) return;
        var collider = striking_blade.GetComponent<PolygonCollider>() ?? striking_blade.AddComponent<PolygonCollider>();
        if (collider.PointCount == 0) collider.SetPoints([new(0f, -0.05f), new(0.7f, -0.05f), new(0.7f, 0.05f), new(0f, 0.05f)]);
        collider.IsTrigger = true;
        collider.Enabled = true;
        var check = striking_blade.GetComponent<collide_check>() ?? striking_blade.AddComponent<collide_check>();
        check.collided += (other, _) => blade_touched(other);
    }

    // The blade's length is probed as well, since two animated bodies need not report their touch.
    private void blade_probe(PhysicsWorld physics)
    {
        if (striking_blade == null) return;
        var t = striking_blade.Transform;
        var from = xy(t.Position);
        var to = xy(t.TransformPoint(new Vector3(0.7f, 0f, 0f)));
        var n = physics.LineCastAll(from, to, blade_hits);
        for (var i = 0; i < n; i++)
            if (blade_hits[i].GameObject.Tag == "Player")
            {
                blade_touched(blade_hits[i].Collider);
                return;
            }
    }

    /// <summary>The first touch of the blade on the player kills the player; the assassin is gone with it.</summary>
    public void blade_touched(Collider other)
    {
        if (struck || striking_blade == null || other.GameObject.Tag != "Player") return;
        struck = true;
        striking = false;
        if (striking_blade.GetComponent<PolygonCollider>() is { } c) c.IsTrigger = false;
        striking_blade.Transform.SetParent(other.Transform, true);
        striking_blade.Transform.Position += new Vector3(-0.2f, 0f, 0f);
        puff_smoke();
        var r = ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();
        if (r != null && !r.invicible)
        {
            r.insert_data("Player", ped_data_n_main_objects.ped_data_type.bullet_count, killing_count);
            if (r.slot(0)?.GetComponent<death_ragdoll>() is { } player) player.hit_part = "body";
        }
        striking_blade.Layer = Layers.Player;
        strike_sound(r);
        Destroy(GameObject);
    }

    private void strike_sound(ped_data_n_main_objects? r)
    {
        if (r?.Audio?.Transform is not { ChildCount: > 2 } audio) return;
        var group = audio.GetChild(2);
        if (group.ChildCount <= 2) return;
        var copy = Runtime.Instantiate(group.GetChild(2).GameObject);
        copy.SetActive(true);
        Destroy(copy, 3f);
    }

    /// <summary>A puff of smoke at its body.</summary>
    public void puff_smoke()
    {
        if (assasin_dissapear_smoke == null) return;
        var at = GetComponent<death_ragdoll>()?.body?.Transform.Position ?? Transform.Position;
        var copy = Runtime.Instantiate(assasin_dissapear_smoke, at, assasin_dissapear_smoke.Transform.Rotation);
        copy.SetActive(true);
        var timer = copy.GetComponent<self_destructor_with_delay>() ?? copy.AddComponent<self_destructor_with_delay>();
        timer.destruct_time = smoke_seconds;
    }

    /// <summary>A hit: while visible the assassin is gone in smoke; while hidden nothing happens.</summary>
    public void assasin_destroy()
    {
        if (invisible || IsDestroyed) return;
        puff_smoke();
        Destroy(GameObject);
    }

    private static Vector2 xy(Vector3 v) => new(v.X, v.Y);
}
