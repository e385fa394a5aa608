using Brickfire.Engine.Audio;

namespace Brickfire.Content.Audio.Synthesis;

/// <summary>
/// A mono sample buffer that recipes shape in place: every operation changes this buffer and returns it, so a
/// layer reads as one chain (noise, filter, envelope, gain) and layers are mixed into a longer master buffer.
/// </summary>
public sealed class Signal
{
    public const int SampleRate = 44100;

    public Signal(int length) => Samples = new float[Math.Max(length, 1)];

    private Signal(float[] samples) => Samples = samples;

    public float[] Samples { get; private set; }
    public int Length => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    public static int ToSamples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    public static Signal Silence(float seconds) => new(ToSamples(seconds));

    public Signal Copy() => new((float[])Samples.Clone());

    /// <summary>Adds <paramref name="layer"/> × <paramref name="gain"/> starting <paramref name="atSeconds"/> in; what overhangs the end is cut.</summary>
    public Signal Mix(Signal layer, float gain = 1f, float atSeconds = 0f)
    {
        var offset = (int)MathF.Round(atSeconds * SampleRate);
        var d = Samples;
        var src = layer.Samples;
        var n = Math.Min(src.Length, d.Length - offset);
        for (var i = Math.Max(0, -offset); i < n; i++) d[offset + i] += src[i] * gain;
        return this;
    }

    public Signal Gain(float gain)
    {
        var d = Samples;
        for (var i = 0; i < d.Length; i++) d[i] *= gain;
        return this;
    }

    /// <summary>Multiplies by the envelope, whose time 0 is <paramref name="startSeconds"/> into the buffer.</summary>
    public Signal Shape(Envelope envelope, float startSeconds = 0f)
    {
        var d = Samples;
        for (var i = 0; i < d.Length; i++) d[i] *= envelope.At(i / (float)SampleRate - startSeconds);
        return this;
    }

    /// <summary>Multiplies by a function of time in seconds (tremolo, custom gates).</summary>
    public Signal Shape(Func<float, float> gain)
    {
        var d = Samples;
        for (var i = 0; i < d.Length; i++) d[i] *= gain(i / (float)SampleRate);
        return this;
    }

    public Signal Filter(FilterKind kind, float frequency, float q = 0.7071f, float gainDb = 0f)
    {
        var f = new Biquad(kind, frequency, q, gainDb);
        var d = Samples;
        for (var i = 0; i < d.Length; i++) d[i] = f.Process(d[i]);
        return this;
    }

    public Signal LowPass(float frequency, float q = 0.7071f) => Filter(FilterKind.LowPass, frequency, q);
    public Signal HighPass(float frequency, float q = 0.7071f) => Filter(FilterKind.HighPass, frequency, q);
    public Signal BandPass(float frequency, float q = 1f) => Filter(FilterKind.BandPass, frequency, q);
    public Signal Peak(float frequency, float gainDb, float q = 1f) => Filter(FilterKind.Peak, frequency, q, gainDb);

    /// <summary>A filter whose frequency follows <paramref name="frequency"/> (retuned every 16 samples).</summary>
    public Signal FilterSweep(FilterKind kind, Sweep frequency, float q = 0.7071f)
    {
        var f = new Biquad(kind, frequency.Start, q);
        var d = Samples;
        for (var i = 0; i < d.Length; i++)
        {
            if ((i & 15) == 0) f.Tune(frequency.At(i / (float)SampleRate));
            d[i] = f.Process(d[i]);
        }
        return this;
    }

    /// <summary>tanh waveshaping with the given drive (1 is nearly clean, 4 is hard).</summary>
    public Signal Saturate(float drive)
    {
        var d = Samples;
        for (var i = 0; i < d.Length; i++) d[i] = Saturation.Tanh(d[i], drive);
        return this;
    }

    /// <summary>Adds a room: <paramref name="wet"/> of the reverberated signal on top of the dry one.</summary>
    public Signal Reverb(float size, float damping, float wet)
    {
        var r = new Reverb(size, damping);
        var d = Samples;
        for (var i = 0; i < d.Length; i++) d[i] += wet * r.Process(d[i]);
        return this;
    }

    /// <summary>A feedback delay with a darkening loop (12 dB per octave above the cutoff): slap-back off buildings.</summary>
    public Signal Echo(float delaySeconds, float feedback, float loopCutoffHz, float wet)
    {
        var line = new float[ToSamples(delaySeconds)];
        var damp = new OnePole(loopCutoffHz);
        var damp2 = new OnePole(loopCutoffHz);
        var d = Samples;
        var pos = 0;
        for (var i = 0; i < d.Length; i++)
        {
            var delayed = line[pos];
            line[pos] = damp2.LowPass(damp.LowPass(d[i] + delayed * feedback));
            pos = pos + 1 == line.Length ? 0 : pos + 1;
            d[i] += delayed * wet;
        }
        return this;
    }

    /// <summary>Plays the buffer at <paramref name="speed"/> times its rate (below 1 is longer and lower), linear interpolation.</summary>
    public Signal Resample(float speed)
    {
        var src = Samples;
        var n = Math.Max(1, (int)(src.Length / speed));
        var dst = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = i * speed;
            var j = (int)p;
            var a = j < src.Length ? src[j] : 0f;
            var b = j + 1 < src.Length ? src[j + 1] : 0f;
            dst[i] = a + (b - a) * (p - j);
        }
        Samples = dst;
        return this;
    }

    /// <summary>Removes any constant offset with a 20 Hz high-pass, so thumps do not leave the speaker displaced.</summary>
    public Signal RemoveDc()
    {
        var d = Samples;
        var x1 = 0f;
        var y1 = 0f;
        const float r = 0.9972f; // pole for about 20 Hz at 44.1 kHz
        for (var i = 0; i < d.Length; i++)
        {
            var y = d[i] - x1 + r * y1;
            x1 = d[i];
            y1 = y;
            d[i] = y;
        }
        return this;
    }

    /// <summary>A raised-cosine fade over the last <paramref name="seconds"/>, so the clip ends on silence.</summary>
    public Signal FadeOut(float seconds)
    {
        var d = Samples;
        var n = Math.Min(ToSamples(seconds), d.Length);
        for (var i = 0; i < n; i++)
            d[d.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        return this;
    }

    public float PeakLevel()
    {
        var peak = 0f;
        foreach (var x in Samples) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>Scales so the highest peak is <paramref name="peak"/> (below 1 leaves headroom for mixing in the game).</summary>
    public Signal Normalise(float peak)
    {
        var p = PeakLevel();
        return p > 0f ? Gain(peak / p) : this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, SampleRate, 1);
}
