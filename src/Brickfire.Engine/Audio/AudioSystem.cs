/*
 * Tracks which sources are playing, independently of the device. AudioSource calls Play and Stop,
 * which keep the list and the backend's voices in step; AfterLateUpdate moves positions on and
 * stops finished or inactive sources. A source's Slot is its index in the list, or -1 when it is
 * not playing, and the code that moves entries must keep the two equal.
 */
using Brickfire.Engine.Logging;

namespace Brickfire.Engine.Audio;

/// <summary>
/// Keeps the playing audio sources, advances them in real time (a paused game keeps its sounds), ends
/// those whose clip ran out, and hands them to the backend with their current volume.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private readonly List<AudioSource> playing = new();
    private IAudioBackend backend = new SilentAudioBackend();

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new AudioSystem());

    public IAudioBackend Backend => backend;

    public IReadOnlyList<AudioSource> Playing => playing;

    /// <summary>Swaps the backend; without a device the game runs silently and says so once.</summary>
    public void UseBackend(IAudioBackend next, Logger? log = null)
    {
        // Voice handles belong to the backend that issued them, so they are stopped before it is
        // disposed and replaced.
        for (var i = 0; i < playing.Count; i++) backend.Stop(playing[i].Voice);
        backend.Dispose();
        backend = next;
        if (!next.IsAvailable) log?.Warning("No sound device: the game runs silently.");
        for (var i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            s.Voice = backend.Start(s.Clip!, s.EffectiveVolume, s.Loop);
        }
    }

    internal void Play(AudioSource source)
    {
        // A source already playing keeps its slot and only gets a new voice.
        if (source.Slot >= 0) backend.Stop(source.Voice);
        else
        {
            source.Slot = playing.Count;
            playing.Add(source);
        }
        source.Position = 0;
        source.Voice = backend.Start(source.Clip!, source.EffectiveVolume, source.Loop);
    }

    internal void Stop(AudioSource source)
    {
        var slot = source.Slot;
        if (slot < 0) return;
        backend.Stop(source.Voice);
        var last = playing.Count - 1;
        // The last entry fills the gap, avoiding a shift: stopping A in [A, B, C] leaves [C, B],
        // with C's Slot now 0.
        playing[slot] = playing[last];
        playing[slot].Slot = slot;
        playing.RemoveAt(last);
        // Must come last: when the source is itself the last entry, the lines above have just set
        // its Slot again.
        source.Slot = -1;
    }

    public override void AfterLateUpdate()
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        // Runs backwards because Stop moves the last entry into the freed place, and that entry
        // has already been advanced.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            var clip = s.Clip;
            if (clip == null || s.IsDestroyed || !s.IsActiveAndEnabled) { Stop(s); continue; }
            s.Position += dt;
            if (s.Position >= clip.Length)
            {
                // Carries the overshoot into the next pass: 2.1 in a 2-second clip becomes 0.1.
                // The minimum keeps an empty clip from giving a remainder by zero, which is NaN.
                if (s.Loop) s.Position %= Math.Max(clip.Length, 1e-6);
                else { Stop(s); continue; }
            }
            backend.SetVolume(s.Voice, s.EffectiveVolume);
        }
        backend.Update();
    }

    public override void Shutdown()
    {
        for (var i = playing.Count - 1; i >= 0; i--) Stop(playing[i]);
        backend.Dispose();
    }
}
