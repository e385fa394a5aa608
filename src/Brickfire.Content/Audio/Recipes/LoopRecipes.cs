using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>
/// Sounds that repeat seamlessly. Each is rendered a little longer than its loop, the overhang cross-faded
/// into the beginning (so the buffer is circular), and the buffer rotated to start at a quiet upward zero
/// crossing, so the loop point is silent and continuous.
/// </summary>
internal static class LoopRecipes
{
    /// <summary>A hovering helicopter: blade slaps at 5.5 per second, the rotor's low beat, turbine whine and engine hiss.</summary>
    public static Signal Helicopter()
    {
        const float loop = 2f;
        const float overhang = 0.25f;
        const float length = loop + overhang;
        const float bladeRate = 5.5f; // 11 slaps in the 2 s loop, so the pattern repeats exactly
        var s = Signal.Silence(length);
        var slaps = Layers.Noise(length, 1101).LowPass(520f, 1.3f).Shape(t => Pulse(t, bladeRate, 0.008f, 0.045f));
        var beat = Layers.Tone(length, Sweep.Constant(66f)).Shape(t => Pulse(t, bladeRate, 0.01f, 0.06f));
        var tail = Layers.Noise(length, 1102).BandPass(1100f, 3f).Shape(t => 0.5f + 0.5f * Pulse(t, 22f, 0.004f, 0.012f));
        var whine = Layers.Tone(length, Sweep.Constant(1000f)).Mix(Layers.Tone(length, Sweep.Constant(1500f)), 0.4f);
        var hiss = Layers.Noise(length, 1103, NoiseColour.Pink).LowPass(2200f);
        s.Mix(slaps, 2.2f).Mix(beat, 0.6f).Mix(tail, 0.25f).Mix(whine, 0.035f).Mix(hiss, 0.25f);
        return Seamless(s.Saturate(1.4f), loop, 0.5f);
    }

    /// <summary>The hacking snake crawling: a buzzing square wave under a slow filter wah, with data blips.</summary>
    public static Signal SnakeMoving()
    {
        const float loop = 1f;
        const float length = loop + 0.15f;
        var s = Signal.Silence(length);
        var buzz = Layers.Tone(length, Sweep.Constant(110f), Waveform.Square).LowPass(700f, 2f)
            .Shape(t => 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 2f * t));
        var blips = Layers.Tone(length, Sweep.Constant(1320f)).Shape(t => Pulse(t, 8f, 0.002f, 0.012f));
        s.Mix(buzz, 0.6f).Mix(blips, 0.25f);
        return Seamless(s, loop, 0.35f);
    }

    /// <summary>A train of percussive pulses at <paramref name="rate"/> per second: linear rise, exponential fall.</summary>
    private static float Pulse(float t, float rate, float attack, float decay)
    {
        var local = t * rate;
        var phase = (local - MathF.Floor(local)) / rate; // seconds since the last pulse began
        return phase < attack ? phase / attack : MathF.Exp(-(phase - attack) / decay);
    }

    private static Signal Seamless(Signal rendered, float loopSeconds, float peak)
    {
        var n = Signal.ToSamples(loopSeconds);
        var src = rendered.Samples;
        var fade = src.Length - n;
        var circular = new float[n];
        Array.Copy(src, circular, n);
        // The overhang continues the loop's end; fading it in over the start makes sample n-1 lead into sample 0.
        for (var i = 0; i < fade; i++)
        {
            var a = i / (float)fade;
            circular[i] = src[i] * a + src[n + i] * (1f - a);
        }
        var start = QuietestUpwardCrossing(circular);
        var rotated = new Signal(n);
        for (var i = 0; i < n; i++) rotated.Samples[i] = circular[(start + i) % n];
        // No DC removal or fades here: either would break the circle. Zero-mean layers keep the offset negligible.
        return rotated.Normalise(peak);
    }

    private static int QuietestUpwardCrossing(float[] d)
    {
        var best = 0;
        var bestLevel = float.MaxValue;
        for (var i = 1; i < d.Length; i++)
        {
            if (d[i - 1] >= 0f || d[i] < 0f) continue;
            var level = d[i] - d[i - 1];
            if (level < bestLevel)
            {
                bestLevel = level;
                best = i;
            }
        }
        return best;
    }
}
