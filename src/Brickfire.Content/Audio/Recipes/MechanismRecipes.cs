using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Slides, bolts, charging handles, magazines and the weapon switch. Times in seconds from the start.</summary>
internal static class MechanismRecipes
{
    /// <summary>Magazine release: the button's click, the magazine scraping out of the well, a last tick.</summary>
    public static Signal MagazineOut()
    {
        var s = Signal.Silence(0.3f);
        s.Mix(Parts.Click(1, 1.1f), 0.7f)
            .Mix(Parts.Scrape(0.09f, 1800f, 2f, 2, 1300f), 0.5f, 0.025f)
            .Mix(Parts.Click(3, 0.8f, 1.5f), 0.5f, 0.12f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>Magazine inserted: a short scrape up the well ending in the latch's solid clack and a rattle.</summary>
    public static Signal MagazineIn()
    {
        var s = Signal.Silence(0.3f);
        s.Mix(Parts.Scrape(0.08f, 1300f, 2f, 11, 2000f), 0.45f)
            .Mix(Parts.Clack(12, 1f, 1f), 1f, 0.085f)
            .Mix(Parts.Click(13, 1.3f), 0.25f, 0.14f);
        return Parts.Finish(s, 0.65f);
    }

    /// <summary>A slide or bolt racked: pulled back (scrape into a stop) and released (a hard slam with a ring).</summary>
    public static Signal Rack(int seed, float pitch, float backAt, float releaseAt, float length, float peak)
    {
        var s = Signal.Silence(length);
        s.Mix(Parts.Click(seed, pitch), 0.5f)
            .Mix(Parts.Scrape(backAt, 2200f * pitch, 2.5f, seed + 1, 2800f * pitch), 0.45f, 0.005f)
            .Mix(Parts.Clack(seed + 2, pitch * 1.1f, 0.8f), 0.6f, backAt)
            .Mix(Parts.Scrape(0.03f, 2600f * pitch, 2.5f, seed + 3), 0.3f, releaseAt - 0.03f)
            .Mix(Parts.Clack(seed + 4, pitch, 1.6f), 1f, releaseAt);
        return Parts.Finish(s, peak);
    }

    public static Signal GunCock() => Rack(21, 1f, 0.11f, 0.22f, 0.42f, 0.7f);
    public static Signal PistolSlide() => Rack(31, 1.15f, 0.08f, 0.17f, 0.34f, 0.65f);
    public static Signal SmgBolt() => Rack(41, 0.85f, 0.1f, 0.2f, 0.38f, 0.7f);
    public static Signal RifleBolt() => Rack(51, 0.75f, 0.13f, 0.25f, 0.46f, 0.75f);

    /// <summary>A semi-automatic rifle's charging: the empty clip's bright ping as it flies out, then the op rod back and home.</summary>
    public static Signal BattleRifleBolt()
    {
        Span<Mode> ping = [new(2950f, 1f, 0.12f), new(4420f, 0.6f, 0.09f), new(6180f, 0.35f, 0.06f), new(8800f, 0.2f, 0.03f)];
        var s = Signal.Silence(0.62f);
        s.Mix(Layers.Modes(0.5f, ping, 61), 0.7f)
            .Mix(Parts.Clack(62, 0.8f, 0.8f), 0.6f, 0.16f)
            .Mix(Parts.Scrape(0.12f, 1700f, 2f, 63), 0.35f, 0.19f)
            .Mix(Parts.Clack(64, 0.75f, 1.6f), 1f, 0.33f);
        return Parts.Finish(s, 0.7f);
    }

    /// <summary>A bolt-action cycle: handle up, bolt back, bolt forward, handle down.</summary>
    public static Signal BoltActionCycle()
    {
        var s = Signal.Silence(0.6f);
        s.Mix(Parts.Click(71, 0.9f, 1.3f), 0.7f)
            .Mix(Parts.Scrape(0.09f, 1900f, 2f, 72, 2500f), 0.45f, 0.04f)
            .Mix(Parts.Clack(73, 0.9f, 0.9f), 0.8f, 0.13f)
            .Mix(Parts.Scrape(0.09f, 2500f, 2f, 74, 1700f), 0.45f, 0.22f)
            .Mix(Parts.Clack(75, 0.85f, 1.2f), 0.9f, 0.31f)
            .Mix(Parts.Click(76, 0.8f, 1.6f), 0.8f, 0.4f);
        return Parts.Finish(s, 0.7f);
    }

    /// <summary>A pump action: the fore-end racked back and forward, wood and steel.</summary>
    public static Signal ShotgunPump()
    {
        var s = Signal.Silence(0.4f);
        s.Mix(Parts.Scrape(0.06f, 900f, 1.5f, 81, 1400f), 0.6f)
            .Mix(Parts.Clack(82, 0.6f, 1.1f), 1f, 0.06f)
            .Mix(Parts.Scrape(0.05f, 1400f, 1.5f, 83, 900f), 0.5f, 0.13f)
            .Mix(Parts.Clack(84, 0.55f, 1.4f), 1f, 0.18f)
            .Mix(Parts.Thud(85, 140f, 0.02f, 900f), 0.4f, 0.18f);
        return Parts.Finish(s, 0.75f);
    }

    /// <summary>A heavy machine gun's charging handle: a big clank back, a long spring scrape and a slam.</summary>
    public static Signal HeavyMachineGunCharge()
    {
        var s = Signal.Silence(0.65f);
        s.Mix(Parts.Clack(91, 0.5f, 1.4f), 0.8f)
            .Mix(Parts.Scrape(0.22f, 1100f, 3f, 92, 1600f), 0.5f, 0.05f)
            .Mix(Parts.Clack(93, 0.45f, 2f), 1f, 0.3f)
            .Mix(Parts.Thud(94, 90f, 0.03f, 700f), 0.6f, 0.3f);
        return Parts.Finish(s, 0.8f);
    }

    /// <summary>A bow drawn: the string's creak rising in pitch as the limbs bend.</summary>
    public static Signal BowDraw()
    {
        var s = Signal.Silence(0.55f);
        var creak = Layers.Noise(0.5f, 101).FilterSweep(FilterKind.BandPass, Sweep.Exponential(380f, 900f, 0.5f), 9f)
            .Shape(Envelope.Trapezoid(0.05f, 0.5f, 0.08f));
        var ticks = Layers.Grains(0.5f, 14, 300f, 700f, 0.004f, 0f, 102).LowPass(1500f);
        s.Mix(creak, 2f).Mix(ticks, 0.4f);
        return Parts.Finish(s.LowPass(3000f), 0.5f);
    }

    /// <summary>A break-action launcher opened (hinge clack, shell sliding out) and snapped shut.</summary>
    public static Signal LauncherBreakOpen()
    {
        var s = Signal.Silence(0.45f);
        s.Mix(Parts.Clack(111, 0.7f, 1.2f), 0.8f)
            .Mix(Parts.Scrape(0.1f, 800f, 1.5f, 112, 500f), 0.35f, 0.06f)
            .Mix(Parts.Clack(113, 0.65f, 1.5f), 1f, 0.27f);
        return Parts.Finish(s, 0.7f);
    }

    /// <summary>A full reload: the magazine seated, then the slide released home.</summary>
    public static Signal Reloaded()
    {
        var s = Signal.Silence(0.6f);
        s.Mix(MagazineIn(), 0.9f)
            .Mix(Parts.Scrape(0.03f, 2400f, 2.5f, 121), 0.3f, 0.27f)
            .Mix(Parts.Clack(122, 1f, 1.6f), 1f, 0.3f);
        return Parts.Finish(s, 0.7f);
    }

    /// <summary>A dropped magazine: it hits the ground and bounces twice, with grit under it.</summary>
    public static Signal MagazineDrop()
    {
        var s = Signal.Silence(0.42f);
        float[] at = [0f, 0.09f, 0.15f];
        float[] gain = [1f, 0.45f, 0.2f];
        for (var i = 0; i < at.Length; i++)
        {
            Span<Mode> body = [new(870f + 40f * i, 1f, 0.02f), new(1730f, 0.7f, 0.015f), new(3100f - 90f * i, 0.5f, 0.01f)];
            s.Mix(Layers.Modes(0.12f, body, 131 + i), gain[i], at[i])
                .Mix(Parts.Thud(134 + i, 150f, 0.012f, 1200f), gain[i] * 0.5f, at[i]);
        }
        s.Mix(Layers.Grains(0.3f, 10, 1500f, 5000f, 0.0015f, 8f, 137), 0.2f, 0.005f);
        return Parts.Finish(s, 0.55f);
    }

    /// <summary>Switching weapons: a cloth rustle, the new weapon clacking into the hands, a sling rattle.</summary>
    public static Signal WeaponSwitch()
    {
        var s = Signal.Silence(0.32f);
        var rustle = Layers.Noise(0.15f, 141, NoiseColour.Pink).BandPass(1300f, 0.8f).Shape(Envelope.Trapezoid(0.03f, 0.15f, 0.06f));
        s.Mix(rustle, 0.6f)
            .Mix(Parts.Clack(142, 0.9f, 0.9f), 0.8f, 0.15f)
            .Mix(Parts.Click(143, 1.2f), 0.3f, 0.2f)
            .Mix(Parts.Click(144, 1.4f), 0.2f, 0.235f);
        return Parts.Finish(s, 0.55f);
    }
}
