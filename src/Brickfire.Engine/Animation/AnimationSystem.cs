namespace Brickfire.Engine.Animation;

/// <summary>
/// Evaluates the enabled animators of a runtime once per frame, after the per-frame calls and routines
/// (so a state played or a time set by game code in this frame shows in this frame's pose) and before the
/// late calls and drawing. Poses written here are read by the physics step of the next frame's fixed
/// steps, so kinematic body parts follow their animation. Added to the runtime by the first animator
/// that wakes.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly Core.SlotList<Animator> animators = new();
    // The frame works on a copy of the list: writing a pose may activate or deactivate objects that hold animators.
    private Animator[] frame = new Animator[16];

    /// <summary>Animators taking part (enabled and active).</summary>
    public int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    public override void AfterUpdate() => Evaluate(Runtime.Time.DeltaTime, Runtime.Time.UnscaledDeltaTime);

    /// <summary>Advances and poses every enabled animator; seconds of scaled and of real time since the last frame.</summary>
    public void Evaluate(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        var count = animators.Count;
        if (frame.Length < count) frame = new Animator[Math.Max(count, frame.Length * 2)];
        animators.CopyTo(frame);
        for (var i = 0; i < count; i++)
        {
            var a = frame[i];
            frame[i] = null!;
            if (a.systemIndex < 0 || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Evaluate(a.UseUnscaledTime ? unscaledDeltaSeconds : scaledDeltaSeconds);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Runtime.Log.Error($"Animator \"{a.Name}\" failed to evaluate: {ex.Message}");
            }
        }
    }
}
