using BenchmarkDotNet.Attributes;
using Brickfire.Bench.Stage;
using Brickfire.Engine;
using Brickfire.Engine.Physics;

namespace Brickfire.Bench.Physics;

/// <summary>
/// The engine's physics step on map 1 as it stands in a fight: everyone alive (the peds' parts kinematic, the
/// triggers overlapping them), or just after the four were killed (head, body, knee, choke) with their ragdolls
/// collapsing. Trigger overlaps are tested either with the library's own call (the old way, which builds both
/// shapes' proxies anew each time) or with the proxies kept per fixture. Bytes per step come from the memory
/// diagnoser; nothing spawns in either case.
/// </summary>
[MemoryDiagnoser]
public class StepAllocationBenchmarks
{
    private Runtime runtime = null!;
    private PhysicsWorld physics = null!;

    [Params(false, true)]
    public bool FourCorpses { get; set; }

    [Params(true, false)]
    public bool LibraryOverlapTest { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = RunningStage.Start(5.5);
        physics = PhysicsWorld.Of(runtime);
        physics.UseLibraryOverlapTest = LibraryOverlapTest;
        if (FourCorpses) RunningStage.KillFour(runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>One fixed step of the physics world alone.</summary>
    [Benchmark]
    public void PhysicsStep() => physics.FixedStep();
}
