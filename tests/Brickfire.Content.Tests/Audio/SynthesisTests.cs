/*
 * Tests the synthesis building blocks against values known from theory: filters, noise, sweeps,
 * envelopes, modes, strings, mixing, resampling and reverb. The usual pattern is to generate a
 * simple signal, process it, and measure its level with Measure.Rms or its pitch by counting
 * upward zero crossings. Sample counts written as literals rest on 44100 samples per second, so
 * 4410 is 0.1 s.
 */
using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Returns the filter's linear gain at one frequency. A full-scale sine has an RMS of 1 /
    /// sqrt(2), so dividing by that gives 1 for an untouched tone.
    /// </summary>
    private static float Gain(FilterKind kind, float cornerHz, float toneHz, float q = 0.7071f)
    {
        var s = Layers.Tone(0.5f, Sweep.Constant(toneHz)).Filter(kind, cornerHz, q);
        // Skips the first half, where the filter's start-up transient would distort the reading.
        var settled = s.Samples.AsSpan(s.Length / 2);
        return Measure.Rms(settled) / (1f / MathF.Sqrt(2f));
    }

    /// <summary>
    /// Stop-band limits follow a second-order slope: a tone ten times past the corner falls to
    /// about (1/10)^2 = 0.01, under the 0.02 allowed. The band-pass falls off more gently, so it
    /// may keep 0.2 three octaves up.
    /// </summary>
    [Theory]
    [InlineData(FilterKind.LowPass, 500f, 100f, 0.9f, 1.05f)]
    [InlineData(FilterKind.LowPass, 500f, 5000f, 0f, 0.02f)]
    [InlineData(FilterKind.HighPass, 2000f, 200f, 0f, 0.02f)]
    [InlineData(FilterKind.HighPass, 2000f, 10000f, 0.9f, 1.05f)]
    [InlineData(FilterKind.BandPass, 1000f, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterKind.BandPass, 1000f, 8000f, 0f, 0.2f)]
    public void Filters_pass_and_stop_the_bands_they_name(FilterKind kind, float corner, float tone, float min, float max)
    {
        Assert.InRange(Gain(kind, corner, tone), min, max);
    }

    [Fact]
    public void A_peaking_filter_lifts_its_band_by_its_gain_in_decibels()
    {
        var s = Layers.Tone(0.5f, Sweep.Constant(1000f)).Peak(1000f, 12f);
        // Multiplying by sqrt(2) cancels the sine's own RMS, leaving the gain; 12 dB is a factor
        // of about 3.98.
        var db = 20f * MathF.Log10(Measure.Rms(s.Samples.AsSpan(s.Length / 2)) * MathF.Sqrt(2f));
        Assert.InRange(db, 11.5f, 12.5f);
    }

    [Fact]
    public void Noise_is_seeded_bounded_and_differs_between_seeds()
    {
        var a = Layers.Noise(0.1f, 7).Samples;
        Assert.Equal(a, Layers.Noise(0.1f, 7).Samples);
        Assert.NotEqual(a, Layers.Noise(0.1f, 8).Samples);
        Assert.All(a, x => Assert.InRange(x, -1f, 1f));
        // An average near zero shows that the noise carries no constant offset.
        Assert.InRange(a.Average(), -0.05f, 0.05f);
        Assert.InRange(Measure.Rms(Layers.Noise(1f, 9, NoiseColour.Brown).Samples), 0.1f, 1f);
    }

    [Fact]
    public void An_exponential_sweep_passes_the_geometric_mean_halfway_and_holds_its_end()
    {
        var sweep = Sweep.Exponential(100f, 400f, 2f);
        Assert.Equal(100f, sweep.At(0f));
        // Halfway through, the exponential sweep is at sqrt(100 * 400) = 200, whereas the straight
        // one below is at 250.
        Assert.Equal(200f, sweep.At(1f), 0.01f);
        Assert.Equal(400f, sweep.At(5f));
        Assert.Equal(250f, Sweep.Straight(100f, 400f, 2f).At(1f), 0.01f);
    }

    [Fact]
    public void Envelopes_rise_fall_and_rest_at_zero()
    {
        var p = Envelope.Percussive(0.01f, 0.1f);
        Assert.Equal(0f, p.At(-0.001f));
        Assert.Equal(0.5f, p.At(0.005f), 0.001f);
        // 0.11 s is the 0.01 s attack plus one decay constant of 0.1 s, so the level is 1/e, about
        // 0.37.
        Assert.Equal(MathF.Exp(-1f), p.At(0.11f), 0.001f);
        var adsr = Envelope.Adsr(0.01f, 0.02f, 0.5f, 0.1f, 0.2f);
        Assert.Equal(1f, adsr.At(0.01f), 0.001f);
        // At 0.05 s the attack and decay, 0.03 s together, are over and the level rests at the
        // sustain of 0.5. By 0.5 s all the stages have run out.
        Assert.Equal(0.5f, adsr.At(0.05f), 0.001f);
        Assert.Equal(0f, adsr.At(0.5f));
    }

    [Fact]
    public void A_struck_mode_rings_at_its_frequency_and_decays_by_its_time_constant()
    {
        var s = Layers.Modes(1f, [new Mode(441f, 1f, 0.2f)], 1).Samples;
        var crossings = 0;
        // Each cycle crosses zero upward once, so one second at 441 Hz gives 441, with one either
        // way for the ends.
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        Assert.InRange(crossings, 440, 442);
        var early = Measure.Rms(s.AsSpan(0, 4410));
        var later = Measure.Rms(s.AsSpan(8820, 4410)); // 0.2 s later: one time constant
        Assert.Equal(MathF.Exp(-1f), later / early, 0.02f);
    }

    [Fact]
    public void A_plucked_string_sounds_its_pitch()
    {
        var s = Layers.Pluck(0.5f, 220f, 0.5f, 0.996f, 3).Samples;
        // The strongest autocorrelation lag between 2 and 10 ms is one period of the string.
        var best = 0;
        var bestScore = double.MinValue;
        for (var lag = 88; lag < 441; lag++)
        {
            double score = 0;
            // Each lag sums the same 8000 products, so scores compare fairly; the highest index
            // read, 8439, is well inside the 22050 samples.
            for (var i = 0; i < 8000; i++) score += s[i] * (double)s[i + lag];
            if (score > bestScore) { bestScore = score; best = lag; }
        }
        // Lags are whole samples, so the pitch comes in steps: 220 Hz has a period of 200.45
        // samples, and lag 200 reads as 220.5 Hz. The range accepts lags 196 to 205.
        Assert.InRange(44100f / best, 215f, 225f);
    }

    [Fact]
    public void Mixing_places_a_layer_at_its_time_and_cuts_what_overhangs()
    {
        var master = Signal.Silence(0.01f);
        // A square wave is at full level from its first sample, so the mix must read exactly 0.5
        // there; a sine would start at zero and prove nothing.
        var layer = Layers.Tone(0.01f, Sweep.Constant(1000f), Waveform.Square);
        master.Mix(layer, 0.5f, 0.005f);
        var at = Signal.ToSamples(0.005f);
        Assert.All(master.Samples[..at], x => Assert.Equal(0f, x));
        Assert.Equal(0.5f, master.Samples[at]);
        // The layer starts at 5 ms and lasts 10 ms, so its second half overhangs and must not
        // lengthen the master.
        Assert.Equal(Signal.ToSamples(0.01f), master.Length);
    }

    [Fact]
    public void Resampling_at_half_speed_doubles_the_length_and_halves_the_pitch()
    {
        var s = Layers.Tone(0.5f, Sweep.Constant(1000f)).Resample(0.5f);
        Assert.Equal(44100, s.Length);
        var crossings = 0;
        for (var i = 1; i < s.Length; i++) if (s.Samples[i - 1] < 0f && s.Samples[i] >= 0f) crossings++;
        Assert.InRange(crossings, 499, 501);
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        // The gain of 3 lifts the noise well above the target, so normalising has to turn it down.
        var s = Layers.Noise(0.1f, 5).Gain(3f).Normalise(0.8f);
        Assert.Equal(0.8f, s.PeakLevel(), 0.0001f);
        // Silence has a peak of zero, and scaling by target / peak would divide by it.
        Assert.Equal(0f, Signal.Silence(0.1f).Normalise(0.8f).PeakLevel());
    }

    [Fact]
    public void A_reverb_leaves_a_decaying_tail_after_an_impulse()
    {
        var s = Layers.Impulse(2f).Reverb(0.7f, 0.5f, 1f).Samples;
        // Compares 0.1 to 0.2 s with 1.5 to 1.6 s. Starting at 0.1 s keeps the opening of the
        // signal out of the reading.
        var early = Measure.Rms(s.AsSpan(4410, 4410));
        var late = Measure.Rms(s.AsSpan(66150, 4410));
        Assert.True(early > 0.001f);
        Assert.True(late < early * 0.3f);
    }
}
