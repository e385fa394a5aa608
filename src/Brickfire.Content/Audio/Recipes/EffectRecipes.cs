using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Audio.Recipes;

/// <summary>Screen-effect sounds: the red pill's swirl and the player's death.</summary>
internal static class EffectRecipes
{
    /// <summary>The red pill: detuned tones warbling and sinking like a slowing tape, in a big wet room.</summary>
    public static Signal LsdAudio()
    {
        var s = Signal.Silence(3.4f);
        float[] notes = [220f, 277f, 330f, 440f];
        for (var i = 0; i < notes.Length; i++)
        {
            var tone = Layers.Vibrato(3f, Sweep.Exponential(notes[i], notes[i] * 0.62f, 3f), 0.7f + 0.3f * i, 0.03f, Waveform.Triangle)
                .Shape(Envelope.Trapezoid(0.6f, 3f, 1.2f));
            s.Mix(tone, 0.25f);
        }
        var swirl = Layers.Noise(3f, 1501, NoiseColour.Pink)
            .FilterSweep(FilterKind.BandPass, Sweep.Exponential(3000f, 300f, 3f), 6f)
            .Shape(Envelope.Trapezoid(0.8f, 3f, 1f));
        s.Mix(swirl, 0.5f);
        return Parts.Finish(s.Reverb(0.95f, 0.3f, 0.6f), 0.6f);
    }

    /// <summary>The player's death: a heavy hit, two slowing heartbeats, a low drone and ringing ears.</summary>
    public static Signal DeathSound()
    {
        var s = Signal.Silence(2.6f);
        s.Mix(Parts.Thud(1511, 50f, 0.09f, 250f), 1f)
            .Mix(Parts.Thud(1512, 55f, 0.05f, 180f), 0.7f, 0.55f)
            .Mix(Parts.Thud(1513, 52f, 0.05f, 180f), 0.5f, 0.8f)
            .Mix(Parts.Thud(1514, 55f, 0.05f, 180f), 0.4f, 1.5f)
            .Mix(Parts.Thud(1515, 52f, 0.05f, 180f), 0.3f, 1.78f);
        var drone = Layers.Tone(2.5f, Sweep.Exponential(48f, 40f, 2.5f)).Shape(Envelope.Trapezoid(0.3f, 2.5f, 1.2f));
        var ringing = Layers.Tone(2.5f, Sweep.Constant(3600f)).Shape(Envelope.Adsr(0.2f, 0.5f, 0.5f, 0.8f, 1f));
        s.Mix(drone, 0.5f).Mix(ringing, 0.05f);
        return Parts.Finish(s.Reverb(0.8f, 0.5f, 0.25f), 0.6f);
    }
}
