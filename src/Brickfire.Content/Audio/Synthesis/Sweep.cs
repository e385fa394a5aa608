namespace Brickfire.Content.Audio.Synthesis;

/// <summary>A value (hertz, usually) gliding from a start to an end over a time, exponentially or linearly.</summary>
public readonly record struct Sweep(float Start, float End, float Seconds, bool Linear = false)
{
    public static Sweep Constant(float value) => new(value, value, 0f);

    public static Sweep Exponential(float start, float end, float seconds) => new(start, end, seconds);

    public static Sweep Straight(float start, float end, float seconds) => new(start, end, seconds, true);

    /// <summary>The value <paramref name="t"/> seconds after the start; held at the end value afterwards.</summary>
    public float At(float t)
    {
        if (Seconds <= 0f || t >= Seconds) return End;
        if (t <= 0f) return Start;
        var x = t / Seconds;
        if (Linear || Start <= 0f || End <= 0f) return Start + (End - Start) * x;
        return Start * MathF.Pow(End / Start, x);
    }
}
