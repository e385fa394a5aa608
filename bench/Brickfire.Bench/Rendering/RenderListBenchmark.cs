/*
 * Times RenderWorld filling one RenderList with the stress scene's drawables. Setup already builds
 * into that list once, so the measured calls refill a used list, and the runtime is not stepped
 * between them.
 */
using BenchmarkDotNet.Attributes;
using Brickfire.Engine;
using Brickfire.Engine.Rendering;

namespace Brickfire.Bench.Rendering;

/// <summary>The engine's share of a frame: gathering and sorting the stress scene's drawables (headless).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class RenderListBenchmark
{
    private Runtime runtime = null!;
    private RenderList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = StressScene.Create();
        list = new RenderList();
        RenderWorld.Of(runtime).Build(list);
    }

    [Benchmark]
    public int Build()
    {
        RenderWorld.Of(runtime).Build(list);
        return list.Commands.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
