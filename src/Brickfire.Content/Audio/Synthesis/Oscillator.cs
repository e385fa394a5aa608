namespace Brickfire.Content.Audio.Synthesis;

/// <summary>A phase accumulator; the frequency may change every sample (pitch sweeps, vibrato).</summary>
public struct Oscillator
{
    private double _phase; // in cycles, [0, 1)

    public Oscillator(Waveform waveform, double startPhase = 0)
    {
        Waveform = waveform;
        _phase = startPhase - Math.Floor(startPhase);
    }

    public Waveform Waveform { get; }

    /// <summary>The current sample, then advances by one sample at <paramref name="frequency"/> hertz.</summary>
    public float Next(double frequency)
    {
        var p = _phase;
        _phase += frequency / Signal.SampleRate;
        _phase -= Math.Floor(_phase);
        return Shape(Waveform, p);
    }

    public static float Shape(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => phase < 0.5 ? 1f : -1f,
    };
}
