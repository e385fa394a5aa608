/*
 * Playback is split between base sounds, which hold the uploaded samples per clip, and voices,
 * which are aliases addressed by the number Start returns. Update has to be called regularly: it
 * restarts looping voices that ran out and hands finished ones to Stop, which releases the alias.
 * Instances come from TryOpen, so the sound device is open before any other method runs.
 */
using Brickfire.Engine.Audio;
using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>
/// Plays sounds through the window library's sound device. Each clip is uploaded once; every playing voice is
/// an alias of it, so one clip can sound several times at once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal contents still get separate uploads.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Sound, bool Loop)> voices = new();
    private readonly List<int> ended = new();
    private int next;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!SoundDeviceProbe.LikelyPresent()) return null;
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Raylib.CloseAudioDevice();
        return null;
    }

    public bool IsAvailable => true;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(BaseSound(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        // Numbers start at 1 and count up, so a late Stop or SetVolume for an ended voice finds
        // nothing instead of hitting a newer one.
        var id = ++next;
        voices[id] = (alias, loop);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Update()
    {
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            // Looping depends on this restart, so a gap can last until the next Update.
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else ended.Add(id);
        }
        // Stop removes entries from voices, so ended ids are gathered first and stopped after the
        // walk.
        foreach (var id in ended) Stop(id);
        ended.Clear();
    }

    private unsafe Sound BaseSound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        clips.Add(clip, s);
        return s;
    }

    public void Dispose()
    {
        // Aliases share the base sound's samples, so they go before the sounds they point to.
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        voices.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
