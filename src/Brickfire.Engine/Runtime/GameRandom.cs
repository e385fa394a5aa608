namespace Brickfire.Engine;

/// <summary>
/// The runtime's random source; seeded for repeatable runs. Integer draws are over [min, max), real draws
/// over [min, max] inclusive. It is a <see cref="System.Random"/>, so code written against the framework's
/// generator draws from the same seeded sequence.
/// </summary>
public sealed class GameRandom : Random
{
    private Random random;

    /// <param name="seed">The seed; null draws one (see <see cref="Seed"/>).</param>
    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        random = new Random(Seed);
    }

    /// <summary>The seed of the current sequence: the one given, or the one drawn for an unseeded run.</summary>
    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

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

    // Every draw of the framework's interface goes to the one seeded sequence.
    public override int Next() => random.Next();
    public override int Next(int maxValue) => random.Next(maxValue);
    public override int Next(int minValue, int maxValue) => random.Next(minValue, maxValue);
    public override long NextInt64() => random.NextInt64();
    public override long NextInt64(long maxValue) => random.NextInt64(maxValue);
    public override long NextInt64(long minValue, long maxValue) => random.NextInt64(minValue, maxValue);
    public override double NextDouble() => random.NextDouble();
    public override float NextSingle() => random.NextSingle();
    public override void NextBytes(byte[] buffer) => random.NextBytes(buffer);
    public override void NextBytes(Span<byte> buffer) => random.NextBytes(buffer);
    protected override double Sample() => random.NextDouble();
}
