namespace Brickfire.Content.Audio.Synthesis;

/// <summary>Waveshapers that add harmonics and round off peaks (the "punch" of a blast).</summary>
public static class Saturation
{
    /// <summary>tanh drive, scaled so that a full-scale input stays full scale.</summary>
    public static float Tanh(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);
}
