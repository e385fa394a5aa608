/*
 * Sets up one static scene that exercises the renderer's features side by side, so a change in
 * drawing can be judged by eye or by reading pixels. Build reads the mode from the settings once,
 * adjusts the camera's grading by it, and then creates the same sprites, mask, texts, line and
 * particles in every mode. World sprites go through Add, which puts them all at z 0, so sorting
 * layer and order decide what covers what. BuildInterface adds a separate canvas, whose label
 * depends on the mode. Movement and reactions come from small demo components attached along the
 * way.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Engine.UI;

namespace Brickfire.Content.Scenes;

/// <summary>
/// A showcase of the renderer (build index 90): sprites on every sorting layer, a mirrored and a sliced sprite,
/// world and interface texts, a line, particles, a button and a colour-grading sweep. The settings value
/// "render_demo_mode" picks the look: 1 (default) sweeps the grading, 0 keeps an ungraded picture (every colour
/// exact), 2 zeroes the channel mixer (a black picture), 3 is the ungraded picture after asking for a 960x540 window,
/// 4 holds one strong grading (<see cref="StrongGrading"/>) so the shader can be checked against the formula.
/// </summary>
public static class RenderDemoScene
{
    public const string ModeKey = "render_demo_mode";

    /// <summary>The reference swatch: its colour fills the world square from (-5, 1) to (-3, 3).</summary>
    public static readonly Color SwatchColor = new(0.2f, 0.6f, 0.9f);
    public static readonly Vector2 SwatchCentre = new(-4f, 2f);

    public static void Build(Scene scene)
    {
        var runtime = Engine.Runtime.RequireCurrent();
        // The mode is read only here, so a changed setting takes effect when the scene is next
        // built. A number outside 0 to 4 leaves the camera's grading as it is and adds no sweep.
        var mode = runtime.Settings.GetInt(ModeKey, 1);

        var camObj = new GameObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        if (mode is 0 or 3) cam.ColorGrading.Tonemapper = Tonemapper.None;
        if (mode == 3) camObj.AddComponent<DemoResolutionChange>();
        // Replaces the whole grading object, while the other modes change single values of the one
        // the camera already has.
        if (mode == 4) cam.ColorGrading = StrongGrading();
        if (mode == 2)
        {
            // With all three mixer rows at zero, each output channel is a sum of zeros whatever
            // the input colour is, which makes the picture black.
            cam.ColorGrading.MixerRed = Vector3.Zero;
            cam.ColorGrading.MixerGreen = Vector3.Zero;
            cam.ColorGrading.MixerBlue = Vector3.Zero;
        }

        // Eight pixels at 4 per unit make a square of 2 units. The swatch's documented area
        // depends on this: centred at (-4, 2), it reaches 1 unit to each side.
        var square = Sprite.Whole(Texture.Solid(8, 8, Color.White, "square"), pixelsPerUnit: 4f);
        var brick = Sprite.Whole(DemoArt.Bricks(), pixelsPerUnit: 32f);
        // The border is given in pixels: 8 of the 32 on each side, which at 16 pixels per unit is
        // half a unit. These edges keep their size when the sprite is drawn sliced.
        var panel = new Sprite(DemoArt.Panel(), new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 16f, "panel") { Border = new Vector4(8, 8, 8, 8) };
        var arrow = Sprite.Whole(DemoArt.Arrow(), pixelsPerUnit: 16f);

        Add("swatch", square, SwatchCentre, SwatchColor, SortingLayers.Default, 0);

        // One strip per sorting layer, overlapping to the right: each later layer covers the previous one.
        var names = SortingLayers.Names;
        for (var i = 0; i < names.Count; i++)
        {
            // Dividing by the count keeps the hue below 1, since Hue(1) gives the same red as
            // Hue(0) and the last strip would look like the first.
            var hue = i / (float)names.Count;
            var r = Add("layer_" + names[i], brick, new Vector2(-1.5f + i * 0.7f, 2.2f - i * 0.25f), Hue(hue), names[i], 0);
            r.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        }

        var mirrored = Add("mirrored_arrow", arrow, new Vector2(-4f, -1f), Color.White, SortingLayers.Ped, 0);
        // A negative x scale flips the arrow about its own centre. The plain arrow at -2 uses the
        // same sprite, so the two should look like reflections of each other about x = -3.
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Add("arrow", arrow, new Vector2(-2f, -1f), Color.White, SortingLayers.Ped, 0);

        var sliced = Add("sliced_panel", panel, new Vector2(3.5f, 1.8f), Color.White, SortingLayers.House, 0);
        sliced.DrawMode = SpriteDrawMode.Sliced;
        // The sprite is 2 by 2 units by itself. Sliced drawing stretches only the parts between
        // the borders to reach this size, so distorted corners would show a fault in the slicing.
        sliced.Size = new Vector2(4.5f, 2.2f);

        var spinner = Add("spinner", square, new Vector2(5.5f, -2.5f), new Color(1f, 0.8f, 0.2f), SortingLayers.Default, 0);
        spinner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        spinner.GameObject.AddComponent<DemoSpinner>();

        // A disc-shaped mask: one brick wall shows only inside it, another only outside it.
        var maskObj = new GameObject("mask");
        maskObj.Transform.Position = new Vector3(6.8f, 0f, 0f);
        // The mask and both walls share one centre, so the disc's outline is where the first wall
        // gives way to the second.
        maskObj.AddComponent<SpriteMask>().Sprite = Sprite.Whole(DemoArt.Disc(), pixelsPerUnit: 32f);
        var inside = Add("inside_mask", brick, new Vector2(6.8f, 0f), new Color(1f, 0.5f, 0.3f), SortingLayers.Ped, 1);
        inside.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = Add("outside_mask", brick, new Vector2(6.8f, 0f), new Color(0.3f, 0.5f, 1f), SortingLayers.Ped, 0);
        outside.Transform.LocalScale = new Vector3(3.5f, 3.5f, 1f);
        // This wall is scaled to 3.5 against 2.5 for the inner one, so it extends further out
        // around the disc.
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var title = new GameObject("title").AddComponent<TextRenderer>();
        title.Transform.Position = new Vector3(3.5f, 1.8f, 0f);
        // The Turkish letters and block characters test glyphs beyond ASCII, and the line break
        // tests text of several lines. The text is centred on the sliced panel and uses the Gui
        // layer to be drawn over it.
        title.Text = "Brickfire ÇĞİÖŞÜ çğıöşü\n█▒ render demo";
        title.FontSize = 0.45f;
        title.Color = new Color(1f, 0.95f, 0.85f);
        title.SortingLayerName = SortingLayers.Gui;

        var snake = new GameObject("snake").AddComponent<LineRenderer>();
        // Four points make three segments with two right-angled corners, which shows how the line
        // joins at a bend while its colour runs from green to red.
        snake.SetPositions([new Vector3(-6f, -3.5f, 0f), new Vector3(-3f, -3.5f, 0f), new Vector3(-3f, -2.2f, 0f), new Vector3(0f, -2.2f, 0f)]);
        snake.Width = 0.25f;
        snake.StartColor = new Color(0.2f, 1f, 0.4f);
        snake.EndColor = new Color(1f, 0.2f, 0.2f);
        snake.SortingLayerName = SortingLayers.Ped;

        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(2.5f, -3.8f, 0f);
        sparks.StartColor = new Color(1f, 0.6f, 0.1f);
        // Alpha 0 at the end lets the sparks fade out instead of vanishing at full strength.
        sparks.EndColor = new Color(1f, 0.1f, 0f, 0f);
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.25f;
        sparks.StartLifetime = 1.2f;
        sparks.GravityModifier = 0.4f;
        sparks.ConeAngle = 50f;
        // At 60 a second and a lifetime of 1.2 seconds, about 72 sparks are alive at a time,
        // besides the burst of 40 at the start.
        sparks.RateOverTime = 60f;
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.SortingLayerName = SortingLayers.DestructableBodyParts;

        BuildInterface(mode);
        if (mode == 1) camObj.AddComponent<DemoGradingSweep>();
    }

    /// <summary>A grading that moves every step of the formula away from neutral.</summary>
    public static ColorGrading StrongGrading() => new()
    {
        NeutralWhiteIn = 14f,
        NeutralBlackIn = 0.06f,
        PostExposure = 0.3f,
        Temperature = -40f,
        Tint = 20f,
        HueShift = 25f,
        Saturation = 1.3f,
        Contrast = 1.2f,
        MixerRed = new Vector3(0.9f, 0.2f, 0f),
        MixerGreen = new Vector3(0f, 0.8f, 0.1f),
        MixerBlue = new Vector3(0.1f, 0f, 0.9f),
        Lift = new Vector3(0.02f, 0f, 0.03f),
        Gamma = new Vector3(1.1f, 1f, 0.9f),
        Gain = new Vector3(1f, 0.95f, 1.05f),
    };

    /// <summary>
    /// Positions and sizes here are in the hundreds, unlike the world units above, because this
    /// canvas keeps its default mode. The button, 180 wide at 1160, reaches from 1070 to 1250.
    /// </summary>
    private static void BuildInterface(int mode)
    {
        var canvasObj = new GameObject("canvas");
        canvasObj.AddComponent<Canvas>();

        var label = new GameObject("grading_label", canvasObj.Transform).AddComponent<TextLabel>();
        label.Transform.LocalPosition = new Vector3(640f, 40f, 0f);
        label.Size = new Vector2(1200f, 40f);
        label.FontSize = 28f;
        label.Text = mode switch { 0 or 3 => "ungraded", 2 => "channel mixer zero", _ => "colour grading: neutral" };

        var note = new GameObject("wrapped_note", canvasObj.Transform).AddComponent<TextLabel>();
        note.Transform.LocalPosition = new Vector3(170f, 360f, 0f);
        note.Size = new Vector2(300f, 120f);
        note.FontSize = 20f;
        note.Alignment = TextAlignment.UpperLeft;
        note.Color = new Color(0.8f, 0.85f, 0.9f);
        note.Text = "Interface texts wrap at spaces to fit their box; a line break\nstarts a new line.";

        var buttonObj = new GameObject("button", canvasObj.Transform);
        buttonObj.Transform.LocalPosition = new Vector3(1160f, 680f, 0f);
        var image = buttonObj.AddComponent<Image>();
        image.Size = new Vector2(180f, 50f);
        image.Color = new Color(0.25f, 0.3f, 0.45f);
        var button = buttonObj.AddComponent<Button>();
        var caption = new GameObject("caption", buttonObj.Transform).AddComponent<TextLabel>();
        // Takes the face's size so that the caption's box covers the button exactly; the image
        // must have its size by now.
        caption.Size = image.Size;
        caption.FontSize = 24f;
        caption.Text = "clicks: 0";
        // The counter receives the caption and the face before its Count method is set as the
        // click handler, so both are in place at the first click.
        var clicks = buttonObj.AddComponent<DemoClickCounter>();
        clicks.Caption = caption;
        clicks.Background = image;
        button.OnClick = clicks.Count;
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to set scale, draw mode or masking, which are
    /// left at their defaults here.
    /// </summary>
    private static SpriteRenderer Add(string name, Sprite sprite, Vector2 at, Color color, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Turns a hue from 0 to 1 into a light colour. Each channel is a clamped ramp, then squeezed
    /// into 0.35 to 1 so that no strip gets too dark for the brick pattern. For 0.5 the ramps give
    /// 0, 1 and 1, and the result is the pale cyan (0.35, 1, 1).
    /// </summary>
    private static Color Hue(float h)
    {
        var r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(0.35f + 0.65f * r, 0.35f + 0.65f * g, 0.35f + 0.65f * b);
    }
}
