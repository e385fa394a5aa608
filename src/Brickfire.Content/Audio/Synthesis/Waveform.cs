/*
 * Selects the formula in Oscillator.Shape; Square is handled by its default arm.
 */
namespace Brickfire.Content.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
