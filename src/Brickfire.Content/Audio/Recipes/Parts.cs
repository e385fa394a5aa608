using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Pieces that many recipes share: metal clicks, heavy clacks, scrapes, thuds, whooshes, bells.</summary>
internal static class Parts
{
    /// <summary>Final touches of every sound: no DC offset, a clean end, the peak at <paramref name="peak"/>.</summary>
    public static Signal Finish(Signal s, float peak)
    {
        s.RemoveDc().FadeOut(0.012f).Normalise(peak);
        s.Samples[0] = 0f; // every clip starts from rest, whatever its first layer did
        return s;
    }

    /// <summary>A small, bright metal click (a latch, a button, a safety): high modes dying in a few milliseconds.</summary>
    public static Signal Click(int seed, float pitch = 1f, float decay = 1f)
    {
        Span<Mode> modes =
        [
            new(2400f * pitch, 1f, 0.006f * decay),
            new(3900f * pitch, 0.7f, 0.004f * decay),
            new(6100f * pitch, 0.45f, 0.003f * decay),
            new(8300f * pitch, 0.25f, 0.002f * decay),
        ];
        var s = Layers.Modes(0.06f * decay + 0.02f, modes, seed);
        var tick = Layers.Noise(0.01f, seed + 1).HighPass(2000f).Shape(Envelope.Percussive(0.0001f, 0.0012f));
        return s.Mix(tick, 0.8f);
    }

    /// <summary>A heavier metal-on-metal clack (a bolt or slide slamming home), with a low body knock.</summary>
    public static Signal Clack(int seed, float pitch = 1f, float ring = 1f)
    {
        Span<Mode> modes =
        [
            new(900f * pitch, 0.6f, 0.018f * ring),
            new(1650f * pitch, 1f, 0.014f * ring),
            new(2750f * pitch, 0.8f, 0.012f * ring),
            new(4300f * pitch, 0.5f, 0.008f * ring),
            new(6600f * pitch, 0.3f, 0.005f * ring),
        ];
        var s = Layers.Modes(0.12f * ring + 0.03f, modes, seed);
        var hit = Layers.Noise(0.02f, seed + 1).BandPass(3000f * pitch, 0.8f).Shape(Envelope.Percussive(0.0001f, 0.002f));
        var body = Layers.Tone(0.05f, Sweep.Exponential(320f * pitch, 160f * pitch, 0.02f)).Shape(Envelope.Percussive(0.0005f, 0.008f));
        return s.Mix(hit, 1.2f).Mix(body, 0.5f);
    }

    /// <summary>Metal sliding on metal or cloth on ground: band-passed noise with a gritty, uneven level.</summary>
    public static Signal Scrape(float seconds, float centreHz, float q, int seed, float endHz = 0f)
    {
        var s = Layers.Noise(seconds, seed);
        if (endHz > 0f) s.FilterSweep(FilterKind.BandPass, Sweep.Exponential(centreHz, endHz, seconds), q);
        else s.BandPass(centreHz, q);
        var grit = Layers.Noise(seconds, seed + 7).LowPass(90f);
        var g = grit.Samples;
        var d = s.Samples;
        for (var i = 0; i < d.Length; i++) d[i] *= 0.5f + 3f * MathF.Abs(g[i]);
        var edge = Math.Min(0.015f, seconds / 4f);
        return s.Shape(Envelope.Trapezoid(edge, seconds, edge));
    }

    /// <summary>A dull low thud (a body, a bag, a foot): low-passed noise and a falling sine.</summary>
    public static Signal Thud(int seed, float pitchHz = 110f, float decay = 0.03f, float noiseCutoff = 600f)
    {
        var len = decay * 8f + 0.02f;
        var noise = Layers.Noise(len, seed).LowPass(noiseCutoff).Shape(Envelope.Percussive(0.001f, decay * 0.8f));
        var tone = Layers.Tone(len, Sweep.Exponential(pitchHz * 1.6f, pitchHz, decay)).Shape(Envelope.Percussive(0.0015f, decay));
        return noise.Gain(1.6f).Mix(tone, 0.9f);
    }

    /// <summary>Air pushed past a moving thing: a band of noise gliding between two centres, swelling and fading.</summary>
    public static Signal Whoosh(float seconds, float fromHz, float toHz, int seed)
    {
        return Layers.Noise(seconds, seed, NoiseColour.Pink)
            .FilterSweep(FilterKind.BandPass, Sweep.Exponential(fromHz, toHz, seconds), 1.5f)
            .Shape(t => MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0f, 1f)), 2f));
    }

    /// <summary>A struck bell: the fundamental with slightly stretched partials.</summary>
    public static Signal Bell(float frequency, float decay, int seed)
    {
        Span<Mode> modes =
        [
            new(frequency, 1f, decay),
            new(frequency * 2.005f, 0.45f, decay * 0.6f),
            new(frequency * 3.01f, 0.25f, decay * 0.4f),
            new(frequency * 4.2f, 0.12f, decay * 0.25f),
        ];
        var s = Layers.Modes(decay * 5f, modes, seed);
        return s.Shape(Envelope.Percussive(0.002f, 100f));
    }
}
