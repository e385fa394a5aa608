using BenchmarkDotNet.Attributes;
using Brickfire.Engine.Physics;

namespace Brickfire.Bench.Stage;

/// <summary>
/// One fixed step of a running stage (map 1 with its place, the player and three released bots, the camera
/// following), headless, against the bare physics step of the same scene.
/// </summary>
[MemoryDiagnoser]
public class StageStepBenchmarks
{
    private Brickfire.Engine.Runtime runtime = null!;
    private PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = RunningStage.Start();
        physics = PhysicsWorld.Of(runtime);
    }

    /// <summary>A frame that holds exactly one fixed step: fixed-step calls, physics, routines, then the frame's own calls.</summary>
    [Benchmark(Baseline = true)]
    public void StageFixedStep() => runtime.Step(runtime.Time.FixedDeltaTime);

    [Benchmark]
    public void PhysicsStepOnly() => physics.FixedStep();

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
