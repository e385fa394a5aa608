namespace Brickfire.Engine.Animation;

/// <summary>
/// Keyframed tracks over a length of time. A looping clip starts over after its length; a clamped clip
/// holds its last pose. Clips are immutable and shared by every animator (and template copy) that uses them.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] tracks;

    /// <param name="length">Seconds of one pass; the end of the last key when not given (0 or less).</param>
    public AnimationClip(string name, float length, bool looping, IEnumerable<AnimationTrack> tracks)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        ArgumentNullException.ThrowIfNull(tracks);
        this.tracks = tracks.ToArray();
        if (!float.IsFinite(length)) throw new ArgumentException($"Clip \"{name}\" has a length that is not a finite number.", nameof(length));
        if (length <= 0f)
            foreach (var t in this.tracks) length = MathF.Max(length, t.EndTime);
        // A clip without duration (a single pose) still gets a positive length, so normalised time is defined.
        Length = length > 0f ? length : MinimumLength;
        Looping = looping;
    }

    /// <summary>Seconds given to clips that hold a single pose.</summary>
    public const float MinimumLength = 1f / 60f;

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Looping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    internal AnimationTrack[] TrackArray => tracks;

    /// <summary>Where in the clip (seconds) a normalised time falls: wrapped when looping, else clamped.</summary>
    public float ClipTimeAt(float normalizedTime)
    {
        if (Looping)
        {
            var wrapped = normalizedTime - MathF.Floor(normalizedTime);
            // Exactly 1, 2, ... shows the end of a pass, not the start of the next, so a loop played
            // "at 1" shows its last pose as a clamped clip would.
            if (wrapped == 0f && normalizedTime > 0f) wrapped = 1f;
            return wrapped * Length;
        }
        return Math.Clamp(normalizedTime, 0f, 1f) * Length;
    }

    public override string ToString() => Name;
}
