namespace Brickfire.Content.Audio.Synthesis;

/// <summary>The raw sources that sound recipes shape and mix: noise, tones, ringing modes, plucked strings, grains.</summary>
public static class Layers
{
    public static Signal Noise(float seconds, int seed, NoiseColour colour = NoiseColour.White)
    {
        var s = Signal.Silence(seconds);
        var n = new NoiseSource(seed);
        var d = s.Samples;
        for (var i = 0; i < d.Length; i++) d[i] = n.Next(colour);
        return s;
    }

    /// <summary>A tone whose pitch follows <paramref name="frequency"/>.</summary>
    public static Signal Tone(float seconds, Sweep frequency, Waveform waveform = Waveform.Sine, double phase = 0)
    {
        var s = Signal.Silence(seconds);
        var osc = new Oscillator(waveform, phase);
        var d = s.Samples;
        for (var i = 0; i < d.Length; i++) d[i] = osc.Next(frequency.At(i / (float)Signal.SampleRate));
        return s;
    }

    /// <summary>A tone with vibrato: <paramref name="depth"/> is the fraction of the frequency swung at <paramref name="rateHz"/>.</summary>
    public static Signal Vibrato(float seconds, Sweep frequency, float rateHz, float depth, Waveform waveform = Waveform.Sine)
    {
        var s = Signal.Silence(seconds);
        var osc = new Oscillator(waveform);
        var lfo = new Oscillator(Waveform.Sine);
        var d = s.Samples;
        for (var i = 0; i < d.Length; i++)
        {
            var f = frequency.At(i / (float)Signal.SampleRate) * (1f + depth * lfo.Next(rateHz));
            d[i] = osc.Next(f);
        }
        return s;
    }

    /// <summary>
    /// A struck object: a sum of exponentially dying sines, each starting at a seeded phase. Inharmonic mode sets
    /// sound metallic; short decays sound like wood.
    /// </summary>
    public static Signal Modes(float seconds, ReadOnlySpan<Mode> modes, int seed)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        var n = new NoiseSource(seed);
        foreach (var m in modes)
        {
            var phase = n.Unit() * 2 * Math.PI;
            var w = 2 * Math.PI * m.Frequency / Signal.SampleRate;
            var decayPerSample = Math.Exp(-1.0 / (m.Decay * Signal.SampleRate));
            // Recurrence for sin(w i + phase) × amplitude × decay^i: one rotation per sample, no trig in the loop.
            double c = Math.Cos(w), sn = Math.Sin(w);
            double re = Math.Cos(phase) * m.Amplitude, im = Math.Sin(phase) * m.Amplitude;
            for (var i = 0; i < d.Length; i++)
            {
                d[i] += (float)im;
                var r2 = (re * c - im * sn) * decayPerSample;
                im = (re * sn + im * c) * decayPerSample;
                re = r2;
            }
        }
        return s;
    }

    /// <summary>A plucked string (Karplus–Strong): a noise burst circulating through a damped delay of one period.</summary>
    /// <param name="brightness">0..1: share of the unfiltered burst; higher is a harder, twangier pluck.</param>
    /// <param name="sustain">Loop gain, just under 1: how long the string rings.</param>
    public static Signal Pluck(float seconds, float frequency, float brightness, float sustain, int seed)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        var period = Math.Max(2, (int)MathF.Round(Signal.SampleRate / frequency));
        var line = new float[period];
        var n = new NoiseSource(seed);
        var low = new OnePole(2000f + 8000f * brightness);
        for (var i = 0; i < period; i++) line[i] = low.LowPass(n.White());
        var pos = 0;
        for (var i = 0; i < d.Length; i++)
        {
            var next = pos + 1 == period ? 0 : pos + 1;
            var y = line[pos];
            line[pos] = sustain * 0.5f * (y + line[next]);
            d[i] = y;
            pos = next;
        }
        return s;
    }

    /// <summary>
    /// Scattered short bursts (debris, shards, sand): <paramref name="count"/> grains at seeded times inside the
    /// buffer, each a ringing sine of a seeded frequency in [low, high] hertz with a noisy edge, dying over
    /// <paramref name="grainDecay"/> seconds, later grains quieter by <paramref name="fall"/> per second.
    /// </summary>
    public static Signal Grains(float seconds, int count, float low, float high, float grainDecay, float fall, int seed)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        var n = new NoiseSource(seed);
        var grainLength = Signal.ToSamples(grainDecay * 6f);
        for (var g = 0; g < count; g++)
        {
            var t = n.Unit() * n.Unit() * seconds * 0.9f; // crowded towards the start, as debris settles
            var start = (int)(t * Signal.SampleRate);
            var freq = low * MathF.Pow(high / low, n.Unit());
            var amp = (0.3f + 0.7f * n.Unit()) * MathF.Exp(-t * fall);
            var w = 2 * MathF.PI * freq / Signal.SampleRate;
            var phase = n.Unit() * 6.283f;
            for (var i = 0; i < grainLength && start + i < d.Length; i++)
            {
                var env = MathF.Exp(-i / (grainDecay * Signal.SampleRate));
                d[start + i] += amp * env * (0.75f * MathF.Sin(w * i + phase) + 0.25f * n.White());
            }
        }
        return s;
    }

    /// <summary>A single-sample spike (a click's attack) followed by silence.</summary>
    public static Signal Impulse(float seconds)
    {
        var s = Signal.Silence(seconds);
        s.Samples[0] = 1f;
        return s;
    }
}
