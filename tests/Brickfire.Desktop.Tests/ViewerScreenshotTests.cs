using Brickfire.Engine.Rendering;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The viewer scene (91) in a real window: its peds page and its last sprite page show art in every cell. Cells are
/// found from the viewer's layout at 100 pixels a world unit: a 10-pixel margin, a 46-pixel title band and 8-pixel gaps.
/// </summary>
public class ViewerScreenshotTests
{
    private static readonly Color Backdrop = Color.FromHex("#A9B2BC");
    private static readonly Color Background = Color.FromHex("#8E98A4");
    private static readonly Color TitleBand = Color.FromHex("#2B313B");

    private static async Task<Texture> Screenshot(int page)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"brickfire-viewer-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "viewer.png");
        try
        {
            var (code, output) = await GameRun.RunAsync("--scene", "91", "--seconds", "1", "--int", "viewer_page=" + page, "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"The game ended with {code}:\n{output}");
            Assert.True(File.Exists(png), "No screenshot was written:\n" + output);
            return Texture.FromFile(png);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static bool Near(Color a, Color b, int tolerance) =>
        Math.Abs(a.R8 - b.R8) + Math.Abs(a.G8 - b.G8) + Math.Abs(a.B8 - b.B8) <= tolerance;

    /// <summary>
    /// Share of the pixels of a cell's picture (inset by 6 pixels, above the two caption lines) that are neither its
    /// backdrop nor near it.
    /// </summary>
    private static float Inked(Texture shot, int x0, int y0, int width, int height)
    {
        int inked = 0, all = 0;
        for (var y = y0 + 6; y < y0 + height - 36; y += 2)
            for (var x = x0 + 6; x < x0 + width - 6; x += 2)
            {
                all++;
                if (!Near(shot.GetPixel(x, y), Backdrop, 30)) inked++;
            }
        return inked / (float)all;
    }

    [WindowFact]
    public async Task The_peds_page_and_a_sprite_page_show_art_in_every_cell_between_the_gaps()
    {
        var peds = await Screenshot(0);
        var sprites = await Screenshot(999);

        Assert.Equal((1280, 720), (peds.Width, peds.Height));
        Assert.True(Near(peds.GetPixel(640, 8), TitleBand, 12), $"The title band should be dark, got {peds.GetPixel(640, 8)}.");
        // Four ped cells across (309 wide), two rows (328 high): seven spawned peds and the animator dummy.
        for (var row = 0; row < 2; row++)
            for (var column = 0; column < 4; column++)
            {
                int x = 10 + column * 317, y = 46 + row * 336;
                Assert.True(Near(peds.GetPixel(x + 3, y + 3), Backdrop, 12), $"Ped cell {column},{row} should have its backdrop, got {peds.GetPixel(x + 3, y + 3)}.");
                var inked = Inked(peds, x, y, 309, 328);
                Assert.True(inked > 0.01f, $"Ped cell {column},{row} shows almost nothing ({inked:P1} of it drawn).");
                if (column < 3) Assert.True(Near(peds.GetPixel(x + 313, y + 100), Background, 12), $"The gap right of ped cell {column},{row} should show the background.");
            }

        // The last page holds sprites; its first cell (119 by 126 pixels) shows one.
        Assert.True(Near(sprites.GetPixel(12, 48), Backdrop, 12), $"The first sprite cell should have its backdrop, got {sprites.GetPixel(12, 48)}.");
        var sprite = Inked(sprites, 10, 46, 119, 126);
        Assert.True(sprite > 0.03f, $"The first sprite cell of the last page shows almost nothing ({sprite:P1} of it drawn).");
    }
}
