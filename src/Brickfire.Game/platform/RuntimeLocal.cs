using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>
/// A value that game code reads as class-wide state but that belongs to one runtime, so that two worlds
/// (two tests side by side, two players in one process, a test and a benchmark) never see each other's value.
/// Code that runs with no runtime on its thread (a tool, a test's data source) gets a value of its thread.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T> initial;
    private readonly Func<object> create;
    private readonly int slot = Runtime.NewLocalSlot();
    private readonly ThreadLocal<Box> unbound;

    public RuntimeLocal(Func<T> initial)
    {
        this.initial = initial;
        // Made once: the value is read every fixed step, and a look-up must not allocate.
        create = () => new Box(this.initial());
        unbound = new ThreadLocal<Box>(() => new Box(this.initial()));
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }

    /// <summary>The value of the runtime current on this thread.</summary>
    public T Value
    {
        get => BoxOf(Runtime.Current).Value;
        set => BoxOf(Runtime.Current).Value = value;
    }

    public T Get(Runtime runtime) => BoxOf(runtime).Value;

    public void Set(Runtime runtime, T value) => BoxOf(runtime).Value = value;

    private Box BoxOf(Runtime? runtime) => runtime == null ? unbound.Value! : (Box)runtime.GetOrAddLocal(slot, create);
}
