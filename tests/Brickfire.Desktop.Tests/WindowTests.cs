using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Desktop.Tests;

public class WindowTests
{
    private static async Task<Texture> Screenshot(string mode, string name, string? input = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"brickfire-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, name + ".png");
        try
        {
            var args = new List<string> { "--scene", "90", "--seconds", "1", "--int", "render_demo_mode=" + mode, "--screenshot", png, "--data-dir", Path.Combine(dir, "data") };
            if (input != null)
            {
                var script = Path.Combine(dir, "input.txt");
                File.WriteAllText(script, input);
                args.Add("--input");
                args.Add(script);
            }
            var (code, output) = await GameRun.RunAsync([.. args]);
            Assert.True(code == 0, $"The game ended with {code}:\n{output}");
            Assert.True(File.Exists(png), "No screenshot was written:\n" + output);
            return Texture.FromFile(png);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public async Task The_demo_scene_draws_its_swatch_masks_and_a_scripted_tap_a_zero_channel_mixer_shows_black_and_the_window_resizes()
    {
        // The script taps the demo's button (top right, 1160 40 in view pixels), which turns it green.
        // One after another: xvfb-run -a picks a free display number, and simultaneous starts can pick the same.
        var shot = await Screenshot("0", "plain", "0.3 down 1160 40\n0.4 up\n");
        var dark = await Screenshot("2", "black");
        var small = await Screenshot("3", "resized");
        var graded = await Screenshot("4", "graded");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The swatch is the world square (-5, 1)..(-3, 3): with the camera at the origin showing 5 units up,
        // 72 pixels a unit, its centre (-4, 2) is at pixel (352, 216).
        var swatch = shot.GetPixel(352, 216);
        Assert.InRange(swatch.R8, 48, 54);
        Assert.InRange(swatch.G8, 150, 156);
        Assert.InRange(swatch.B8, 227, 233);
        // The mask disc (radius 1 unit about (6.8, 0)) shows the orange wall inside and the blue wall around it.
        var inside = shot.GetPixel(1130, 355);
        var outside = shot.GetPixel(1237, 355);
        Assert.True(inside.R8 > 120 && inside.R8 > inside.B8 + 50, $"Inside the mask should be orange, got {inside}.");
        Assert.True(outside.B8 > 120 && outside.B8 > outside.R8 + 50, $"Outside the mask should be blue, got {outside}.");
        var button = shot.GetPixel(1100, 30);
        Assert.True(button.G8 > 140 && button.G8 > button.B8 + 40, $"The tapped button should be green, got {button}.");
        var background = shot.GetPixel(20, 700);
        Assert.True(background.B8 < 60, $"The background should be dark, got {background}.");

        var brightest = 0;
        for (var y = 0; y < dark.Height; y += 3)
            for (var x = 0; x < dark.Width; x += 3)
            {
                var c = dark.GetPixel(x, y);
                brightest = Math.Max(brightest, Math.Max(c.R8, Math.Max(c.G8, c.B8)));
            }
        Assert.Equal(0, brightest);

        // Asking for 960x540 resizes the window; the camera keeps its view, so the swatch moves to 3/4 of its place.
        Assert.Equal((960, 540), (small.Width, small.Height));
        Assert.InRange(small.GetPixel(264, 162).B8, 227, 233);

        // The shader runs the same formula as the engine: the swatch under a strong grading (the demo's
        // mode 4 values, repeated here) comes out as the formula says.
        var grading = new ColorGrading
        {
            NeutralWhiteIn = 14f, NeutralBlackIn = 0.06f, PostExposure = 0.3f, Temperature = -40f, Tint = 20f, HueShift = 25f,
            Saturation = 1.3f, Contrast = 1.2f,
            MixerRed = new Vector3(0.9f, 0.2f, 0f), MixerGreen = new Vector3(0f, 0.8f, 0.1f), MixerBlue = new Vector3(0.1f, 0f, 0.9f),
            Lift = new Vector3(0.02f, 0f, 0.03f), Gamma = new Vector3(1.1f, 1f, 0.9f), Gain = new Vector3(1f, 0.95f, 1.05f),
        };
        var expected = ColorGradingMath.Apply(grading, new Color(0.2f, 0.6f, 0.9f));
        var got = graded.GetPixel(352, 216);
        Assert.True(Math.Abs(got.R8 - expected.R8) <= 3 && Math.Abs(got.G8 - expected.G8) <= 3 && Math.Abs(got.B8 - expected.B8) <= 3,
            $"The graded swatch is {got}, the formula says {expected}.");
        Assert.True(Math.Abs(got.B8 - 230) > 10 || Math.Abs(got.R8 - 51) > 10, "The grading should change the swatch.");
    }
}
