namespace Brickfire.Content.Audio.Synthesis;

/// <summary>One resonance of a struck object: frequency in hertz, relative amplitude, decay time constant in seconds.</summary>
public readonly record struct Mode(float Frequency, float Amplitude, float Decay);
