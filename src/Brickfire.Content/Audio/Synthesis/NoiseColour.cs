namespace Brickfire.Content.Audio.Synthesis;

/// <summary>Spectral tilt of a noise stream.</summary>
public enum NoiseColour
{
    White,
    Pink,
    Brown,
}
