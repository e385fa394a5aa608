namespace Brickfire.Engine;

/// <summary>
/// The runtime's random source; seeded for repeatable runs. Integer draws are over [min, max), real draws
/// over [min, max] inclusive.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real number in [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; stretch by one ulp's worth so max is reachable.
        var t = random.NextDouble() * (1.0 + 1e-12);
        return (float)Math.Min(max, min + (max - min) * t);
    }

    /// <summary>A real number in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
