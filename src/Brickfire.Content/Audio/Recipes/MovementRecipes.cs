using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Feet, slides into cover, vaults and falling bodies.</summary>
internal static class MovementRecipes
{
    /// <summary>A boot on gravel: heel thud and crunch, then a lighter toe.</summary>
    public static Signal Footstep(int variant)
    {
        var seed = 1400 + variant * 10;
        var s = Signal.Silence(0.22f);
        var crunch = Layers.Noise(0.06f, seed, NoiseColour.Pink).BandPass(2000f + 250f * variant, 0.9f).Shape(Envelope.Percussive(0.003f, 0.025f)).FadeOut(0.025f);
        s.Mix(Parts.Thud(seed + 1, 85f + 6f * variant, 0.018f, 420f), 1f)
            .Mix(crunch, 0.5f)
            .Mix(Layers.Grains(0.12f, 10, 1000f, 4500f, 0.0018f, 15f, seed + 2), 0.3f, 0.004f)
            .Mix(Parts.Thud(seed + 3, 110f, 0.012f, 700f), 0.45f, 0.055f)
            .Mix(crunch.Copy().Gain(0.5f), 0.4f, 0.055f);
        return Parts.Finish(s, 0.45f);
    }

    /// <summary>Sliding into cover: a long scrape of boots and cloth losing speed, and the body meeting the wall.</summary>
    public static Signal CoverSlide()
    {
        var s = Signal.Silence(0.72f);
        var scrape = Parts.Scrape(0.55f, 1800f, 1f, 1451, 700f).Shape(Envelope.Adsr(0.03f, 0.1f, 0.7f, 0.3f, 0.12f));
        var cloth = Layers.Noise(0.5f, 1452, NoiseColour.Pink).BandPass(900f, 0.6f).Shape(Envelope.Trapezoid(0.05f, 0.5f, 0.2f));
        s.Mix(scrape, 1f)
            .Mix(cloth, 0.3f)
            .Mix(Layers.Grains(0.55f, 40, 1200f, 5000f, 0.0015f, 2f, 1453), 0.25f)
            .Mix(Parts.Thud(1454, 80f, 0.035f, 350f), 0.9f, 0.55f);
        return Parts.Finish(s, 0.55f);
    }

    /// <summary>Vaulting over cover: hands slapping the top, a cloth whoosh, the landing.</summary>
    public static Signal VaultOver()
    {
        var s = Signal.Silence(0.52f);
        var slap = Layers.Noise(0.03f, 1461).BandPass(1500f, 0.9f).Shape(Envelope.Percussive(0.0004f, 0.008f));
        s.Mix(slap, 0.9f).Mix(Parts.Thud(1462, 130f, 0.015f, 800f), 0.5f)
            .Mix(Parts.Whoosh(0.3f, 400f, 1100f, 1463), 0.5f, 0.05f)
            .Mix(Footstep(3), 1f, 0.36f);
        return Parts.Finish(s, 0.5f);
    }

    /// <summary>A body collapsing: two heavy thuds and the gear rattling.</summary>
    public static Signal BodyFall()
    {
        var s = Signal.Silence(0.55f);
        s.Mix(Parts.Thud(1471, 70f, 0.05f, 320f), 1f)
            .Mix(Parts.Thud(1472, 62f, 0.06f, 300f), 0.8f, 0.13f)
            .Mix(Parts.Click(1473, 0.9f), 0.2f, 0.02f)
            .Mix(Parts.Click(1474, 1.1f), 0.15f, 0.15f)
            .Mix(Layers.Grains(0.3f, 12, 1000f, 4000f, 0.002f, 6f, 1475), 0.2f, 0.13f);
        return Parts.Finish(s, 0.7f);
    }
}
