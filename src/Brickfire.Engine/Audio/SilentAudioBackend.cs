namespace Brickfire.Engine.Audio;

/// <summary>Drops every sound: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;

    public bool IsAvailable => false;
    public int Start(AudioClip clip, float volume, bool loop) => ++next;
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public void Update() { }
    public void Dispose() { }
}
