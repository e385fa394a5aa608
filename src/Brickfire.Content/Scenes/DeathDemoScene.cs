using System.Collections;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Engine.Scenes;
using Brickfire.Game.camera;
using Brickfire.Game.stage;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The game scene with a scripted hit on bot1, for looking at deaths and armour signs without a gun: at
/// "demo_at" seconds (default 5.5, just after the release) bot1's counter grows by "demo_damage" (default 3, a
/// kill) as a bullet would write it, and, when "demo_hit_part" is given, the hit part is reported (after "demo_reseed" reseeds the random draws, to pick a variant); with
/// "demo_freeze" the game stops that many seconds after the hit. Not part of the game's flow.
/// </summary>
public static class DeathDemoScene
{
    public const string Name = "death_demo";

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        new GameObject("death_demo").AddComponent<DeathDemo>();
    }
}

/// <summary>The scripted hit of the death demo.</summary>
public sealed class DeathDemo : Component
{
    protected override void Start() => StartRoutine(hit());

    private IEnumerator hit()
    {
        var settings = Runtime.Settings;
        var at = settings.GetFloat("demo_at", 5.5f);
        var damage = settings.GetFloat("demo_damage", 3f);
        var part = settings.GetString("demo_hit_part");
        // The camera looks at bot1 from the first frame on, so the hit is in the picture.
        yield return null;
        var registry = Runtime.FindObjectOfType<ped_data_n_main_objects>();
        if (registry == null || !registry.enemy_info.TryGetValue("bot1", out var bot))
        {
            Log.Error("death demo: there is no bot1 to hit.");
            yield break;
        }
        Camera_Manager.follow_ped = null;
        if (registry.slot(1) is { } target && RenderWorld.Of(Runtime).MainCamera is { } camera)
        {
            var p = camera.Transform.Position;
            camera.Transform.Position = p with { X = target.Transform.Position.X + 2f };
        }
        yield return new WaitForSeconds(at);
        registry.insert_data("bot1", ped_data_n_main_objects.ped_data_type.bullet_count, bot.ped_bullet_count + damage);
        // A fixed draw picks the variant of a head or body kill.
        if (settings.HasKey("demo_reseed")) Runtime.Random.Reseed(settings.GetInt("demo_reseed"));
        if (!string.IsNullOrEmpty(part)) registry.insert_hit_part("bot1", part);
        // A window's clock runs in real time from before the scene has loaded: freezing the game a set time
        // after the hit lets a screenshot taken any time later show that moment.
        var freeze = settings.GetFloat("demo_freeze", -1f);
        if (freeze < 0f) yield break;
        yield return new WaitForSeconds(freeze);
        Time.TimeScale = 0f;
        Log.Info($"death demo: frozen {freeze} s after the hit");
    }
}
