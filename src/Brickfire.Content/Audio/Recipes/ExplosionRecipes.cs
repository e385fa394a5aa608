using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Explosions and grenade handling.</summary>
internal static class ExplosionRecipes
{
    private static Signal Blast(float length, float boomFrom, float boomTo, float boomDecay, float bodyFrom, float bodyTo,
        float bodySweep, float bodyDecay, float rumbleRelease, int seed)
    {
        var s = Signal.Silence(length);
        var crack = Layers.Noise(0.05f, seed).HighPass(800f).Shape(Envelope.Percussive(0.0003f, 0.008f));
        var boom = Layers.Tone(length, Sweep.Exponential(boomFrom, boomTo, boomDecay * 1.5f))
            .Shape(Envelope.Percussive(0.002f, boomDecay)).Saturate(3f);
        var body = Layers.Noise(length, seed + 1, NoiseColour.Brown)
            .FilterSweep(FilterKind.LowPass, Sweep.Exponential(bodyFrom, bodyTo, bodySweep), 0.8f)
            .Shape(Envelope.Percussive(0.003f, bodyDecay));
        var rumble = Layers.Noise(length, seed + 2, NoiseColour.Brown).LowPass(170f)
            .Shape(Envelope.Adsr(0.06f, 0.3f, 0.35f, length * 0.2f, rumbleRelease));
        var debris = Layers.Grains(length * 0.6f, 45, 700f, 5000f, 0.003f, 2f, seed + 3);
        // The punch is the pressure front: a short, loud low-passed burst that makes the first instant the loudest.
        var punch = Layers.Noise(0.25f, seed + 4).LowPass(1600f).Shape(Envelope.Percussive(0.0005f, 0.025f));
        s.Mix(boom, 0.9f).Mix(body, 1.1f).Mix(rumble, 0.5f).Mix(punch, 2.2f).Mix(crack, 1.2f).Mix(debris, 0.08f, 0.12f);
        s.Reverb(0.8f, 0.6f, 0.2f);
        return Parts.Finish(s, 0.97f);
    }

    /// <summary>A hand grenade or launcher round: a crack, a deep boom, a dark rolling body and debris.</summary>
    public static Signal Explosion() => Blast(2.2f, 75f, 28f, 0.22f, 3200f, 200f, 0.8f, 0.3f, 1.2f, 1001);

    /// <summary>A large blast (a vehicle, a charge): deeper, longer, with a second burst.</summary>
    public static Signal BigExplosion()
    {
        var main = Blast(3.6f, 58f, 22f, 0.4f, 2600f, 120f, 1.4f, 0.55f, 2.2f, 1011);
        var second = Blast(2.5f, 70f, 30f, 0.2f, 2000f, 150f, 0.8f, 0.3f, 1.2f, 1021);
        return Parts.Finish(main.Mix(second, 0.45f, 0.28f), 0.97f);
    }

    /// <summary>A smoke grenade: a small pop, then a long hiss as the canister vents.</summary>
    public static Signal SmokeBomb()
    {
        var s = Signal.Silence(2.6f);
        var pop = Parts.Thud(1031, 180f, 0.02f, 1200f);
        var hiss = Layers.Noise(2.5f, 1032).HighPass(2500f).BandPass(5200f, 0.5f)
            .Shape(Envelope.Adsr(0.08f, 0.4f, 0.6f, 1.2f, 0.7f))
            .Shape(t => 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 7f * t));
        s.Mix(pop, 0.8f).Mix(Parts.Click(1033, 0.9f), 0.5f).Mix(hiss, 1.6f, 0.05f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>A grenade's pin pulled (a ringing ping) and its spoon flicking off.</summary>
    public static Signal GrenadePin()
    {
        Span<Mode> ring = [new(3100f, 1f, 0.07f), new(4700f, 0.6f, 0.05f), new(7400f, 0.3f, 0.03f)];
        var s = Signal.Silence(0.32f);
        s.Mix(Parts.Scrape(0.04f, 3000f, 3f, 1041), 0.4f).Mix(Layers.Modes(0.25f, ring, 1042), 0.6f, 0.03f)
            .Mix(Parts.Clack(1043, 1.2f, 0.7f), 0.6f, 0.14f);
        return Parts.Finish(s, 0.6f);
    }

    /// <summary>A grenade landing: a metal clunk and a short roll.</summary>
    public static Signal GrenadeBounce()
    {
        Span<Mode> body = [new(610f, 1f, 0.03f), new(1420f, 0.6f, 0.02f), new(2650f, 0.3f, 0.012f)];
        var s = Signal.Silence(0.34f);
        s.Mix(Layers.Modes(0.2f, body, 1051), 0.9f).Mix(Parts.Thud(1052, 130f, 0.02f, 900f), 0.6f)
            .Mix(Parts.Scrape(0.15f, 1800f, 1f, 1053), 0.2f, 0.06f);
        return Parts.Finish(s, 0.65f);
    }
}
