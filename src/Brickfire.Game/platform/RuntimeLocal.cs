using System.Runtime.CompilerServices;
using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>
/// A value that game code reads as class-wide state but that belongs to one runtime, so that two worlds
/// (two tests side by side, or a test and a benchmark) never see each other's value.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T> initial;
    private readonly ConditionalWeakTable<Runtime, Box>.CreateValueCallback create;

    public RuntimeLocal(Func<T> initial)
    {
        this.initial = initial;
        // Made once: the value is read every fixed step, and a look-up must not allocate.
        create = _ => new Box(this.initial());
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }

    private readonly ConditionalWeakTable<Runtime, Box> values = new();

    /// <summary>The value of the current runtime; the initial value when no runtime runs on this thread.</summary>
    public T Value
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime == null ? initial() : BoxOf(runtime).Value;
        }
        set
        {
            var runtime = Runtime.Current;
            if (runtime != null) BoxOf(runtime).Value = value;
        }
    }

    public T Get(Runtime runtime) => BoxOf(runtime).Value;

    public void Set(Runtime runtime, T value) => BoxOf(runtime).Value = value;

    private Box BoxOf(Runtime runtime) => values.GetValue(runtime, create);
}
