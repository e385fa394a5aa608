namespace Brickfire.Content.Audio.Synthesis;

/// <summary>Seeded noise: the same seed always gives the same stream, on every machine and every run.</summary>
public struct NoiseSource
{
    private uint _state;
    // Pink filter state (Paul Kellet's economy filter) and the leaky integrator for brown noise.
    private float _p0, _p1, _p2, _brown;

    public NoiseSource(int seed)
    {
        // SplitMix-style scramble so that neighbouring seeds give unrelated streams; zero is not a valid xorshift state.
        var z = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        _state = z == 0 ? 0x6D2B79F5u : z;
        _p0 = _p1 = _p2 = _brown = 0f;
    }

    /// <summary>Uniform white noise in [-1, 1).</summary>
    public float White()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform value in [0, 1).</summary>
    public float Unit() => (White() + 1f) * 0.5f;

    /// <summary>Uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Unit();

    /// <summary>Noise falling 3 dB per octave, roughly in [-1, 1].</summary>
    public float Pink()
    {
        var w = White();
        _p0 = 0.99765f * _p0 + w * 0.0990460f;
        _p1 = 0.96300f * _p1 + w * 0.2965164f;
        _p2 = 0.57000f * _p2 + w * 1.0526913f;
        return (_p0 + _p1 + _p2 + w * 0.1848f) * 0.25f;
    }

    /// <summary>Noise falling 6 dB per octave (rumble), roughly in [-1, 1].</summary>
    public float Brown()
    {
        _brown = 0.995f * _brown + White() * 0.05f;
        return _brown * 1.2f; // the integrator's spread is about 0.29; this brings it near ±1
    }

    public float Next(NoiseColour colour) => colour switch
    {
        NoiseColour.Pink => Pink(),
        NoiseColour.Brown => Brown(),
        _ => White(),
    };
}
