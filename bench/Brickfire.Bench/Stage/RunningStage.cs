using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;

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
}
