using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;

namespace Brickfire.Content.Scenes.Hack;

/// <summary>
/// Moves its object's animator on when a state that does not loop has played through: each listed state is
/// followed by the one it names, as an authored transition at the end of a clip would.
/// </summary>
public sealed class AnimatorFollowUps : Component
{
    /// <summary>State on layer 0 to the state that follows it.</summary>
    public Dictionary<string, string> next = new(StringComparer.Ordinal);

    private Animator? own;

    protected override void LateUpdate()
    {
        var animator = own ??= GetComponent<Animator>();
        if (animator == null || !animator.Enabled || animator.LayerCount == 0) return;
        var info = animator.GetCurrentStateInfo(0);
        if (info.Looping || info.NormalizedTime < 1f) return;
        if (next.TryGetValue(info.Name, out var following)) animator.Play(following, 0);
    }
}
