using BenchmarkDotNet.Attributes;
using Brickfire.Bench.Stage;
using Brickfire.Game.opponents;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Bench.Opponents;

/// <summary>
/// The brains of map 1's three released bots for one fixed step (sight casts, aim turn, both lines of fire and the
/// fire decision), against the whole fixed step of the same stage.
/// </summary>
[MemoryDiagnoser]
public class BotBrainBenchmarks
{
    private Brickfire.Engine.Runtime runtime = null!;
    private readonly Bot_Aim_Controller[] brains = new Bot_Aim_Controller[3];

    [GlobalSetup]
    public void Setup()
    {
        runtime = RunningStage.Start();
        var registry = runtime.Find("Main Camera")!.GetComponent<ped_data_n_main_objects>()!;
        for (var i = 0; i < 3; i++)
            brains[i] = registry.slot(i + 1)!.GetComponent<firearm_manager>()!.curr_aim!.GetComponent<Bot_Aim_Controller>()!;
    }

    [Benchmark]
    public void ThreeBotBrains()
    {
        for (var i = 0; i < brains.Length; i++) brains[i].fixed_step();
    }

    [Benchmark(Baseline = true)]
    public void StageFixedStep() => runtime.Step(runtime.Time.FixedDeltaTime);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
