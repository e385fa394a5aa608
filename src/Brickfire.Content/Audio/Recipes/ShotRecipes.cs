/*
 * Builds weapon discharge sounds by layering noise, tones and shared parts into a Signal. Shot
 * turns a ShotProfile into one firearm's sound: the layers and saturation come first, then echo
 * and reverb. SlowShot stretches a finished Shot, while the bow and the launcher mix layers of
 * their own. Each recipe passes its mix to Parts.Finish last, which sets the peak and zeroes the
 * first sample.
 */
using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Gunshots per weapon kind, the slowed shot of the red-pill effect, the bow and the grenade launcher.</summary>
internal static class ShotRecipes
{
    /// <summary>
    /// Arguments are positional, so their order matters: the last four are Drive, ActionGain,
    /// ActionPitch and Seed. ActionGain is 0 here, so Shot adds no clack and ActionPitch goes
    /// unread.
    /// </summary>
    public static readonly ShotProfile Pistol = new(0.45f, 0.8f, 0.003f, 7000f, 700f, 0.05f, 0.028f,
        190f, 70f, 0.025f, 0.7f, 0.09f, 0.3f, 0.4f, 0.25f, 1.6f, 0f, 1f, 101);

    /// <summary>
    /// Shot uses Seed to Seed + 2 and Clack one more, here 202 to 205; profiles with seeds less
    /// than four apart would share noise seeds.
    /// </summary>
    public static readonly ShotProfile Smg = new(0.3f, 0.6f, 0.0025f, 6000f, 900f, 0.035f, 0.02f,
        210f, 90f, 0.018f, 0.6f, 0.07f, 0.22f, 0.3f, 0.18f, 1.6f, 0.35f, 1.15f, 202);

    public static readonly ShotProfile Carbine = new(0.45f, 1f, 0.0035f, 9500f, 1100f, 0.05f, 0.03f,
        160f, 60f, 0.028f, 0.75f, 0.11f, 0.32f, 0.5f, 0.28f, 1.9f, 0.3f, 1f, 303);

    public static readonly ShotProfile AssaultRifle = new(0.55f, 1f, 0.004f, 8000f, 800f, 0.06f, 0.035f,
        140f, 50f, 0.035f, 0.85f, 0.13f, 0.38f, 0.6f, 0.3f, 1.8f, 0.3f, 0.9f, 404);

    public static readonly ShotProfile BattleRifle = new(0.65f, 1.1f, 0.004f, 8000f, 700f, 0.07f, 0.045f,
        125f, 45f, 0.042f, 0.9f, 0.15f, 0.4f, 0.7f, 0.33f, 1.8f, 0f, 1f, 505);

    public static readonly ShotProfile BoltActionRifle = new(0.9f, 1.3f, 0.005f, 10000f, 600f, 0.08f, 0.04f,
        115f, 40f, 0.048f, 1f, 0.2f, 0.48f, 0.85f, 0.35f, 1.9f, 0f, 1f, 606);

    public static readonly ShotProfile Shotgun = new(0.7f, 0.55f, 0.003f, 5000f, 400f, 0.1f, 0.05f,
        100f, 38f, 0.055f, 1.1f, 0.14f, 0.38f, 0.7f, 0.33f, 2f, 0f, 1f, 707);

    public static readonly ShotProfile MountedMachineGun = new(0.6f, 1f, 0.004f, 6000f, 500f, 0.07f, 0.05f,
        85f, 32f, 0.05f, 1.05f, 0.12f, 0.35f, 0.7f, 0.3f, 2f, 0.6f, 0.6f, 808);

    public static Signal Shot(ShotProfile p)
    {
        var s = Signal.Silence(p.Length);
        var crack = Layers.Noise(0.03f, p.Seed).HighPass(2500f).Shape(Envelope.Percussive(0.0002f, p.CrackDecay));
        var blast = Layers.Noise(p.Length, p.Seed + 1)
            .FilterSweep(FilterKind.LowPass, Sweep.Exponential(p.BlastBright, p.BlastDark, p.BlastSweep), 0.9f)
            .Shape(Envelope.Percussive(0.0008f, p.BlastDecay));
        // The thump runs for eight decay times but never past the shot's own length: the pistol
        // gets 0.025 * 8 = 0.2 s of its 0.45 s.
        var thump = Layers.Tone(Math.Min(p.Length, p.ThumpDecay * 8f), Sweep.Exponential(p.ThumpStart, p.ThumpEnd, p.ThumpDecay * 1.5f))
            .Shape(Envelope.Percussive(0.001f, p.ThumpDecay))
            .Saturate(2.5f);
        // The blast and thump are driven together (the gas punch); the crack stays clean so the attack stays sharp.
        s.Mix(blast, 1f).Mix(thump, p.ThumpGain).Saturate(p.Drive).Mix(crack, p.CrackGain);
        // Mixed after Saturate, so the drive leaves the clack alone, but before the echo and
        // reverb, so it sounds in the same room. The SMG's clack enters 30 ms in at 0.35 * 0.5 =
        // 0.175 gain.
        if (p.ActionGain > 0f) s.Mix(Parts.Clack(p.Seed + 2, p.ActionPitch, 0.6f), p.ActionGain * 0.5f, 0.03f);
        s.Echo(p.EchoDelay, 0.35f, 1500f, p.EchoWet)
            .Reverb(p.RoomSize, 0.5f, p.RoomWet);
        return Parts.Finish(s, 0.95f);
    }

    /// <summary>The red-pill shot: a rifle shot played at less than half speed in a big room.</summary>
    public static Signal SlowShot()
    {
        var s = Shot(AssaultRifle).Resample(0.45f);
        // The extra 0.9 s of silence must be there before the reverb, to give its tail room; 0.55
        // s at 0.45 speed already lasts about 1.22 s.
        var padded = Signal.Silence(s.Duration + 0.9f).Mix(s);
        padded.LowPass(5000f).Reverb(0.85f, 0.6f, 0.45f);
        return Parts.Finish(padded, 0.95f);
    }

    /// <summary>A bowstring released: a low plucked twang, the limbs' knock and the arrow's air.</summary>
    public static Signal BowTwang()
    {
        var s = Signal.Silence(0.5f);
        var twang = Layers.Pluck(0.5f, 118f, 0.45f, 0.994f, 31).Shape(Envelope.Percussive(0.0005f, 0.12f));
        var slap = Layers.Noise(0.03f, 32).BandPass(1800f, 0.9f).Shape(Envelope.Percussive(0.0002f, 0.004f));
        var limbs = Layers.Tone(0.12f, Sweep.Exponential(95f, 60f, 0.05f)).Shape(Envelope.Percussive(0.001f, 0.025f));
        var air = Parts.Whoosh(0.3f, 2400f, 800f, 33);
        // The whoosh swells from silence and peaks halfway, so with its 20 ms delay it is loudest
        // near 0.17 s, well after the pluck and slap.
        s.Mix(twang, 1f).Mix(slap, 0.8f).Mix(limbs, 0.6f).Mix(air, 0.35f, 0.02f);
        return Parts.Finish(s.Reverb(0.3f, 0.5f, 0.15f), 0.8f);
    }

    /// <summary>The grenade launcher's hollow "bloop": a low gas thump through the tube and the action's clack.</summary>
    public static Signal GrenadeLauncherThump()
    {
        var s = Signal.Silence(0.55f);
        var bloop = Layers.Tone(0.4f, Sweep.Exponential(150f, 45f, 0.12f)).Shape(Envelope.Percussive(0.001f, 0.06f)).Saturate(3f);
        var gas = Layers.Noise(0.3f, 41).FilterSweep(FilterKind.LowPass, Sweep.Exponential(1400f, 250f, 0.08f), 1.2f)
            .Shape(Envelope.Percussive(0.0008f, 0.05f));
        var tube = Layers.Noise(0.2f, 42).BandPass(320f, 4f).Shape(Envelope.Percussive(0.001f, 0.04f));
        s.Mix(bloop, 1f).Mix(gas, 0.8f).Mix(tube, 1.5f).Mix(Parts.Clack(43, 0.8f, 0.8f), 0.25f, 0.01f);
        return Parts.Finish(s.Reverb(0.4f, 0.5f, 0.2f), 0.9f);
    }
}
