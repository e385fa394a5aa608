using Brickfire.Engine.Core;

namespace Brickfire.Engine.Audio;

/// <summary>
/// Plays a clip on its object. With <see cref="PlayOnAwake"/> it starts every time it becomes active, and
/// deactivating it stops it, so deactivating and activating a sound object restarts its sound.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal int Voice;
    [NonSerialized] internal double Position;
    [NonSerialized] private AudioSystem? system;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool IsPlaying => Slot >= 0;

    /// <summary>Seconds into the clip while playing.</summary>
    public double PlaybackTime => Slot >= 0 ? Position : 0;

    /// <summary>The volume the device gets: 0 when muted.</summary>
    internal float EffectiveVolume => Mute ? 0f : volume;

    /// <summary>Starts the clip from its beginning (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        Mixer.Play(this);
    }

    public void Stop() => system?.Stop(this);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private AudioSystem Mixer => system ??= AudioSystem.Of(Runtime);
}
