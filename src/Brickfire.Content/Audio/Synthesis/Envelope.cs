namespace Brickfire.Content.Audio.Synthesis;

/// <summary>An amplitude curve over time in seconds, 0 to 1.</summary>
public abstract class Envelope
{
    public abstract float At(float t);

    /// <summary>Linear rise over <paramref name="attack"/> s, then exponential fall with time constant <paramref name="decay"/> s.</summary>
    public static Envelope Percussive(float attack, float decay) => new PercussiveEnvelope(attack, decay);

    /// <summary>Attack, decay to a sustain level, hold, release (a squared fall); all times in seconds.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float hold, float release) =>
        new AdsrEnvelope(attack, decay, sustain, hold, release);

    /// <summary>Rise over <paramref name="rise"/> s, stay, fall over <paramref name="fall"/> s ending at <paramref name="length"/> s.</summary>
    public static Envelope Trapezoid(float rise, float length, float fall) => new AdsrEnvelope(rise, 0f, 1f, length - rise - fall, fall);

    private sealed class PercussiveEnvelope(float attack, float decay) : Envelope
    {
        public override float At(float t)
        {
            if (t < 0f) return 0f;
            if (t < attack) return t / attack;
            return MathF.Exp(-(t - attack) / decay);
        }
    }

    private sealed class AdsrEnvelope(float attack, float decay, float sustain, float hold, float release) : Envelope
    {
        public override float At(float t)
        {
            if (t < 0f) return 0f;
            if (t < attack) return t / attack;
            t -= attack;
            if (t < decay) return 1f - (1f - sustain) * (t / decay);
            t -= decay;
            if (t < hold) return sustain;
            t -= Math.Max(hold, 0f);
            // A squared fall sounds like a natural fade; a straight line seems to stop dead at its end.
            if (t < release) return sustain * (1f - t / release) * (1f - t / release);
            return 0f;
        }
    }
}
