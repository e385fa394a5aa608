namespace Brickfire.Engine.Audio;

/// <summary>
/// Where playing sounds go: a sound device, or nothing. The audio system keeps time itself, so what is
/// playing does not depend on the backend.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when sounds are dropped (no device).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip from its beginning; returns a voice handle.</summary>
    int Start(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    /// <summary>Once per frame, after the system updated its voices.</summary>
    void Update();
}
