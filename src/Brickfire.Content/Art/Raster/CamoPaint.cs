using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art.Raster;

/// <summary>
/// Blotch camouflage: a base colour with layers of seeded noise blobs on top, each layer a colour shown where its
/// noise rises above a threshold. With <c>block</c> above 1 the blobs are squared off into a digital pattern.
/// </summary>
public sealed class CamoPaint(Color baseColor, (Color Color, float Threshold)[] layers, float scale, int seed, float block = 0) : Paint
{
    public override Color At(float x, float y)
    {
        if (block > 1)
        {
            x = MathF.Floor(x / block) * block;
            y = MathF.Floor(y / block) * block;
        }
        var c = baseColor;
        for (var i = 0; i < layers.Length; i++)
        {
            var n = Noise.Fractal(x / scale + i * 7.31f, y / scale - i * 3.17f, seed + i * 101);
            var (lc, t) = layers[i];
            // A short ramp keeps blob edges soft instead of stair-stepped (not for digital blocks).
            var k = block > 1 ? (n > t ? 1f : 0f) : Math.Clamp((n - t) * 40f + 0.5f, 0f, 1f);
            if (k > 0) c = Color.Lerp(c, lc, k);
        }
        return c;
    }
}
