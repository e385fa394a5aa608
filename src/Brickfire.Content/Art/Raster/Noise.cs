namespace Brickfire.Content.Art.Raster;

/// <summary>
/// Seeded value noise from an integer hash, so patterns come out the same on every run and every runtime
/// (no library random generator whose algorithm could change).
/// </summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h *= 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x85EBCA6Bu;
            h ^= h >> 13;
            return h;
        }
    }

    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    public static float Value(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smoothly interpolated lattice noise in [0, 1].</summary>
    public static float Smooth(float x, float y, int seed)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Value(ix, iy, seed);
        var b = Value(ix + 1, iy, seed);
        var c = Value(ix, iy + 1, seed);
        var d = Value(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of <see cref="Smooth"/>, normalised to [0, 1].</summary>
    public static float Fractal(float x, float y, int seed)
    {
        var v = Smooth(x, y, seed) * 0.57f + Smooth(x * 2.03f, y * 2.03f, seed + 17) * 0.29f + Smooth(x * 4.1f, y * 4.1f, seed + 31) * 0.14f;
        return v;
    }

    /// <summary>A deterministic stream of numbers in [0, 1) for layouts (building heights, brick tints).</summary>
    public sealed class Stream(int seed)
    {
        private int n;
        public float Next() => Value(n++, 0x5EED, seed);
        public float Range(float min, float max) => min + (max - min) * Next();
        public int Int(int min, int maxExclusive) => Math.Min(maxExclusive - 1, min + (int)(Next() * (maxExclusive - min)));
    }
}
