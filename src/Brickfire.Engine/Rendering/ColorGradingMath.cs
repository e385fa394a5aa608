using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// The colour-grading formula on one colour (channels 0..1). The window's post-process shader is the same
/// formula, line for line, so headless tests can check what a value does to the picture.
/// </summary>
public static class ColorGradingMath
{
    private static readonly Vector3 lumaWeights = new(0.2126f, 0.7152f, 0.0722f);

    public static Color Apply(ColorGrading g, Color color)
    {
        var c = Apply(g, new Vector3(color.R, color.G, color.B));
        return new Color(c.X, c.Y, c.Z, color.A);
    }

    public static Vector3 Apply(ColorGrading g, Vector3 c)
    {
        c *= MathF.Pow(2f, g.PostExposure);
        c *= WhiteBalance(g.Temperature, g.Tint);
        c = RotateHue(c, g.HueShift);
        var luma = Vector3.Dot(c, lumaWeights);
        c = new Vector3(luma) + (c - new Vector3(luma)) * g.Saturation;
        c = Vector3.Max((c - new Vector3(0.5f)) * g.Contrast + new Vector3(0.5f), Vector3.Zero);
        c = Vector3.Max(new Vector3(Vector3.Dot(c, g.MixerRed), Vector3.Dot(c, g.MixerGreen), Vector3.Dot(c, g.MixerBlue)), Vector3.Zero);
        c = Vector3.Max(c * g.Gain + g.Lift, Vector3.Zero);
        c = new Vector3(Power(c.X, g.Gamma.X), Power(c.Y, g.Gamma.Y), Power(c.Z, g.Gamma.Z));
        if (g.Tonemapper == Tonemapper.Neutral) c = new Vector3(Neutral(g, c.X), Neutral(g, c.Y), Neutral(g, c.Z));
        return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
    }

    /// <summary>Per-channel factors for a temperature and tint of -100..100.</summary>
    public static Vector3 WhiteBalance(float temperature, float tint)
    {
        var t = temperature / 100f;
        var ti = tint / 100f;
        return Vector3.Max(new Vector3(1f + 0.3f * t + 0.1f * ti, 1f - 0.2f * ti, 1f - 0.3f * t + 0.1f * ti), Vector3.Zero);
    }

    /// <summary>Turns the colour about the grey axis by the given degrees.</summary>
    public static Vector3 RotateHue(Vector3 c, float degrees)
    {
        if (degrees == 0f) return c;
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var k = new Vector3(0.57735027f);
        // Rodrigues' rotation about the unit grey axis.
        return c * cos + Vector3.Cross(k, c) * sin + k * Vector3.Dot(k, c) * (1f - cos);
    }

    /// <summary>The neutral tone curve on one channel.</summary>
    public static float Neutral(ColorGrading g, float x)
    {
        x *= 0.3f + 0.07f * g.NeutralWhiteIn;
        var d = (g.NeutralBlackIn - 0.02f) * 2.5f;
        if (d >= 0f)
        {
            d = MathF.Min(d, 0.95f);
            x = MathF.Max(x - d, 0f) / (1f - d);
        }
        else x = x * (1f + d) - d;
        var knee = Math.Clamp(1f - 0.5f / MathF.Max(g.NeutralWhiteLevel, 0.01f), 0f, 0.99f);
        if (x > knee) x = knee + (1f - knee) * MathF.Tanh((x - knee) / (1f - knee));
        x *= 10f / MathF.Max(g.NeutralWhiteClip, 0.01f);
        var black = g.NeutralBlackOut / 10f;
        return black + x * (g.NeutralWhiteOut / 10f - black);
    }

    private static float Power(float x, float gamma) => gamma == 1f ? x : MathF.Pow(x, 1f / MathF.Max(gamma, 0.01f));
}
