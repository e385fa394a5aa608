namespace Brickfire.Engine;

/// <summary>
/// A service that runs at fixed points of the frame (physics, animation, audio, ...). Systems run in
/// ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;
    public virtual int Order => 0;

    /// <summary>Once at the start of every frame, after input.</summary>
    public virtual void FrameStart() { }
    /// <summary>In each fixed step, before the components' fixed-step calls.</summary>
    public virtual void BeforeFixedStep() { }
    /// <summary>In each fixed step, after the components' fixed-step calls (the physics step and its contact calls).</summary>
    public virtual void FixedStep() { }
    /// <summary>After the per-frame calls and routines, before the late calls.</summary>
    public virtual void AfterUpdate() { }
    /// <summary>After the late per-frame calls, before drawing.</summary>
    public virtual void AfterLateUpdate() { }
    /// <summary>An object's collision layer changed.</summary>
    public virtual void OnLayerChanged(Core.GameObject obj) { }
    /// <summary>The runtime is shutting down.</summary>
    public virtual void Shutdown() { }
}
