using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// The colour-grading values of a camera's post-process pass. Steps, in order: exposure, white balance
/// (temperature, tint), hue shift, saturation, contrast, channel mixer, lift/gamma/gain, tone curve.
/// The defaults give a picture close to the unprocessed one; <see cref="ColorGradingMath"/> holds the formula
/// that the window's shader also runs.
/// </summary>
public sealed class ColorGrading
{
    public Tonemapper Tonemapper { get; set; } = Tonemapper.Neutral;

    /// <summary>Raising it crushes the darks; 0.02 is neutral, 0.2 is a dark picture.</summary>
    public float NeutralBlackIn { get; set; } = 0.02f;
    /// <summary>Brightness of the picture; 10 is neutral, 0 dim, 20 a bright flash.</summary>
    public float NeutralWhiteIn { get; set; } = 10f;
    /// <summary>Output level of black, 0 to 10 (tenths of full white).</summary>
    public float NeutralBlackOut { get; set; }
    /// <summary>Output level of white, 0 to 10 (tenths of full white).</summary>
    public float NeutralWhiteOut { get; set; } = 10f;
    /// <summary>Where the highlight shoulder starts: higher keeps more of the picture linear.</summary>
    public float NeutralWhiteLevel { get; set; } = 5.3f;
    /// <summary>Divides the output: 10 is neutral, higher darkens.</summary>
    public float NeutralWhiteClip { get; set; } = 10f;

    /// <summary>Exposure in stops.</summary>
    public float PostExposure { get; set; }
    /// <summary>-100 (cool, blue) to 100 (warm, red).</summary>
    public float Temperature { get; set; }
    /// <summary>-100 (green) to 100 (magenta).</summary>
    public float Tint { get; set; }
    /// <summary>Degrees, -180 to 180.</summary>
    public float HueShift { get; set; }
    /// <summary>0 grey, 1 neutral, 2 doubled.</summary>
    public float Saturation { get; set; } = 1f;
    /// <summary>0 flat grey, 1 neutral, 2 doubled, about mid grey.</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>The red output as a mix of the red, green and blue inputs.</summary>
    public Vector3 MixerRed { get; set; } = new(1f, 0f, 0f);
    public Vector3 MixerGreen { get; set; } = new(0f, 1f, 0f);
    public Vector3 MixerBlue { get; set; } = new(0f, 0f, 1f);

    /// <summary>Added to the darks, per channel.</summary>
    public Vector3 Lift { get; set; } = Vector3.Zero;
    /// <summary>Power on the midtones, per channel; 1 neutral.</summary>
    public Vector3 Gamma { get; set; } = Vector3.One;
    /// <summary>Multiplies the picture, per channel; 1 neutral.</summary>
    public Vector3 Gain { get; set; } = Vector3.One;

    public ColorGrading Clone() => (ColorGrading)MemberwiseClone();

    /// <summary>Takes every value from another set.</summary>
    public void CopyFrom(ColorGrading other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Tonemapper = other.Tonemapper;
        NeutralBlackIn = other.NeutralBlackIn;
        NeutralWhiteIn = other.NeutralWhiteIn;
        NeutralBlackOut = other.NeutralBlackOut;
        NeutralWhiteOut = other.NeutralWhiteOut;
        NeutralWhiteLevel = other.NeutralWhiteLevel;
        NeutralWhiteClip = other.NeutralWhiteClip;
        PostExposure = other.PostExposure;
        Temperature = other.Temperature;
        Tint = other.Tint;
        HueShift = other.HueShift;
        Saturation = other.Saturation;
        Contrast = other.Contrast;
        MixerRed = other.MixerRed;
        MixerGreen = other.MixerGreen;
        MixerBlue = other.MixerBlue;
        Lift = other.Lift;
        Gamma = other.Gamma;
        Gain = other.Gain;
    }
}
