/*
 * Builds a small playable scene for the template tests and gives them the means to drive it. The
 * constructor loads the scene through Build, which fills the public properties, and steps one
 * frame before a test sees the world. A test then places covers, feeds pointer scripts and runs
 * the host until a condition holds.
 */
using System.Globalization;
using System.Numerics;
using Brickfire.Content.Templates;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Input;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;
using Brickfire.TestSupport;

namespace Brickfire.Content.Tests.Templates;

/// <summary>
/// A stage in miniature around the real templates: a registry with its camera children, a stage controller with
/// seven buttons (button k spans x 100 + 200k to 260 + 200k, y 500 to 600, read as world units), a player copied
/// from Main_Ped and armed with a glock as the spawner does, and covers copied from the cover templates.
/// </summary>
internal sealed class TemplateWorld : SceneWorld
{
    public TemplateWorld() : base(seed: 5)
    {
        // Pointer coordinates count as world units, so the result of ButtonCentre can be used
        // directly as a pointer position.
        data_n_funcs.pointer_world_position = static r => r.Input.PointerPosition; // this world's runtime only
        LoadScene(_ => Build());
        Host.StepFrame();
    }

    /// <summary>
    /// These start as null and are filled by Build, so they can be read only once the scene is
    /// loaded.
    /// </summary>
    public GameObject Template { get; private set; } = null!;
    public ped_manager Ped { get; private set; } = null!;
    public ped_data_n_main_objects Registry { get; private set; } = null!;
    public gamemode_manager Stage { get; private set; } = null!;
    public Dictionary<string, GameObject> Covers { get; private set; } = null!;

    /// <summary>
    /// Button 2 spans x 500 to 660 and y 500 to 600, so its centre is (580, 550). Keep this in step
    /// with the edges set in Build.
    /// </summary>
    public static Vector2 ButtonCentre(int k) => new(180f + 200f * k, 550f);

    private void Build()
    {
        var camera = new GameObject("Main Camera");
        Registry = camera.AddComponent<ped_data_n_main_objects>();
        foreach (var hidden in new[] { "pause_screen", "settings_screen" }) new GameObject(hidden, camera.Transform).SetActive(false);
        var managers = new GameObject("Game_Managers");
        Stage = managers.AddComponent<gamemode_manager>();
        new GameObject("FATAL_ERROR", managers.Transform).SetActive(false);
        Registry.Game_Managers = managers;
        for (var k = 0; k < 7; k++)
        {
            var b = new GameObject("button" + k, camera.Transform);
            // The two edges are opposite corners set in world space, so the camera's own position
            // does not shift them.
            new GameObject("edgehigh", b.Transform).Transform.Position = new Vector3(260f + 200f * k, 600f, 0f);
            new GameObject("edgelow", b.Transform).Transform.Position = new Vector3(100f + 200f * k, 500f, 0f);
            Stage.buttons.Add(b);
        }
        Template = PedTemplate.Create(Runtime);
        Stage.Main_Ped = Template;
        Covers = CoverTemplates.CreateAll(Runtime);

        var ped = Runtime.Instantiate(Template);
        ped.Name = "Player";
        ped.Transform.Position = new Vector3(0f, 1f, PedParts.PlaneZ);
        var loadout = new data_n_funcs.gear_setup { specialist = "charlie", head = "head", aim = "glock" };
        // The aim is looked up in the copy, not in Template, so arming the player leaves the
        // template as it was.
        var aim = ped.Transform.Find("body/" + PedParts.AimPrefix + "glock")!.GameObject;
        Player_Aim_Main.SetPedAim(ped, aim, loadout, "Player");
        ped.GetComponent<firearm_manager>()!.curr_aim = aim;
        Ped = ped.GetComponent<ped_manager>()!;
        Ped.start_script = true;
        Ped.anim_speed = 0.75f;
        Registry.peds[0] = ped;
    }

    public GameObject PlaceCover(string key, float x)
    {
        var c = Runtime.Instantiate(Covers[key]);
        c.Transform.Position = new Vector3(x, CoverTemplates.StandingY, PedParts.PlaneZ + 0.5f);
        // Hands the new position to the physics world at once, so a query made before the next
        // step finds the cover in place.
        Engine.Physics.PhysicsWorld.Of(Runtime).SyncTransforms();
        return c;
    }

    /// <summary>Runs a pointer script ("T down X Y", ...), its times counted from now.</summary>
    public void Script(string text)
    {
        // Script times are relative: if the clock reads 12 now, an entry at 0.5 is due at 12.5.
        // Shifted does the subtraction on each feed.
        var start = Runtime.Time.UnscaledTimeAsDouble;
        var script = PointerScript.Parse(text);
        Runtime.InputSource = new Shifted(script, start);
    }

    /// <summary>
    /// Tap(1, (180, 550)) gives "1 down 180 550" and "1.05 up". The invariant culture keeps the
    /// decimal point, and the closing newline lets taps be joined into one script.
    /// </summary>
    public static string Tap(float t, Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{t} down {p.X} {p.Y}\n{t + 0.05f} up\n");

    /// <summary>
    /// The result tells whether the condition was met, so callers should assert it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20) => Host.RunUntil(condition, seconds);

    private sealed class Shifted(PointerScript script, double start) : IInputSource
    {
        public void Feed(InputState state, double realTime) => script.Feed(state, realTime - start);
    }
}
