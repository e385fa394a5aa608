using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Things picked up or put on: coins, money, weapons, the syringe, the vest's zip.</summary>
internal static class PickupRecipes
{
    /// <summary>A coin: the classic bright two-note chime.</summary>
    public static Signal Coin()
    {
        var s = Signal.Silence(0.42f);
        var first = Layers.Tone(0.08f, Sweep.Constant(988f), Waveform.Square).LowPass(4000f).Shape(Envelope.Trapezoid(0.002f, 0.075f, 0.01f));
        var second = Layers.Tone(0.34f, Sweep.Constant(1319f), Waveform.Square).LowPass(5000f).Shape(Envelope.Percussive(0.002f, 0.09f));
        s.Mix(first, 0.5f).Mix(second, 0.5f, 0.075f).Mix(Parts.Bell(2637f, 0.08f, 1201), 0.25f, 0.075f);
        return Parts.Finish(s, 0.4f);
    }

    /// <summary>Banknotes picked up: paper flicks and a cash-register ring.</summary>
    public static Signal Money()
    {
        var s = Signal.Silence(0.9f);
        for (var i = 0; i < 4; i++)
        {
            var flick = Layers.Noise(0.035f, 1211 + i).BandPass(2800f + 500f * i, 1.2f).Shape(Envelope.Percussive(0.001f, 0.008f));
            s.Mix(flick, 0.6f, 0.04f * i);
        }
        Span<Mode> ching = [new(2093f, 1f, 0.22f), new(2637f, 0.7f, 0.18f), new(3136f, 0.6f, 0.15f), new(4186f, 0.3f, 0.09f)];
        s.Mix(Layers.Modes(0.78f, ching, 1216).Shape(Envelope.Percussive(0.003f, 100f)), 0.45f, 0.11f)
            .Mix(Parts.Click(1217, 0.9f), 0.3f, 0.1f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>A weapon picked up: a grab, the weapon clacking and its sling rattling.</summary>
    public static Signal Weapon()
    {
        var s = Signal.Silence(0.38f);
        s.Mix(Layers.Noise(0.08f, 1221, NoiseColour.Pink).BandPass(1500f, 0.8f).Shape(Envelope.Trapezoid(0.01f, 0.08f, 0.04f)), 0.5f)
            .Mix(Parts.Clack(1222, 0.8f, 1.1f), 1f, 0.05f)
            .Mix(Parts.Click(1223, 1.1f), 0.35f, 0.13f)
            .Mix(Parts.Click(1224, 1.3f), 0.25f, 0.17f)
            .Mix(Parts.Click(1225, 1f), 0.15f, 0.21f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>An adrenaline shot: the cap's click, the injection hiss with a plunger squeak, a heartbeat.</summary>
    public static Signal AdrenalineSyringe()
    {
        var s = Signal.Silence(0.78f);
        var hiss = Layers.Noise(0.4f, 1231).HighPass(3200f).Shape(Envelope.Trapezoid(0.03f, 0.4f, 0.12f));
        var squeak = Layers.Tone(0.3f, Sweep.Straight(1150f, 1400f, 0.3f), Waveform.Triangle).Shape(Envelope.Trapezoid(0.04f, 0.3f, 0.1f));
        s.Mix(Parts.Click(1232, 1f), 0.7f)
            .Mix(hiss, 0.2f, 0.06f)
            .Mix(squeak, 0.08f, 0.12f)
            .Mix(Parts.Thud(1233, 55f, 0.04f, 200f), 0.9f, 0.52f)
            .Mix(Parts.Thud(1234, 50f, 0.04f, 200f), 0.6f, 0.66f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>A vest's zip: a run of tiny teeth clicks, speeding up, through a bright band.</summary>
    public static Signal Zip()
    {
        var s = Signal.Silence(0.5f);
        var n = new NoiseSource(1241);
        var t = 0.01f;
        for (var i = 0; i < 45 && t < 0.44f; i++)
        {
            var tooth = Layers.Noise(0.006f, 1242 + i).BandPass(3400f + 600f * n.Unit(), 2f).Shape(Envelope.Percussive(0.0002f, 0.0012f));
            s.Mix(tooth, 0.6f + 0.4f * n.Unit(), t);
            t += 0.016f - 0.00022f * i; // the pull accelerates
        }
        s.Mix(Layers.Noise(0.45f, 1299).BandPass(4000f, 1f).Shape(Envelope.Trapezoid(0.02f, 0.45f, 0.08f)), 0.08f);
        return Parts.Finish(s, 0.55f);
    }
}
