using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>The window's icon in the game's style: an ink-outlined wall of bricks with a flame rising over it.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static Texture Draw()
    {
        var c = new Canvas(Size, Size);
        // The wall: two courses of bricks, the upper one offset by half a brick.
        var wall = Shapes.Rect(6, 6, 58, 34, 4);
        c.Outlined(wall, Palette.Brick, ArtStyle.Outline);
        using (c.Clip(wall))
        {
            c.Fill(Shapes.Rect(6, 19, 58, 21), Palette.BrickDark);
            for (var x = 19f; x < 58; x += 13) c.Fill(Shapes.Rect(x - 1, 6, x + 1, 20), Palette.BrickDark);
            for (var x = 12.5f; x < 58; x += 13) c.Fill(Shapes.Rect(x - 1, 20, x + 1, 34), Palette.BrickDark);
            c.Fill(Shapes.Rect(6, 30, 58, 34), Palette.BrickLight);
        }
        // The flame: an outer amber tongue with a light core.
        var outer = Shapes.Union(Shapes.Circle(32, 40, 13), Shapes.Poly(20, 44, 32, 62, 44, 44), Shapes.Poly(38, 46, 50, 58, 44, 40));
        c.Outlined(outer, Palette.UiAccent, ArtStyle.Outline);
        c.Fill(Shapes.Union(Shapes.Circle(32, 38, 7), Shapes.Poly(26, 40, 32, 52, 38, 40)), Palette.UiRim);
        return c.ToTexture("window_icon");
    }
}
