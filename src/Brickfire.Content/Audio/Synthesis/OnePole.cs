namespace Brickfire.Content.Audio.Synthesis;

/// <summary>A gentle 6 dB per octave low-pass (or its high-pass complement); cheap damping inside feedback loops.</summary>
public struct OnePole
{
    private float _y;
    private readonly float _a;

    public OnePole(float cutoffHz)
    {
        _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Signal.SampleRate);
        _y = 0f;
    }

    public float LowPass(float x) => _y += _a * (x - _y);

    public float HighPass(float x) => x - LowPass(x);
}
