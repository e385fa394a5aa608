using Brickfire.Engine.Rendering;

namespace Brickfire.Desktop.Tests;

public class WindowTests
{
    private static async Task<Texture> Screenshot(string mode, string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"brickfire-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, name + ".png");
        try
        {
            var (code, output) = await GameRun.RunAsync("--scene", "90", "--seconds", "1", "--int", "render_demo_mode=" + mode,
                "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"The game ended with {code}:\n{output}");
            Assert.True(File.Exists(png), "No screenshot was written:\n" + output);
            return Texture.FromFile(png);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public async Task The_demo_scene_shows_its_swatch_and_masks_a_zero_channel_mixer_shows_black_and_the_window_resizes()
    {
        var plain = Screenshot("0", "plain");
        var black = Screenshot("2", "black");
        var resized = Screenshot("3", "resized");

        var shot = await plain;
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
        var background = shot.GetPixel(20, 700);
        Assert.True(background.B8 < 60, $"The background should be dark, got {background}.");

        var dark = await black;
        var brightest = 0;
        for (var y = 0; y < dark.Height; y += 3)
            for (var x = 0; x < dark.Width; x += 3)
            {
                var c = dark.GetPixel(x, y);
                brightest = Math.Max(brightest, Math.Max(c.R8, Math.Max(c.G8, c.B8)));
            }
        Assert.Equal(0, brightest);

        // Asking for 960x540 resizes the window; the camera keeps its view, so the swatch moves to 3/4 of its place.
        var small = await resized;
        Assert.Equal((960, 540), (small.Width, small.Height));
        Assert.InRange(small.GetPixel(264, 162).B8, 227, 233);
    }
}
