/*
 * Draws small textures pixel by pixel, with no image files. Each method allocates a new texture on
 * every call and decides each pixel's colour from its coordinates alone, so the methods share no
 * state and a caller that needs a picture repeatedly should keep it.
 */
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes;

/// <summary>Small generated pictures for the render demo.</summary>
internal static class DemoArt
{
    public static Texture Bricks()
    {
        var t = new Texture(32, 32, "bricks");
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                var row = y / 8;
                // Bricks are 16 wide and 8 tall including mortar, and odd rows shift by half a
                // brick: upright joints fall at x = 15 and 31 in even rows, 7 and 23 in odd ones.
                var mortar = y % 8 == 7 || (x + (row % 2) * 8) % 16 == 15;
                t.SetPixel(x, y, mortar ? new Color(0.55f, 0.55f, 0.55f) : new Color(0.95f, 0.95f, 0.95f));
            }
        return t;
    }

    public static Texture Panel()
    {
        var t = new Texture(32, 32, "panel");
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                // Distance to the nearest border, 0 to 15: at (5, 20) it is min(5, 11) = 5, which
                // gives the brown band.
                var edge = Math.Min(Math.Min(x, 31 - x), Math.Min(y, 31 - y));
                t.SetPixel(x, y, edge < 3 ? new Color(0.9f, 0.75f, 0.3f) : edge < 8 ? new Color(0.35f, 0.25f, 0.15f) : new Color(0.2f, 0.15f, 0.12f, 0.9f));
            }
        return t;
    }

    /// <summary>An arrow pointing right, so mirroring shows.</summary>
    public static Texture Arrow()
    {
        var t = new Texture(24, 16, "arrow");
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 24; x++)
            {
                var shaft = x < 14 && y >= 6 && y < 10;
                // The head narrows to the right: rows 1 to 14 at x = 14, only 7 and 8 at x = 22,
                // none at x = 23.
                var head = x >= 14 && Math.Abs(y - 7.5f) <= (23 - x) * 0.8f;
                t.SetPixel(x, y, shaft || head ? new Color(0.9f, 0.2f, 0.3f) : Color.Clear);
            }
        return t;
    }

    /// <summary>A filled disc on transparency, for the mask example.</summary>
    public static Texture Disc()
    {
        const int n = 64;
        var t = new Texture(n, n, "disc");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Half a pixel is added to measure from pixel centres, which keeps the disc
                // symmetrical.
                var dx = x + 0.5f - n / 2f;
                var dy = y + 0.5f - n / 2f;
                t.SetPixel(x, y, dx * dx + dy * dy <= n * n / 4f ? Color.White : Color.Clear);
            }
        return t;
    }
}
