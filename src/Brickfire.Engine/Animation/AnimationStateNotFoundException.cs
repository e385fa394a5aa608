namespace Brickfire.Engine.Animation;

/// <summary>A state was asked for by a name that the animator (or the given layer) does not have.</summary>
public sealed class AnimationStateNotFoundException : InvalidOperationException
{
    public AnimationStateNotFoundException(string animatorName, string stateName, int layer)
        : base(layer < 0
            ? $"Animator \"{animatorName}\" has no state \"{stateName}\" on any layer."
            : $"Animator \"{animatorName}\" has no state \"{stateName}\" on layer {layer}.")
    {
        AnimatorName = animatorName;
        StateName = stateName;
        Layer = layer;
    }

    public string AnimatorName { get; }
    public string StateName { get; }

    /// <summary>The layer asked for, or -1 for any layer.</summary>
    public int Layer { get; }
}
