using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Menu and screen sounds: clicks, taps, purchase feedback, countdown beeps, loading and hacking tones.</summary>
internal static class InterfaceRecipes
{
    public static Signal ButtonClick()
    {
        Span<Mode> tick = [new(2200f, 1f, 0.004f), new(3900f, 0.5f, 0.003f)];
        var s = Layers.Modes(0.04f, tick, 1301).Mix(Layers.Noise(0.004f, 1302).HighPass(3000f), 0.3f);
        return Parts.Finish(s, 0.4f);
    }

    public static Signal ButtonTap()
    {
        var s = Layers.Tone(0.07f, Sweep.Exponential(620f, 300f, 0.03f)).Shape(Envelope.Percussive(0.001f, 0.014f));
        return Parts.Finish(s, 0.45f);
    }

    /// <summary>A purchase: a rising bell arpeggio (C, E, G, C) in a small room.</summary>
    public static Signal PurchaseChime()
    {
        var s = Signal.Silence(1f);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var i = 0; i < notes.Length; i++) s.Mix(Parts.Bell(notes[i], 0.22f, 1311 + i), 0.5f, 0.08f * i);
        return Parts.Finish(s.Reverb(0.5f, 0.4f, 0.2f), 0.55f);
    }

    /// <summary>A refused purchase: two low buzzes.</summary>
    public static Signal PurchaseDenied()
    {
        var s = Signal.Silence(0.36f);
        var buzz = Layers.Tone(0.12f, Sweep.Constant(196f), Waveform.Square).LowPass(1500f).Shape(Envelope.Trapezoid(0.004f, 0.12f, 0.02f));
        s.Mix(buzz, 0.5f).Mix(buzz, 0.5f, 0.17f);
        return Parts.Finish(s, 0.22f);
    }

    /// <summary>One count of the start countdown: a clean 880 Hz beep.</summary>
    public static Signal CountdownBeep()
    {
        var s = Layers.Tone(0.2f, Sweep.Constant(880f)).Mix(Layers.Tone(0.2f, Sweep.Constant(1760f)), 0.15f)
            .Shape(Envelope.Trapezoid(0.003f, 0.16f, 0.05f));
        return Parts.Finish(s, 0.28f);
    }

    /// <summary>The end of the countdown: a higher, longer tone an octave up.</summary>
    public static Signal CountdownGo()
    {
        var s = Layers.Tone(0.55f, Sweep.Constant(1760f)).Mix(Layers.Tone(0.55f, Sweep.Constant(880f)), 0.5f)
            .Shape(Envelope.Adsr(0.004f, 0.1f, 0.6f, 0.25f, 0.18f));
        return Parts.Finish(s, 0.32f);
    }

    /// <summary>A loading-bar step: a short square blip.</summary>
    public static Signal LoadingBlip()
    {
        var s = Layers.Tone(0.1f, Sweep.Constant(1760f), Waveform.Square).LowPass(3500f).Shape(Envelope.Percussive(0.002f, 0.025f));
        return Parts.Finish(s, 0.35f);
    }

    /// <summary>The hacking attempt failed: two falling, trembling square tones.</summary>
    public static Signal HackingFailed()
    {
        var s = Signal.Silence(0.62f);
        var high = Layers.Tone(0.28f, Sweep.Straight(330f, 270f, 0.28f), Waveform.Square).Shape(Envelope.Trapezoid(0.005f, 0.28f, 0.03f));
        var low = Layers.Tone(0.32f, Sweep.Straight(230f, 170f, 0.32f), Waveform.Square).Shape(Envelope.Trapezoid(0.005f, 0.32f, 0.06f));
        s.Mix(high, 0.5f).Mix(low, 0.5f, 0.28f).Shape(t => 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 30f * t));
        return Parts.Finish(s.LowPass(2200f), 0.25f);
    }
}
