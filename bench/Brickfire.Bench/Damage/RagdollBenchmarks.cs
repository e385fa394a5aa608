using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brickfire.Bench.Stage;
using Brickfire.Engine;
using Brickfire.Engine.Physics;

namespace Brickfire.Bench.Damage;

/// <summary>
/// Map 1 just after the player and its three bots were killed (a head, a body, a leg and a choke kill): the first
/// second of four ragdolls collapsing, driven towards their dummies, per fixed step, against the bare physics step
/// of the same bodies. Each iteration starts from a fresh kill, so every measured step is one of a collapse.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 25, invocationCount: 1)]
public class RagdollBenchmarks
{
    /// <summary>Fixed steps measured per iteration: the first second after the kills.</summary>
    public const int Steps = 50;

    private Runtime runtime = null!;
    private PhysicsWorld physics = null!;

    [IterationSetup]
    public void Kill()
    {
        runtime?.Dispose();
        runtime = RunningStage.Start(5.5);
        physics = PhysicsWorld.Of(runtime);
        RunningStage.KillFour(runtime);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void PhysicsStepOnly()
    {
        for (var i = 0; i < Steps; i++) physics.FixedStep();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void StageStepWithFourRagdolls()
    {
        var dt = runtime.Time.FixedDeltaTime;
        for (var i = 0; i < Steps; i++) runtime.Step(dt);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime?.Dispose();
}
