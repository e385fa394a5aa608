using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;
using Brickfire.Game.stage;

namespace Brickfire.Bench.Stage;

/// <summary>The stage the step benchmarks measure: map 1 loaded headless and run past the countdown.</summary>
internal static class RunningStage
{
    /// <summary>Map 1 run for <paramref name="seconds"/>; the default is past the countdown, every ped released, the bots aiming and the fade-in over.</summary>
    public static Brickfire.Engine.Runtime Start(double seconds = 8)
    {
        var runtime = new Brickfire.Engine.Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Settings.SetInt("go_map", 1);
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.Load(GameScenes.Game);
        new HeadlessHost(runtime).RunFor(seconds);
        return runtime;
    }

    /// <summary>Kills the player and the three bots at once, each hit in another part, and steps until their ragdolls drive.</summary>
    public static void KillFour(Brickfire.Engine.Runtime runtime)
    {
        var registry = runtime.FindObjectOfType<ped_data_n_main_objects>()!;
        string[] parts = ["head", "body", "left knee", "choke"];
        string[] tags = ["Player", "bot1", "bot2", "bot3"];
        for (var i = 0; i < tags.Length; i++)
        {
            registry.insert_data(tags[i], ped_data_n_main_objects.ped_data_type.bullet_count, 2f);
            registry.insert_hit_part(tags[i], parts[i]);
        }
        // The drives attach one fixed step after the kill.
        runtime.Step(runtime.Time.FixedDeltaTime);
    }
}
