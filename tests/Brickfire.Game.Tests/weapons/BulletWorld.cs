/*
 * Builds a small headless world in which projectile tests can run without the game's real scenes.
 * The constructor fills the static Database tables, registers Build as scene 0, loads it and steps
 * one frame, after which the registry, the stage and the projectile template are ready. Tests then
 * call Ped, Part and Fire in that order and advance time with Run. A part is tied to its ped by
 * tag alone, and the tag also selects the counter that a hit changes. The caller owns the world
 * and must dispose it.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Physics;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.Tests.weapons;

/// <summary>
/// A line of targets along y = 1 for projectiles fired from x = 0 towards x = 20: peds' body parts (box colliders
/// named like the parts, tagged like their ped, on the bot layer unless said otherwise) and props, a registry holding
/// each ped's counter, and a projectile template with small effect templates.
/// </summary>
internal sealed class BulletWorld : IDisposable
{
    public BulletWorld()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        // Database is static, so a new world replaces the tables for any world still alive. This
        // does no harm while each world writes the same values. Damage 1 lets a test read a part's
        // weight straight from the change in the counter.
        Database.bullet_data = [new bullet_info { name = "bullet_9mm", damage = 1f, caliber = 0.09f, effector = 15f }];
        Database.sound_effects_data =
        [
            new sound_effects_info { name = "brick", audio = "bullet_impacts/brick_hit_1, bullet_impacts/brick_hit_2" },
            new sound_effects_info { name = "glass", audio = "bullet_impacts/glass_hit_1" },
            new sound_effects_info { name = "head_impact", audio = "body_impacts/head_hit" },
            new sound_effects_info { name = "body_impact", audio = "body_impacts/body_hit_1" },
            new sound_effects_info { name = "barrel", audio = "bullet_impacts/barrel_hit_1, bullet_impacts/barrel_hit_2" },
        ];
        Runtime.Scenes.Register(0, "bullets", _ => Build());
        Runtime.Scenes.Load(0);
        Host = new HeadlessHost(Runtime);
        Host.StepFrame();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// These stay null until Build has run, which has happened by the time the constructor returns.
    /// </summary>
    public ped_data_n_main_objects Registry { get; private set; } = null!;
    public GameObject Template { get; private set; } = null!;
    public gamemode_manager Stage { get; private set; } = null!;
    public GameObject Audio { get; private set; } = null!;

    private void Build()
    {
        var camera = new GameObject("Main Camera");
        Registry = camera.AddComponent<ped_data_n_main_objects>();
        var managers = new GameObject("Game_Managers");
        Stage = managers.AddComponent<gamemode_manager>();
        Stage.DONT_START = true;
        Registry.Game_Managers = managers;
        Audio = new GameObject("Audio");
        Registry.Audio = Audio;
        var impacts = new GameObject("bullet_impacts", Audio.Transform);
        // The objects match the brick and barrel paths in the sound table, such as
        // bullet_impacts/brick_hit_1. They start inactive so that Count, which sees active objects
        // only, begins at zero.
        foreach (var name in new[] { "brick_hit_1", "brick_hit_2", "barrel_hit_1", "barrel_hit_2" })
            new GameObject(name, impacts.Transform).SetActive(false);
        // There are five slots because Ped writes to the index that get_ped_index gives for a tag;
        // an index beyond 4 would throw.
        Registry.peds = [null, null, null, null, null];
        Template = GameObject.CreateTemplate("bullet", Runtime);
        var b = Template.AddComponent<bullet>();
        b.bullet_hole_sprite = GameObject.CreateTemplate("bullet_hole", Runtime);
        b.spark = GameObject.CreateTemplate("spark", Runtime);
        b.blood_effect = GameObject.CreateTemplate("blood_effect", Runtime);
        b.blood_blow = GameObject.CreateTemplate("blood_blow", Runtime);
        b.brick_smoke = GameObject.CreateTemplate("brick_smoke", Runtime);
        b.tracer_round_effect = GameObject.CreateTemplate("tracer_round_effect", Runtime);
        b.tracer_round_effect.AddComponent<Engine.Rendering.SpriteRenderer>();
        // A projectile's tracer number picks from this list, so its order matters to the tests: 2
        // is (0, 1, 0).
        b.tracer_round_colors = [Engine.Rendering.Color.White, new Engine.Rendering.Color(1f, 0f, 0f), new Engine.Rendering.Color(0f, 1f, 0f)];
        var popup = GameObject.CreateTemplate("ped_xp_text", Runtime);
        // The text sits on a child because the tests read it through GetChild(0).
        new GameObject("text", popup.Transform).AddComponent<Engine.Rendering.TextRenderer>();
        b.ped_xp_text = popup;
    }

    /// <summary>A ped root in its slot with a body component, and its counter in the registry.</summary>
    public death_ragdoll Ped(string tag, float counter)
    {
        Runtime.MakeCurrent();
        var root = new GameObject(tag);
        var rag = root.AddComponent<death_ragdoll>();
        // The player and the ally have fixed records, while a bot gets a new entry under its tag.
        // Calling this twice for one bot therefore replaces its counter and its slot.
        if (tag == "Player") Registry.player_data.ped_bullet_count = counter;
        else if (tag == "ally") Registry.ally_data.ped_bullet_count = counter;
        else Registry.enemy_info[tag] = new global_encrypted_data { ped_bullet_count = counter };
        Registry.peds[data_n_funcs.get_ped_index(tag)] = root;
        return rag;
    }

    /// <summary>A part of a ped (or a prop) across the line of fire at x, 0.2 wide.</summary>
    public GameObject Part(string name, string tag, float x, int layer = Layers.Enemy, bool body = false, bool kinematic = true)
    {
        Runtime.MakeCurrent();
        var part = new GameObject(name);
        part.Tag = tag;
        part.Layer = layer;
        part.Transform.Position = new Vector3(x, 1f, 0f);
        if (body)
        {
            var rb = part.AddComponent<RigidBody>();
            rb.IsKinematic = kinematic;
            rb.GravityScale = 0f;
        }
        // The box reaches 0.1 to either side of x and from y 0.5 to 1.5, so the line of fire at y
        // = 1 crosses its middle. A part at 5 is met at 4.9.
        part.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 1f);
        return part;
    }

    /// <summary>A projectile of damage 1 from the shooter at the origin towards (20, 1).</summary>
    public bullet Fire(string shooter, bool cloned = false, Vector3? from = null, int tracer = 0)
    {
        Runtime.MakeCurrent();
        var start = from ?? new Vector3(0f, 1f, 0f);
        // The copy comes from the runtime's pool and does nothing useful until arm gives it its
        // data, shooter and target. The target stays at x = 20 even when from moves the start.
        var copy = effect_pool.Of(Runtime).take(Template, start, Quaternion.Identity);
        var b = copy.GetComponent<bullet>()!;
        b.arm(Database.bullet_data[0], shooter, Vector3.Zero, new Vector3(20f, 1f, 0f), tracer, cloned ? new Vector3(0f, 1f, 0f) : null, cloned);
        return b;
    }

    /// <summary>
    /// The default 0.6 seconds is long enough for a projectile to reach the farthest part used in
    /// the tests, at x = 8.
    /// </summary>
    public void Run(double seconds = 0.6) => Host.RunFor(seconds);

    /// <summary>Active objects whose name starts with the text.</summary>
    public int Count(string prefix)
    {
        // Matching by prefix also finds copies, whose names end in (Clone).
        var n = 0;
        Runtime.Walk(go => { if (go.Name.StartsWith(prefix, StringComparison.Ordinal)) n++; }, activeOnly: true);
        return n;
    }

    public float Counter(string tag) => Registry.bullet_count(tag);

    public void Dispose() => Runtime.Dispose();
}
