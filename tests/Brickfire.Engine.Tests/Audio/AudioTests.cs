/*
 * Checks AudioSource playback through a fake backend that writes down start and stop calls, then
 * checks WAV and Ogg decoding on in-memory data. Setup creates the runtime fixture and swaps the
 * backend in before a test creates its sources, so starts and stops land in the recorded list.
 * Playback position comes from running frames, so no sound device is needed.
 */
using Brickfire.Engine.Audio;
using Brickfire.Engine.Core;
using Brickfire.Engine.Tests.Rendering;

namespace Brickfire.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Voice numbers count up from 1, so "stop 1" refers to the first start. SetVolume and Update
    /// are not recorded, which keeps exact comparisons of Calls free of per-frame noise.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        private int next;
        public bool IsAvailable => true;
        public int Start(AudioClip clip, float volume, bool loop) { Calls.Add($"start {clip.Name} {volume} {loop}"); return ++next; }
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Update() { }
        public void Dispose() { }
    }

    /// <summary>
    /// At 1000 samples a second the array size gives the duration directly: 0.5 s is 500 samples.
    /// </summary>
    private static AudioClip Beep(float seconds) => new("beep", new float[(int)(seconds * 1000)], sampleRate: 1000);

    private static (RenderFixture F, RecordingBackend Backend) Setup()
    {
        var f = new RenderFixture();
        var backend = new RecordingBackend();
        AudioSystem.Of(f.Runtime).UseBackend(backend);
        return (f, backend);
    }

    [Fact]
    public void A_sound_object_plays_each_time_it_is_activated_and_stops_when_deactivated()
    {
        var (f, backend) = Setup();
        using var _ = f;
        var go = new GameObject("hacking_failed");
        // Deactivated before the source is added, so that play on awake waits until the clip and
        // volume are set.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Beep(1f);
        source.Volume = 0.5f;
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        f.Host.RunFrames(30);
        Assert.Equal(0.5, source.PlaybackTime, 2);

        // No frame runs between the two calls, so deactivation must stop the voice at once and
        // reactivation must start a new one from 0.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, source.PlaybackTime);
        Assert.Equal(["start beep 0.5 False", "stop 1", "start beep 0.5 False"], backend.Calls);
    }

    [Fact]
    public void A_clip_ends_by_itself_unless_it_loops_and_keeps_playing_while_the_game_is_paused()
    {
        var (f, _) = Setup();
        using var __ = f;
        var once = new GameObject("once").AddComponent<AudioSource>();
        var loop = new GameObject("loop").AddComponent<AudioSource>();
        loop.Loop = true;
        once.Clip = loop.Clip = Beep(0.5f);
        once.Play();
        loop.Play();
        f.Runtime.Time.TimeScale = 0f;

        // Forty frames last about 0.667 s even at time scale 0, because audio follows unscaled
        // time. The 0.5 s clip has ended, and the looping one has wrapped to about 0.167.
        f.Host.RunFrames(40);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.PlaybackTime, 0.1, 0.2);
    }

    [Fact]
    public void Sources_without_play_on_awake_or_without_a_clip_stay_silent()
    {
        var (f, backend) = Setup();
        using var _ = f;
        var quiet = new GameObject("quiet");
        quiet.SetActive(false);
        var s = quiet.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = Beep(1f);
        quiet.SetActive(true);
        new GameObject("no_clip").AddComponent<AudioSource>().Play();
        Assert.Empty(backend.Calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_wav_file_round_trips_within_sixteen_bit_precision(int channels)
    {
        var samples = new float[200];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.8f;
        var clip = new AudioClip("tone", samples, 22050, channels);
        var back = AudioClips.FromWav(AudioClips.ToWav(clip));
        Assert.Equal((22050, channels, samples.Length), (back.SampleRate, back.Channels, back.Samples.Length));
        // One 16-bit step is about 1/32768, or 0.00003, so the 0.0001 limit allows for rounding
        // but not for a lost bit or two.
        for (var i = 0; i < samples.Length; i++) Assert.InRange(MathF.Abs(samples[i] - back.Samples[i]), 0f, 1e-4f);
        Assert.Equal(clip.Length, back.Length, 5);
    }

    [Theory]
    [InlineData("not a wav file at all")]
    [InlineData("RIFF\u0004\0\0\0WAVE")]
    [InlineData("RIFF\u0024\0\0\0WAVEfmt \u0010\0\0\0\u0001\0\u0009\0\u0044\u00AC\0\0\0\0\0\0\u0004\0\u0010\0")]
    public void Damaged_or_unsupported_wav_data_raises_a_format_error(string text)
    {
        // Casting keeps a character such as U+00AC as the one byte AC, where UTF-8 encoding would
        // write two and shift what follows.
        var bytes = text.Select(c => (byte)c).ToArray();
        Assert.Throws<FormatException>(() => AudioClips.FromWav(bytes));
    }

    [Fact]
    public void Damaged_ogg_data_raises_a_format_error()
    {
        // The signature is right and the rest is zeros, so the decoder must reject the page
        // contents, not just a wrong start.
        var bytes = "OggS"u8.ToArray().Concat(new byte[60]).ToArray();
        Assert.Throws<FormatException>(() => AudioClips.FromOgg(bytes));
    }
}
