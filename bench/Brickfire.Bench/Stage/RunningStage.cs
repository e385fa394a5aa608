using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;

namespace Brickfire.Bench.Stage;

/// <summary>The stage the step benchmarks measure: map 1 loaded headless and run past the countdown.</summary>
internal static class RunningStage
{
    /// <summary>Map 1 with every ped released, the bots aiming and the fade-in over.</summary>
    public static Brickfire.Engine.Runtime Start()
    {
        var runtime = new Brickfire.Engine.Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Settings.SetInt("go_map", 1);
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.Load(GameScenes.Game);
        new HeadlessHost(runtime).RunFor(8);
        return runtime;
    }
}
