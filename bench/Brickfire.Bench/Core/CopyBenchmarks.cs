using BenchmarkDotNet.Attributes;
using Brickfire.Engine;
using Brickfire.Engine.Core;

namespace Brickfire.Bench.Core;

/// <summary>Copying a 60-object template with 5 components per object, with references to redirect.</summary>
[MemoryDiagnoser]
public class CopyBenchmarks
{
    private Brickfire.Engine.Runtime runtime = null!;
    private GameObject template = null!;

    public sealed class PartA : Component { public GameObject? Other; public float Mass = 1; public int Layer = 9; }
    public sealed class PartB : Component { public PartA? Sibling; public List<GameObject> Links = new(); }
    public sealed class PartC : Component { public string Label = "part"; public float X, Y; }
    public sealed class PartD : Component { public Transform? Anchor; public bool Flag; }
    public sealed class PartE : Component { public GameObject? Root; public int[] Values = [1, 2, 3]; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Brickfire.Engine.Runtime();
        runtime.Scenes.Register(0, "bench", _ => { });
        runtime.Scenes.Load(0);
        template = GameObject.CreateTemplate("ped", runtime);
        var all = new List<GameObject> { template };
        for (var i = 1; i < 60; i++) all.Add(new GameObject("part" + i, all[(i - 1) / 3].Transform));
        foreach (var go in all)
        {
            var a = go.AddComponent<PartA>();
            a.Other = all[(all.IndexOf(go) + 7) % all.Count];
            var b = go.AddComponent<PartB>();
            b.Sibling = a;
            b.Links.Add(template);
            go.AddComponent<PartC>();
            go.AddComponent<PartD>().Anchor = template.Transform;
            go.AddComponent<PartE>().Root = template;
        }
    }

    /// <summary>
    /// A copy with its lifecycle calls, then its destruction and one empty frame (which drains the start
    /// queue, as the game's frames do): an upper bound on the copy alone. Compare with <see cref="EmptyFrame"/>.
    /// </summary>
    [Benchmark]
    public void CopyTemplateThenDestroy()
    {
        var copy = runtime.Instantiate(template);
        runtime.DestroyImmediate(copy);
        runtime.Step(1 / 60.0);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => runtime.Step(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
