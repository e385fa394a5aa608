using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Hits on peds: flesh, heads, blood bursts, armour, thrown objects and blades.</summary>
internal static class BodyRecipes
{
    /// <summary>A wet squelch: band-passed noise with a quick flutter, the "meat" of a body hit.</summary>
    private static Signal Squelch(int seed, float centre, float seconds)
    {
        return Layers.Noise(seconds, seed).FilterSweep(FilterKind.BandPass, Sweep.Exponential(centre * 1.4f, centre * 0.7f, seconds), 2.2f)
            .Shape(Envelope.Percussive(0.003f, seconds * 0.3f))
            .Shape(t => 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 55f * t))
            .FadeOut(seconds * 0.4f);
    }

    /// <summary>A bullet in the body: a soft thwack, a low punch and a short squelch.</summary>
    public static Signal BodyHit(int variant)
    {
        var seed = 800 + variant * 10;
        var s = Signal.Silence(0.26f);
        var thwack = Layers.Noise(0.08f, seed).LowPass(1300f + 150f * variant).Shape(Envelope.Percussive(0.0008f, 0.016f));
        var punch = Layers.Tone(0.15f, Sweep.Exponential(150f, 80f + 8f * variant, 0.04f)).Shape(Envelope.Percussive(0.001f, 0.028f)).Saturate(2f);
        s.Mix(thwack, 1.3f).Mix(punch, 0.8f).Mix(Squelch(seed + 1, 700f + 90f * variant, 0.14f), 0.6f, 0.006f);
        return Parts.Finish(s, 0.8f);
    }

    /// <summary>A bullet in the head: a bony crack on top of a body hit.</summary>
    public static Signal HeadHit()
    {
        var s = Signal.Silence(0.34f);
        var crack = Layers.Noise(0.02f, 851).BandPass(3200f, 0.9f).Shape(Envelope.Percussive(0.0002f, 0.004f));
        Span<Mode> skull = [new(640f, 0.7f, 0.022f), new(1160f, 0.5f, 0.016f), new(2050f, 0.3f, 0.01f)];
        s.Mix(crack, 1.5f).Mix(Layers.Modes(0.15f, skull, 852), 0.7f).Mix(BodyHit(1), 0.7f, 0.003f)
            .Mix(Squelch(853, 1100f, 0.2f), 0.5f, 0.02f);
        return Parts.Finish(s, 0.85f);
    }

    /// <summary>A blood burst: several wet bursts close together and a few drips after.</summary>
    public static Signal BloodExplode()
    {
        var s = Signal.Silence(0.75f);
        float[] at = [0f, 0.025f, 0.06f, 0.11f];
        for (var i = 0; i < at.Length; i++)
            s.Mix(Squelch(861 + i, 500f + 230f * i, 0.16f), 1f - 0.18f * i, at[i]);
        s.Mix(Parts.Thud(866, 95f, 0.035f, 500f), 0.7f)
            .Mix(Layers.Grains(0.55f, 12, 300f, 900f, 0.012f, 3f, 867), 0.3f, 0.15f);
        return Parts.Finish(s, 0.8f);
    }

    /// <summary>An armour plate cracking: a hard brittle snap, ceramic ringing and crumbling chips, over a padded thud.</summary>
    public static Signal ArmorCracked()
    {
        var s = Signal.Silence(0.48f);
        var snap = Layers.Noise(0.03f, 871).HighPass(1500f).Shape(Envelope.Percussive(0.0002f, 0.008f));
        Span<Mode> plate = [new(2100f, 0.6f, 0.03f), new(3400f, 0.5f, 0.025f), new(5200f, 0.4f, 0.02f), new(7700f, 0.3f, 0.015f)];
        var crumble = Layers.Grains(0.4f, 32, 2000f, 8000f, 0.0015f, 6f, 872);
        var pad = Parts.Thud(873, 120f, 0.025f, 400f);
        s.Mix(snap, 1.5f).Mix(Layers.Modes(0.3f, plate, 874), 0.6f).Mix(crumble, 0.45f, 0.01f).Mix(pad, 0.6f);
        return Parts.Finish(s, 0.8f);
    }

    /// <summary>A thrown object hitting a head: a hollow knock.</summary>
    public static Signal ThrownHeadHit()
    {
        var s = Signal.Silence(0.34f);
        Span<Mode> knock = [new(420f, 1f, 0.03f), new(980f, 0.5f, 0.02f), new(1700f, 0.25f, 0.012f)];
        s.Mix(Layers.Modes(0.25f, knock, 881), 0.9f)
            .Mix(Layers.Noise(0.02f, 882).BandPass(2200f, 1f).Shape(Envelope.Percussive(0.0002f, 0.004f)), 0.8f)
            .Mix(Parts.Thud(883, 120f, 0.025f, 600f), 0.7f);
        return Parts.Finish(s, 0.8f);
    }

    /// <summary>A thrown object hitting the body: a heavier, duller thud with a cloth slap.</summary>
    public static Signal ThrownBodyHit(int variant)
    {
        var seed = 890 + variant * 5;
        var s = Signal.Silence(0.32f);
        var slap = Layers.Noise(0.03f, seed).BandPass(1200f + 200f * variant, 0.8f).Shape(Envelope.Percussive(0.0003f, 0.008f));
        s.Mix(Parts.Thud(seed + 1, 95f + 10f * variant, 0.045f, 650f), 1f).Mix(slap, 0.8f)
            .Mix(Squelch(seed + 2, 600f, 0.12f), 0.35f, 0.01f);
        return Parts.Finish(s, 0.8f);
    }

    /// <summary>A blade in flesh: a thin metal tick, a wet stab and a short tear.</summary>
    public static Signal BladeHit()
    {
        var s = Signal.Silence(0.3f);
        s.Mix(Parts.Click(901, 1.4f, 0.8f), 0.4f)
            .Mix(Squelch(902, 1300f, 0.18f), 1f, 0.004f)
            .Mix(Parts.Thud(903, 130f, 0.02f, 800f), 0.6f, 0.004f);
        return Parts.Finish(s, 0.75f);
    }

    /// <summary>A blade leaving its sheath: a rising scrape and a bright ringing "shing".</summary>
    public static Signal BladeDraw()
    {
        Span<Mode> steel = [new(3200f, 1f, 0.1f), new(4870f, 0.6f, 0.08f), new(7300f, 0.4f, 0.05f)];
        var s = Signal.Silence(0.65f);
        s.Mix(Parts.Scrape(0.18f, 3000f, 3f, 911, 6500f), 0.6f)
            .Mix(Layers.Modes(0.48f, steel, 912).Shape(Envelope.Percussive(0.01f, 100f)), 0.4f, 0.14f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>A blade swung through the air.</summary>
    public static Signal BladeSwing()
    {
        var s = Signal.Silence(0.3f);
        s.Mix(Parts.Whoosh(0.28f, 500f, 2200f, 921), 1f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>The assassin's strike: a fast swing ending in a stab.</summary>
    public static Signal AssassinStrike()
    {
        var s = Signal.Silence(0.48f);
        s.Mix(Parts.Whoosh(0.16f, 700f, 2600f, 931), 0.7f).Mix(BladeHit(), 1f, 0.15f);
        return Parts.Finish(s, 0.8f);
    }
}
