namespace Brickfire.Content.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
    /// <summary>A bell boost or cut around the frequency (gain in decibels).</summary>
    Peak,
}
