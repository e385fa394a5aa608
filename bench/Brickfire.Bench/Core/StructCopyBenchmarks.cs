using System.Reflection;
using BenchmarkDotNet.Attributes;
using Brickfire.Engine;
using Brickfire.Engine.Core;

namespace Brickfire.Bench.Core;

/// <summary>
/// Mapping 64 structs that hold a reference (a burst of bullets or cases): the copier compiled once per struct
/// type against the earlier way, kept here as the baseline, that read and wrote each field by reflection on a
/// boxed copy and reached each element through a generic method made and invoked per element.
/// </summary>
[MemoryDiagnoser]
public class StructCopyBenchmarks
{
    public struct Shot
    {
        public GameObject? Case;
        public float Speed;
        public int Layer;
    }

    private Brickfire.Engine.Runtime runtime = null!;
    private TemplateCopier copier = null!;
    private readonly Shot[] shots = new Shot[64];
    private static readonly MethodInfo reflective = typeof(StructCopyBenchmarks).GetMethod(nameof(ReflectiveMapStruct), BindingFlags.Static | BindingFlags.NonPublic)!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Brickfire.Engine.Runtime();
        copier = new TemplateCopier(runtime);
        var shell = GameObject.CreateTemplate("case", runtime);
        for (var i = 0; i < shots.Length; i++) shots[i] = new Shot { Case = shell, Speed = i, Layer = 9 };
    }

    [Benchmark(Baseline = true)]
    public float ReflectionPerElement()
    {
        var sum = 0f;
        for (var i = 0; i < shots.Length; i++)
        {
            object boxed = shots[i];
            var m = reflective.MakeGenericMethod(boxed.GetType());
            shots[i] = (Shot)m.Invoke(null, [copier, boxed])!;
            sum += shots[i].Speed;
        }
        return sum;
    }

    [Benchmark]
    public float CompiledOncePerType()
    {
        var sum = 0f;
        for (var i = 0; i < shots.Length; i++)
        {
            shots[i] = copier.MapStruct(shots[i]);
            sum += shots[i].Speed;
        }
        return sum;
    }

    private static T ReflectiveMapStruct<T>(TemplateCopier c, T value) where T : struct
    {
        object boxed = value;
        foreach (var f in FieldCopier.CopiedFields(typeof(T), null))
        {
            var v = f.GetValue(boxed);
            if (v == null || f.FieldType == typeof(string)) continue;
            if (f.FieldType.IsValueType && !FieldCopier.ContainsReferences(f.FieldType)) continue;
            f.SetValue(boxed, f.FieldType.IsValueType ? reflective.MakeGenericMethod(f.FieldType).Invoke(null, [c, v]) : c.Map(v));
        }
        return (T)boxed;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
