using BenchmarkDotNet.Attributes;
using Brickfire.Content.Audio;

namespace Brickfire.Bench;

/// <summary>Rendering the synthesised sounds from scratch (no cache): the whole set one by one, spread over cores, and one shot.</summary>
[MemoryDiagnoser]
public class SoundRenderingBench
{
    [Benchmark(Baseline = true)]
    public int WholeSetSequential()
    {
        var samples = 0;
        foreach (var name in SoundLibrary.Names) samples += SoundLibrary.Render(name).Samples.Length;
        return samples;
    }

    [Benchmark]
    public int WholeSetParallel()
    {
        var samples = 0;
        Parallel.ForEach(SoundLibrary.Names, name => Interlocked.Add(ref samples, SoundLibrary.Render(name).Samples.Length));
        return samples;
    }

    [Benchmark]
    public int OneRifleShot() => SoundLibrary.Render("assault_rifle_shot").Samples.Length;
}
