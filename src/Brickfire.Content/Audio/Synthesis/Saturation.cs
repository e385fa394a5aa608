namespace Brickfire.Content.Audio.Synthesis;

/// <summary>Waveshapers that add harmonics and round off peaks (the "punch" of a blast).</summary>
public static class Saturation
{
    /// <summary>tanh drive, scaled so that a full-scale input stays full scale.</summary>
    public static float Tanh(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>Cubic soft clip: linear near zero, flat beyond ±1.</summary>
    public static float Soft(float x)
    {
        if (x >= 1f) return 2f / 3f;
        if (x <= -1f) return -2f / 3f;
        return x - x * x * x / 3f;
    }

    /// <summary>Asymmetric clip that leans positive halves harder, like an overdriven speaker cone.</summary>
    public static float Asymmetric(float x, float drive) =>
        x >= 0 ? Tanh(x, drive) : Tanh(x, drive * 0.6f);
}
