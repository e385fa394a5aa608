/*
 * Synthesises the sound of a bullet striking one of six materials, each call building a fresh
 * signal from a variant number. Each method opens a silent buffer, shapes short layers of noise,
 * ringing modes, grains or thuds, and mixes them in at a gain and an optional start time in
 * seconds. Mix accumulates into that buffer, so its result can be dropped; the sum then goes
 * through Parts.Finish with a peak level. No state is shared, and variant is not range-checked.
 */
using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Bullets hitting materials. <c>variant</c> (0, 1, 2) changes seeds and tunings so repeats differ.</summary>
internal static class ImpactRecipes
{
    /// <summary>Brick: a sharp chip, the wall's short low knock and grit falling away.</summary>
    public static Signal Brick(int variant)
    {
        // Bases sit 100 apart and variants 10 apart, so layer offsets must stay below 10 to keep
        // seeds distinct: variant 2 uses 220 to 223 here.
        var seed = 200 + variant * 10;
        // Variants 0, 1 and 2 give 1, 1.08 and 1.16, moving the chip from 2300 to 2484 and 2668
        // Hz.
        var tune = 1f + 0.08f * variant;
        var s = Signal.Silence(0.42f);
        var chip = Layers.Noise(0.04f, seed).BandPass(2300f * tune, 0.8f).Shape(Envelope.Percussive(0.0003f, 0.01f));
        var knock = Parts.Thud(seed + 1, 200f * tune, 0.022f, 1000f);
        var debris = Layers.Grains(0.38f, 28, 1500f, 6500f, 0.0018f, 7f, seed + 2);
        var dust = Layers.Noise(0.3f, seed + 3, NoiseColour.Pink).HighPass(2500f).Shape(Envelope.Percussive(0.003f, 0.07f));
        s.Mix(chip, 1.4f).Mix(knock, 0.8f).Mix(debris, 0.35f, 0.008f).Mix(dust, 0.3f);
        // Saturation acts on the whole sum, so raising one layer's gain also drives the others
        // harder.
        return Parts.Finish(s.Saturate(1.5f), 0.75f);
    }

    /// <summary>Glass: a bright crack and then a shower of ringing shards, all high frequency.</summary>
    public static Signal Glass(int variant)
    {
        var seed = 300 + variant * 10;
        var s = Signal.Silence(0.85f);
        var crack = Layers.Noise(0.03f, seed).HighPass(4500f).Shape(Envelope.Percussive(0.0002f, 0.006f));
        // Only the lowest mode moves with the variant (1850, 2000, 2150 Hz); the upper two stay
        // put, so the interval between them changes too.
        Span<Mode> pane = [new(1850f + 150f * variant, 0.6f, 0.04f), new(3300f, 0.5f, 0.03f), new(5200f, 0.4f, 0.025f)];
        var ring = Layers.Modes(0.2f, pane, seed + 1);
        var shards = Layers.Grains(0.8f, 70, 2600f, 12000f, 0.012f, 3.5f, seed + 2);
        // Starting at 0.05 s and lasting 0.8 s, this layer ends exactly at the 0.85 s buffer's
        // end; lengthen both together.
        var tinkle = Layers.Grains(0.8f, 30, 4000f, 9000f, 0.03f, 2f, seed + 3);
        var sizzle = Layers.Noise(0.5f, seed + 4).HighPass(6000f).Shape(Envelope.Percussive(0.002f, 0.08f));
        s.Mix(crack, 1.3f).Mix(ring, 0.5f).Mix(shards, 0.5f, 0.01f).Mix(tinkle, 0.3f, 0.05f).Mix(sizzle, 0.35f);
        // The high-pass comes before the reverb, so the low end is thinned before it can feed the
        // tail.
        return Parts.Finish(s.HighPass(900f).Reverb(0.35f, 0.3f, 0.15f), 0.75f);
    }

    /// <summary>An oil barrel: a ping and a hollow, inharmonic metallic bong that rings on.</summary>
    public static Signal Barrel(int variant)
    {
        var seed = 400 + variant * 10;
        var f = 1f + 0.11f * variant;
        // One factor scales all the modes, which keeps their uneven ratios (297/190 is about 1.56)
        // while the pitch shifts. Higher modes get shorter decays, so the ring darkens as it
        // fades.
        Span<Mode> shell =
        [
            new(190f * f, 0.9f, 0.32f), new(297f * f, 0.8f, 0.28f), new(463f * f, 0.65f, 0.22f), new(688f * f, 0.5f, 0.18f),
            new(1021f * f, 0.4f, 0.13f), new(1530f * f, 0.3f, 0.09f), new(2410f * f, 0.25f, 0.05f), new(3650f * f, 0.2f, 0.03f),
        ];
        var s = Signal.Silence(1f);
        var ping = Layers.Noise(0.02f, seed).BandPass(3200f * f, 1.2f).Shape(Envelope.Percussive(0.0001f, 0.003f));
        var bong = Layers.Modes(1f, shell, seed + 1);
        var hollow = Parts.Thud(seed + 2, 85f * f, 0.04f, 400f);
        s.Mix(ping, 1.5f).Mix(bong, 0.6f).Mix(hollow, 0.6f);
        return Parts.Finish(s.Reverb(0.3f, 0.4f, 0.12f), 0.75f);
    }

    /// <summary>A wooden table: a dry knock with short woody modes and a few splinters.</summary>
    public static Signal Wood(int variant)
    {
        var seed = 500 + variant * 10;
        var f = 1f + 0.09f * variant;
        // The longest decay is 0.05 s against the barrel's 0.32 s, and no reverb follows, which
        // keeps the knock dry.
        Span<Mode> board =
        [
            new(210f * f, 1f, 0.05f), new(470f * f, 0.7f, 0.035f), new(890f * f, 0.5f, 0.025f),
            new(1500f * f, 0.35f, 0.015f), new(2300f * f, 0.2f, 0.01f),
        ];
        var s = Signal.Silence(0.32f);
        var knock = Layers.Modes(0.3f, board, seed);
        var crack = Layers.Noise(0.03f, seed + 1).BandPass(1800f * f, 0.9f).Shape(Envelope.Percussive(0.0002f, 0.006f));
        var splinters = Layers.Grains(0.25f, 12, 1000f, 4200f, 0.003f, 12f, seed + 2);
        s.Mix(knock, 0.9f).Mix(crack, 1.2f).Mix(splinters, 0.35f, 0.005f);
        return Parts.Finish(s, 0.75f);
    }

    /// <summary>A sandbag: a dull swallowed thud and the sand trickling after it.</summary>
    public static Signal Sandbag(int variant)
    {
        var seed = 600 + variant * 10;
        var s = Signal.Silence(0.4f);
        // Beyond the seeds, the variant alters just this pitch: 105, 117 or 129 Hz.
        var thud = Parts.Thud(seed, 105f + 12f * variant, 0.03f, 480f);
        var burlap = Layers.Noise(0.03f, seed + 1).BandPass(900f, 0.7f).Shape(Envelope.Percussive(0.0004f, 0.006f));
        var trickle = Layers.Noise(0.38f, seed + 2, NoiseColour.Pink).BandPass(2600f, 0.7f).Shape(Envelope.Adsr(0.01f, 0.12f, 0.15f, 0.1f, 0.12f));
        var grains = Layers.Grains(0.35f, 30, 2000f, 6000f, 0.001f, 6f, seed + 3);
        s.Mix(thud, 1f).Mix(burlap, 0.5f).Mix(trickle, 0.35f, 0.01f).Mix(grains, 0.25f, 0.01f);
        return Parts.Finish(s, 0.7f);
    }

    /// <summary>A ricochet: a tick off hard metal and the bullet's falling whine as it tumbles away.</summary>
    public static Signal Ricochet(int variant)
    {
        var seed = 700 + variant * 10;
        var s = Signal.Silence(0.6f);
        var tick = Parts.Click(seed, 1.2f);
        // Higher variants start lower (3000, 2700, 2400 Hz) but wobble faster (38, 44, 50). The
        // start must stay above 1400 Hz for the whine to fall; variant 6 would start at 1200 and
        // rise.
        var whine = Layers.Vibrato(0.55f, Sweep.Exponential(3000f - 300f * variant, 1400f, 0.5f), 38f + 6f * variant, 0.025f, Waveform.Triangle)
            .LowPass(6000f)
            .Shape(Envelope.Percussive(0.012f, 0.14f));
        var hiss = Layers.Noise(0.4f, seed + 1).BandPass(2600f, 2f).Shape(Envelope.Percussive(0.01f, 0.1f));
        s.Mix(tick, 0.9f).Mix(whine, 0.45f, 0.01f).Mix(hiss, 0.25f, 0.01f);
        return Parts.Finish(s.Reverb(0.4f, 0.4f, 0.15f), 0.65f);
    }
}
