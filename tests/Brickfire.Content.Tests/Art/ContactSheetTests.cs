using Brickfire.Content.Art;
using Brickfire.Engine.Rendering;
using Xunit.Abstractions;

namespace Brickfire.Content.Tests.Art;

public sealed class ContactSheetTests(ITestOutputHelper output)
{
    /// <summary>
    /// Renders the sheet reviewers look at (saved to BRICKFIRE_ART_SHEET when set) and checks that every sprite's
    /// cell shows something other than the cell background.
    /// </summary>
    [Fact]
    public void Sheet_shows_every_sprite_in_its_own_cell()
    {
        var library = new SpriteLibrary();
        var layout = ContactSheet.Render(library);

        Assert.Equal(library.Names.Count, layout.Cells.Count);
        var background = Color.FromHex("#A7B0BA");
        foreach (var (name, cell) in layout.Cells)
        {
            var drawn = 0;
            for (var y = cell.Y; y < cell.Y + cell.Height; y++)
            for (var x = cell.X; x < cell.X + cell.Width; x++)
                if (layout.Sheet.GetPixel(x, y) != background) drawn++;
            Assert.True(drawn > 8, $"The cell of \"{name}\" shows nothing.");
        }

        if (Environment.GetEnvironmentVariable("BRICKFIRE_ART_SHEET") is { Length: > 0 } path)
        {
            PngEncoder.Save(layout.Sheet, path);
            output.WriteLine($"contact sheet: {path}");
        }

        // One sheet per group at double size, for a closer look.
        if (Environment.GetEnvironmentVariable("BRICKFIRE_ART_GROUPS") is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            foreach (var group in library.Catalogue.Recipes.Select(r => r.Group).Distinct())
                PngEncoder.Save(Zoom(ContactSheet.Render(library, r => r.Group == group, withPeds: false, width: 780).Sheet), Path.Combine(dir, group + ".png"));
        }
    }

    /// <summary>The game-screen mock (saved to BRICKFIRE_ART_SCENE when set) covers the screen edge to edge.</summary>
    [Fact]
    public void Scene_preview_fills_the_screen()
    {
        var t = ScenePreview.Render(new SpriteLibrary());

        Assert.Equal((1280, 720), (t.Width, t.Height));
        for (var i = 3; i < t.Pixels.Length; i += 4) Assert.Equal(255, t.Pixels[i]);
        if (Environment.GetEnvironmentVariable("BRICKFIRE_ART_SCENE") is { Length: > 0 } path) PngEncoder.Save(t, path);
    }

    private static Texture Zoom(Texture t)
    {
        var z = new Texture(t.Width * 2, t.Height * 2);
        for (var y = 0; y < z.Height; y++)
        for (var x = 0; x < z.Width; x++)
            z.SetPixel(x, y, t.GetPixel(x / 2, y / 2));
        return z;
    }
}
