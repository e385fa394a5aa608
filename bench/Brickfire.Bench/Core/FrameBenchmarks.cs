/*
 * Times one frame of a headless host over a scene that Setup fills. The order there matters: the
 * scene has to be loaded before its Ticker components can be found and their routines started, and
 * 120 frames then run ahead of the measurement. Each measured frame continues from the one before,
 * on the same runtime.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;

namespace Brickfire.Bench.Core;

/// <summary>One headless frame of a busy scene: 2,000 objects with a per-frame component, 500 running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Brickfire.Engine.Runtime runtime = null!;
    private HeadlessHost host = null!;

    public sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime * 90f;
    }

    public sealed class Ticker : Component
    {
        public int Ticks;
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // Hands control back after one count; without it the endless loop would never
                // leave its first resume.
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Brickfire.Engine.Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, "bench", _ =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var go = new GameObject("obj" + i);
                go.AddComponent<Spinner>();
                // Objects 0 to 499 carry both components, the other 1,500 only a Spinner.
                if (i < 500) go.AddComponent<Ticker>();
            }
        });
        runtime.Scenes.Load(0);
        foreach (var t in runtime.FindObjectsOfType<Ticker>()) t.StartRoutine(t.Tick());
        host = new HeadlessHost(runtime);
        host.RunFrames(120);
    }

    [Benchmark]
    public void HeadlessFrame() => host.StepFrame();

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
