using BenchmarkDotNet.Attributes;
using Brickfire.Desktop;
using Brickfire.Engine;

namespace Brickfire.Bench.Rendering;

/// <summary>
/// A whole frame in a real 1280x720 window, frame rate uncapped: the stress scene's 1,000 sprites and 50 texts
/// drawn and the colour-grading pass over the picture. Needs a display: run under xvfb-run for Mesa's
/// software renderer, e.g. xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project
/// bench/Brickfire.Bench -- --filter '*WindowFrame*'.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class WindowFrameBenchmark
{
    private Runtime runtime = null!;
    private DesktopWindow window = null!;

    /// <summary>Picture pixels per window pixel along each axis (1.5 is the window's default).</summary>
    [Params(1f, 1.5f, 2f)]
    public float Supersample { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = StressScene.Create();
        window = new DesktopWindow(runtime, Supersample, uncapped: true);
        for (var i = 0; i < 30; i++) window.Frame(1.0 / 60);
    }

    [Benchmark]
    public void Frame() => window.Frame(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
        runtime.Dispose();
    }
}
