/*
 * Filters a signal one sample at a time, keeping the last two inputs and outputs as memory. The
 * constructor fixes the kind, Q and gain and calls Tune, which computes the coefficients that
 * Process then uses. Because memory carries over between calls, each separate stream needs its own
 * instance and its samples in order.
 */
namespace Brickfire.Content.Audio.Synthesis;

/// <summary>A second-order filter (the audio cookbook's low-, high-, band-pass and peaking forms), direct form I.</summary>
public sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public Biquad(FilterKind kind, float frequency, float q = 0.7071f, float gainDb = 0f)
    {
        Kind = kind;
        Q = q;
        GainDb = gainDb;
        Tune(frequency);
    }

    public FilterKind Kind { get; }
    public float Q { get; }
    public float GainDb { get; }

    /// <summary>Moves the corner or centre frequency (hertz) without clearing the filter's memory, for sweeps.</summary>
    public void Tune(float frequency)
    {
        // Kept between 10 Hz and 45% of the sample rate, below the half-rate limit where the
        // formulas break down.
        var f = Math.Clamp(frequency, 10f, Signal.SampleRate * 0.45f);
        var w = 2 * Math.PI * f / Signal.SampleRate;
        var cos = Math.Cos(w);
        // Q must be above zero, as it divides here.
        var alpha = Math.Sin(w) / (2 * Q);
        double b0, b1, b2, a0, a1, a2;
        switch (Kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.BandPass: // unity gain at the centre
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            default:
                // At 0 dB a is 1, so numerator and denominator match and the signal passes
                // unchanged.
                var a = Math.Pow(10, GainDb / 40);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
        }
        // Dividing by a0 here spares Process that division on each sample.
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0); _a2 = (float)(a2 / a0);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value moves first; otherwise it would be overwritten.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
