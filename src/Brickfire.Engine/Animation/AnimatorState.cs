namespace Brickfire.Engine.Animation;

/// <summary>
/// A named state of an animator layer: the clip it plays (none for an empty state, which leaves the pose
/// alone) and its playback speed, optionally multiplied by a float parameter of the animator.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        if (!float.IsFinite(speed)) throw new ArgumentException($"State \"{name}\" has a speed that is not a finite number.", nameof(speed));
        Clip = clip;
        Speed = speed;
        SpeedParameter = string.IsNullOrEmpty(speedParameter) ? null : speedParameter;
    }

    public string Name { get; }

    /// <summary>Shared with copies of the animator (clips are immutable).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Clip seconds per second of game time; negative plays backwards.</summary>
    public float Speed { get; }

    /// <summary>The float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get; }

    public bool IsEmpty => Clip == null;

    /// <summary>Seconds given to an empty state, so its normalised time still advances.</summary>
    public const float EmptyStateLength = 1f;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float ClipLength => Clip?.Length ?? EmptyStateLength;

    public bool Looping => Clip?.Looping ?? false;

    public override string ToString() => Name;
}
