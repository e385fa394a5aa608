/*
 * Cycles a camera through a table of named colour-grading settings, choosing the entry from the
 * clock. Start looks up the camera on its own object and an optional label by path; Update works
 * out the current step and, only when it changes, assigns a new grading and writes the step's
 * name. Because the index comes from elapsed time, a long frame skips steps instead of delaying
 * the later ones.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;

namespace Brickfire.Content.Scenes;

/// <summary>Steps the camera's colour grading through one value after another, two seconds each, naming it on screen.</summary>
public sealed class DemoGradingSweep : Component
{
    private const float StepSeconds = 2f;

    /// <summary>
    /// Each action changes only the values it demonstrates and relies on receiving a new
    /// ColorGrading; on a reused one, earlier steps would show through.
    /// </summary>
    private static readonly (string Name, Action<ColorGrading> Set)[] steps =
    [
        ("neutral", _ => { }),
        ("white-in 20 (flash)", g => g.NeutralWhiteIn = 20f),
        ("white-in 3 (dim)", g => g.NeutralWhiteIn = 3f),
        ("black-in 0.2 (dark)", g => g.NeutralBlackIn = 0.2f),
        ("contrast 1.6", g => g.Contrast = 1.6f),
        ("contrast 0.4", g => g.Contrast = 0.4f),
        ("temperature -100", g => g.Temperature = -100f),
        ("temperature +100", g => g.Temperature = 100f),
        ("tint +100", g => g.Tint = 100f),
        ("hue shift 120", g => g.HueShift = 120f),
        ("saturation 0", g => g.Saturation = 0f),
        ("post exposure +1", g => g.PostExposure = 1f),
        ("mixer red (3, 0, 0)", g => g.MixerRed = new Vector3(3f, 0f, 0f)),
        ("mixer swap red/blue", g => { g.MixerRed = new Vector3(0f, 0f, 1f); g.MixerBlue = new Vector3(1f, 0f, 0f); }),
        ("mixer zero (black)", g => { g.MixerRed = g.MixerGreen = g.MixerBlue = Vector3.Zero; }),
        ("lift 0.2 blue", g => g.Lift = new Vector3(0f, 0f, 0.2f)),
        ("gamma 2", g => g.Gamma = new Vector3(2f)),
        ("gain 0.5", g => g.Gain = new Vector3(0.5f)),
        ("black-out 2", g => g.NeutralBlackOut = 2f),
        ("white-out 5", g => g.NeutralWhiteOut = 5f),
        ("white level 1", g => g.NeutralWhiteLevel = 1f),
        ("white clip 20", g => g.NeutralWhiteClip = 20f),
        ("tonemapper none", g => g.Tonemapper = Tonemapper.None),
    ];

    private Camera? cam;
    private TextLabel? label;
    /// <summary>
    /// No step has index -1, so the first Update applies step 0 too.
    /// </summary>
    private int shown = -1;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        label = Runtime.Find("canvas/grading_label")?.GetComponent<TextLabel>();
    }

    protected override void Update()
    {
        // Without a camera on this object nothing runs, the label included; a missing label only
        // loses the caption.
        if (cam == null) return;
        // At 5 s this is (int)2.5 = 2, "white-in 3 (dim)"; the 23 steps take 46 s, then the
        // remainder wraps to 0.
        var i = (int)(Time.Time / StepSeconds) % steps.Length;
        if (i == shown) return;
        shown = i;
        var g = new ColorGrading();
        steps[i].Set(g);
        cam.ColorGrading = g;
        if (label != null) label.Text = "colour grading: " + steps[i].Name;
    }
}
