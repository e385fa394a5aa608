/*
 * Grades the finished frame on the GPU. The constructor compiles one fragment shader and looks up
 * the location of each uniform once, so it needs an open window with a live graphics context. Draw
 * then uploads the current grading values and stretches the picture over the target through the
 * shader, or draws it plainly when there is nothing to grade with. The uniform names and the
 * component order inside each vector form a contract between the shader text, the constructor and
 * SetUniforms, so change all three together.
 */
using System.Numerics;
using Brickfire.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brickfire.Desktop;

/// <summary>
/// The post-process pass: draws the frame's picture through a fragment shader that runs the colour-grading
/// formula of <see cref="ColorGradingMath"/> on every pixel.
/// </summary>
internal sealed class ColorGradingPass : IDisposable
{
    /// <summary>
    /// The order of steps matters: exposure, white balance, hue, saturation, contrast, channel
    /// mixer, gain and lift, gamma, then the optional tone curve. Exposure is in stops, so 1 turns
    /// 0.25 into 0.5; contrast pivots on 0.5, which it leaves unchanged. Hue turns the colour
    /// around the grey axis, 0.57735027 being 1/sqrt(3), so greys stay grey. Negatives are cut to
    /// zero before gamma because pow is undefined for them. In neutral, values above the knee
    /// follow a tanh curve that joins the straight part with equal slope; a white level of 5 puts
    /// the knee at 0.9.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int tonemapper;
        uniform vec4 neutralIn;    // black-in, white-in, black-out, white-out
        uniform vec2 neutralWhite; // white level, white clip
        uniform vec4 basic;        // exposure (stops), temperature, tint, hue shift (degrees)
        uniform vec2 tone;         // saturation, contrast
        uniform vec3 mixerRed;
        uniform vec3 mixerGreen;
        uniform vec3 mixerBlue;
        uniform vec3 lift;
        uniform vec3 gammaValue;
        uniform vec3 gain;
        out vec4 finalColor;

        float neutral(float x)
        {
            x *= 0.3 + 0.07 * neutralIn.y;
            float d = (neutralIn.x - 0.02) * 2.5;
            if (d >= 0.0) { d = min(d, 0.95); x = max(x - d, 0.0) / (1.0 - d); }
            else x = x * (1.0 + d) - d;
            float knee = clamp(1.0 - 0.5 / max(neutralWhite.x, 0.01), 0.0, 0.99);
            if (x > knee) { float z = (x - knee) / (1.0 - knee); float e = exp(-2.0 * z); x = knee + (1.0 - knee) * (1.0 - e) / (1.0 + e); }
            x *= 10.0 / max(neutralWhite.y, 0.01);
            float black = neutralIn.z / 10.0;
            return black + x * (neutralIn.w / 10.0 - black);
        }

        float power(float x, float g) { return g == 1.0 ? x : pow(x, 1.0 / max(g, 0.01)); }

        void main()
        {
            vec4 src = texture(texture0, fragTexCoord);
            vec3 c = src.rgb * exp2(basic.x);
            float t = basic.y / 100.0;
            float ti = basic.z / 100.0;
            c *= max(vec3(1.0 + 0.3 * t + 0.1 * ti, 1.0 - 0.2 * ti, 1.0 - 0.3 * t + 0.1 * ti), vec3(0.0));
            if (basic.w != 0.0)
            {
                float a = radians(basic.w);
                vec3 k = vec3(0.57735027);
                c = c * cos(a) + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - cos(a));
            }
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = vec3(luma) + (c - vec3(luma)) * tone.x;
            c = max((c - vec3(0.5)) * tone.y + vec3(0.5), vec3(0.0));
            c = max(vec3(dot(c, mixerRed), dot(c, mixerGreen), dot(c, mixerBlue)), vec3(0.0));
            c = max(c * gain + lift, vec3(0.0));
            c = vec3(power(c.r, gammaValue.r), power(c.g, gammaValue.g), power(c.b, gammaValue.b));
            if (tonemapper == 1) c = vec3(neutral(c.r), neutral(c.g), neutral(c.b));
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader shader;
    /// <summary>
    /// Uniform locations, valid only for this shader. The one held in gamma belongs to the uniform
    /// named gammaValue.
    /// </summary>
    private readonly int tonemapper, neutralIn, neutralWhite, basic, tone, mixerRed, mixerGreen, mixerBlue, lift, gamma, gain;

    public ColorGradingPass()
    {
        // With null for the vertex source raylib uses its default vertex shader, which supplies
        // fragTexCoord; the drawn picture arrives as texture0.
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsValid = Raylib.IsShaderValid(shader);
        // Each string must match a uniform in the shader text exactly; a misspelt name yields
        // location -1 and its value never reaches the shader.
        tonemapper = Raylib.GetShaderLocation(shader, "tonemapper");
        neutralIn = Raylib.GetShaderLocation(shader, "neutralIn");
        neutralWhite = Raylib.GetShaderLocation(shader, "neutralWhite");
        basic = Raylib.GetShaderLocation(shader, "basic");
        tone = Raylib.GetShaderLocation(shader, "tone");
        mixerRed = Raylib.GetShaderLocation(shader, "mixerRed");
        mixerGreen = Raylib.GetShaderLocation(shader, "mixerGreen");
        mixerBlue = Raylib.GetShaderLocation(shader, "mixerBlue");
        lift = Raylib.GetShaderLocation(shader, "lift");
        gamma = Raylib.GetShaderLocation(shader, "gammaValue");
        gain = Raylib.GetShaderLocation(shader, "gain");
    }

    /// <summary>False when the driver refused the shader; the picture is then drawn ungraded.</summary>
    public bool IsValid { get; }

    /// <summary>Draws the picture over the whole target through the grading (or plainly when <paramref name="grading"/> is null).</summary>
    /// <param name="picture">The frame, drawn upside down as render textures are.</param>
    /// <param name="width">Target width in pixels.</param>
    /// <param name="height">Target height in pixels.</param>
    public void Draw(Texture2D picture, ColorGrading? grading, int width, int height)
    {
        // The negative height makes raylib flip the source vertically, which turns the upside-down
        // picture upright. Source and target sizes may differ: a 2880x1620 picture shrinks to fill
        // a 1920x1080 target.
        var src = new Rectangle(0, 0, picture.Width, -picture.Height);
        var dst = new Rectangle(0, 0, width, height);
        if (grading == null || !IsValid)
        {
            Raylib.DrawTexturePro(picture, src, dst, Vector2.Zero, 0f, Color.White);
            return;
        }
        Raylib.BeginShaderMode(shader);
        // The quad is only queued by the draw call, so the uniforms have to be in place before
        // EndShaderMode flushes it with this shader.
        SetUniforms(grading);
        Raylib.DrawTexturePro(picture, src, dst, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Uploads every value on each graded draw, so a changed or swapped grading shows in the next
    /// frame without any change tracking.
    /// </summary>
    private unsafe void SetUniforms(ColorGrading g)
    {
        // Only Neutral turns the tone curve on; any other tonemapper value gives 0 and leaves just
        // the final clamp to 0..1.
        var kind = g.Tonemapper == Tonemapper.Neutral ? 1 : 0;
        Raylib.SetShaderValue(shader, tonemapper, &kind, ShaderUniformDataType.Int);
        Vec4(neutralIn, new Vector4(g.NeutralBlackIn, g.NeutralWhiteIn, g.NeutralBlackOut, g.NeutralWhiteOut));
        Vec2(neutralWhite, new Vector2(g.NeutralWhiteLevel, g.NeutralWhiteClip));
        Vec4(basic, new Vector4(g.PostExposure, g.Temperature, g.Tint, g.HueShift));
        Vec2(tone, new Vector2(g.Saturation, g.Contrast));
        Vec3(mixerRed, g.MixerRed);
        Vec3(mixerGreen, g.MixerGreen);
        Vec3(mixerBlue, g.MixerBlue);
        Vec3(lift, g.Lift);
        Vec3(gamma, g.Gamma);
        Vec3(gain, g.Gain);
    }

    /// <summary>
    /// The vector is a by-value parameter on the stack, so its address can be taken without
    /// pinning, and it is read before the call returns.
    /// </summary>
    private unsafe void Vec2(int loc, Vector2 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec2);
    private unsafe void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    private unsafe void Vec4(int loc, Vector4 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(shader);
}
