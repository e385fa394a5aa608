using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Tests.Audio;

/// <summary>What a listener would notice about a clip, as numbers.</summary>
internal static class Measure
{
    public static float Peak(float[] s)
    {
        var p = 0f;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0f;
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    public static float PeakSeconds(float[] s, int rate)
    {
        var at = 0;
        for (var i = 1; i < s.Length; i++) if (Math.Abs(s[i]) > Math.Abs(s[at])) at = i;
        return at / (float)rate;
    }

    /// <summary>Share of the energy that passes a fourth-order filter of the given kind and corner.</summary>
    public static float EnergyShare(float[] s, FilterKind kind, float cornerHz)
    {
        var a = new Biquad(kind, cornerHz);
        var b = new Biquad(kind, cornerHz);
        double passed = 0, total = 0;
        foreach (var x in s)
        {
            var y = b.Process(a.Process(x));
            passed += y * (double)y;
            total += x * (double)x;
        }
        return (float)(passed / total);
    }

    public static ulong Hash(float[] s)
    {
        var h = 14695981039346656037UL; // FNV-1a over the exact bit patterns
        foreach (var x in s)
        {
            h ^= BitConverter.SingleToUInt32Bits(x);
            h *= 1099511628211UL;
        }
        return h;
    }
}
