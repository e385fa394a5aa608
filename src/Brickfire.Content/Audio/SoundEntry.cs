using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio;

/// <summary>
/// One playable sound: its object name, the audio-root group it sits under (null: directly under the audio root),
/// its kind and the recipe that renders it.
/// </summary>
public sealed record SoundEntry(string Name, string? Group, SoundShape Shape, Func<Signal> Recipe)
{
    /// <summary>"group/name", the clip text the sound-effect table uses; just the name for a sound outside any group.</summary>
    public string ClipPath => Group is null ? Name : Group + "/" + Name;

    public bool IsLoop => Shape == SoundShape.Loop;

    /// <summary>The length in seconds a listener would expect of this kind of sound.</summary>
    public (float Min, float Max) ExpectedSeconds => Shape switch
    {
        SoundShape.Click => (0.02f, 0.15f),
        SoundShape.Shot => (0.25f, 2.5f),
        SoundShape.Mechanism => (0.2f, 0.8f),
        SoundShape.Impact => (0.2f, 1.1f),
        SoundShape.Explosion => (1.5f, 4.5f),
        SoundShape.Loop => (0.5f, 4f),
        SoundShape.Tone => (0.15f, 1.2f),
        SoundShape.Movement => (0.15f, 0.9f),
        _ => (1.5f, 4f),
    };
}
