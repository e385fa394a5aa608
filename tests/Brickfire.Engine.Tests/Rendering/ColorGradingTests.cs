/*
 * Checks the colour grading arithmetic by passing fixed colours through ColorGradingMath.Apply and
 * comparing the results with a baseline. Each test builds its own ColorGrading, so a changed
 * setting does not leak into another test. A table of single changes feeds a theory that grades
 * the same sample before and after one setting is altered. The last test leaves the arithmetic
 * aside and checks how the settings object is cloned and copied.
 */
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Rendering;

public class ColorGradingTests
{
    /// <summary>
    /// The three channels differ and lie between 0 and 1, because a grey would hide changes to
    /// saturation, hue or a mixer row that only swaps channels.
    /// </summary>
    private static readonly Color sample = new(0.6f, 0.4f, 0.2f);

    [Fact]
    public void The_default_values_barely_change_the_picture()
    {
        var c = ColorGradingMath.Apply(new ColorGrading(), sample);
        // Precision 2 compares the values rounded to two decimals, so red may land between about
        // 0.595 and 0.605.
        Assert.Equal(sample.R, c.R, 2);
        Assert.Equal(sample.G, c.G, 2);
        Assert.Equal(sample.B, c.B, 2);
    }

    [Fact]
    public void A_zero_channel_mixer_turns_every_colour_black()
    {
        var g = new ColorGrading { MixerRed = Vector3.Zero, MixerGreen = Vector3.Zero, MixerBlue = Vector3.Zero };
        foreach (var c in new[] { Color.White, sample, Color.Red })
            Assert.Equal(Color.Black, ColorGradingMath.Apply(g, c));
    }

    /// <summary>
    /// Each row alters one property far enough to pass the 0.03 threshold below. A new grading
    /// value is covered by the theory only once it has a row here.
    /// </summary>
    public static TheoryData<string, Action<ColorGrading>> Changes => new()
    {
        { "white-in", g => g.NeutralWhiteIn = 20f },
        { "black-in", g => g.NeutralBlackIn = 0.2f },
        { "black-out", g => g.NeutralBlackOut = 2f },
        { "white-out", g => g.NeutralWhiteOut = 5f },
        { "white level", g => g.NeutralWhiteLevel = 0.6f },
        { "white clip", g => g.NeutralWhiteClip = 20f },
        { "exposure", g => g.PostExposure = 1f },
        { "temperature", g => g.Temperature = -100f },
        { "tint", g => g.Tint = 100f },
        { "hue shift", g => g.HueShift = 90f },
        { "saturation", g => g.Saturation = 0f },
        { "contrast", g => g.Contrast = 1.5f },
        { "mixer red", g => g.MixerRed = new Vector3(0f, 1f, 0f) },
        { "mixer green", g => g.MixerGreen = new Vector3(1f, 0f, 0f) },
        { "mixer blue", g => g.MixerBlue = new Vector3(1f, 1f, 0f) },
        { "lift", g => g.Lift = new Vector3(0.2f) },
        { "gamma", g => g.Gamma = new Vector3(2f) },
        { "gain", g => g.Gain = new Vector3(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_value_visibly_changes_the_picture(string name, Action<ColorGrading> change)
    {
        var g = new ColorGrading();
        // The delegate changes g in place, so the baseline must be taken before it runs.
        var before = ColorGradingMath.Apply(g, sample);
        change(g);
        var after = ColorGradingMath.Apply(g, sample);
        // Absolute differences keep opposite shifts from cancelling: +0.1 in red and -0.1 in blue
        // count as 0.2, not 0.
        var diff = MathF.Abs(after.R - before.R) + MathF.Abs(after.G - before.G) + MathF.Abs(after.B - before.B);
        Assert.True(diff > 0.03f, $"{name} moved the colour by only {diff}.");
    }

    [Fact]
    public void Without_a_tone_curve_the_curve_values_do_nothing()
    {
        var g = new ColorGrading { Tonemapper = Tonemapper.None, NeutralWhiteIn = 30f, NeutralBlackIn = 0.3f, NeutralWhiteClip = 50f };
        var c = ColorGradingMath.Apply(g, sample);
        // Comparing the 8-bit channels absorbs small float rounding while still showing a change
        // of one displayed step.
        Assert.Equal((sample.R8, sample.G8, sample.B8), (c.R8, c.G8, c.B8));
    }

    [Fact]
    public void More_white_in_is_brighter_and_more_black_in_is_darker()
    {
        float Luma(ColorGrading g) { var c = ColorGradingMath.Apply(g, sample); return c.R + c.G + c.B; }
        var neutral = Luma(new ColorGrading());
        Assert.True(Luma(new ColorGrading { NeutralWhiteIn = 15f }) > neutral);
        Assert.True(Luma(new ColorGrading { NeutralBlackIn = 0.2f }) < neutral);
    }

    [Fact]
    public void A_copy_is_independent_and_CopyFrom_takes_every_value()
    {
        var a = new ColorGrading { NeutralWhiteIn = 42f, MixerRed = new Vector3(0.5f, 0f, 0f), Gamma = new Vector3(3f) };
        var b = a.Clone();
        b.NeutralWhiteIn = 1f;
        Assert.Equal(42f, a.NeutralWhiteIn);

        var c = new ColorGrading();
        c.CopyFrom(a);
        // Reflection reads the public properties, so one added later is compared without editing
        // this loop.
        foreach (var p in typeof(ColorGrading).GetProperties())
            Assert.Equal(p.GetValue(a), p.GetValue(c));
    }
}
