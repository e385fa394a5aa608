using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// The hacking screen and the device it defuses, in a terminal look: dark glass, phosphor green, one red target.
/// "hack_skull1" and "hack_skull2" are the two frames of the intro's blinking skull; "maze_box" is a wall block
/// (tile it), "snake_ball" the snake's head, "red_cable" the goal, "bomb" the device on the stage.
/// </summary>
public static class HackArt
{
    // The terminal look's palette, shared by the rest of the hacking screen's art.
    internal static readonly Color Phosphor = Color.FromHex("#5CFF8A");
    internal static readonly Color PhosphorDim = Color.FromHex("#1F7A45");
    internal static readonly Color Screen = Color.FromHex("#07140D");

    public static void Register(SpriteCatalogue c)
    {
        c.Add("hack_skull1", "hack", -40, -44, 40, 44, 0, 0, k => Skull(k, open: true));
        c.Add("hack_skull2", "hack", -40, -44, 40, 44, 0, 0, k => Skull(k, open: false));
        c.Add("snake_ball", "hack", -10, -10, 10, 10, 0, 0, k =>
        {
            k.Fill(Shapes.Circle(0, 0, 8.5f), Phosphor.WithAlpha(0.35f));
            k.Fill(Shapes.Circle(0, 0, 5), Phosphor);
            k.Fill(Shapes.Circle(-1.5f, 1.5f, 1.8f), Color.White.WithAlpha(0.8f));
        });
        c.AddTile("maze_box", "hack", 0, 0, 32, 32, 16, 16, k =>
        {
            k.Fill(Shapes.Rect(0, 0, 32, 32), Screen);
            k.Stroke(Shapes.Rect(3, 3, 29, 29, 2), 2.5f, Phosphor);
            k.Fill(Shapes.Rect(8, 8, 24, 24, 1), PhosphorDim);
        });
        c.Add("red_cable", "hack", -44, -12, 40, 12, 0, 0, k =>
        {
            var cable = Shapes.Path(6, -36, -2, -20, 4, -4, -4, 12, 2, 26, -2);
            Ink.Part(k, cable, Palette.UiDanger, ArtStyle.Outline, 0);
            Ink.Part(k, Shapes.Rect(26, -6, 36, 6, 1.5f), Palette.Steel, 2, 0);
            k.Fill(Shapes.Line(-30, 1, -16, 5, 1.5f), new Color(1, 1, 1, 0.45f));
        });
        c.AddTile("hack_screen", "hack", 0, 0, 128, 72, 64, 36, k =>
        {
            k.Fill(Shapes.Rect(-2, -2, 130, 74), Screen);
            k.Fill(Shapes.Rect(-2, -2, 130, 74), new StripePaint(new Color(0, 0, 0, 0), Phosphor.WithAlpha(0.05f), 3, 90, 0.6f));
        });
        c.Add("bomb", "prop", -34, -2, 34, 44, 0, 0, Bomb);
    }

    private static void Skull(Canvas c, bool open)
    {
        var skull = Shapes.Circle(0, 8, 30).Union(Shapes.Rect(-18, -36, 18, -12, 6));
        var holes = Shapes.Union(
            open ? Shapes.Circle(-12, 6, 9) : Shapes.Rect(-21, 3, -4, 8, 2),
            open ? Shapes.Circle(12, 6, 9) : Shapes.Rect(4, 3, 21, 8, 2),
            Shapes.Poly(-4, -10, 4, -10, 0, -3),
            Shapes.Line(-8, -36, -8, -26, 3), Shapes.Line(0, -36, 0, -26, 3), Shapes.Line(8, -36, 8, -26, 3));
        var shape = skull.Minus(holes);
        c.Fill(shape.Offset(4), Phosphor.WithAlpha(0.18f));
        c.Fill(shape, Phosphor);
        c.Fill(shape, new StripePaint(new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.25f), 4, 90, 0.5f));
    }

    private static void Bomb(Canvas c)
    {
        // three charges taped together with a timer and wires
        for (var i = 0; i < 3; i++)
            Ink.Part(c, Shapes.Rect(-30 + i * 20, 0, -12 + i * 20, 30, 2), Color.FromHex("#C9B98A"), ArtStyle.Outline, 2);
        Ink.Tint(c, Shapes.Rect(-34, 10, 34, 16), Shapes.Rect(-30, 0, 30, 30), Palette.Gunmetal);
        Ink.Part(c, Shapes.Rect(-14, 22, 14, 40, 2), Palette.Polymer);
        c.Fill(Shapes.Rect(-10, 26, 10, 36, 1), Color.FromHex("#3A0A0A"));
        foreach (var x in new[] { -7f, -2.5f, 2.5f, 7 }) c.Fill(Shapes.Rect(x - 1.5f, 28, x + 1.5f, 34), Palette.UiDanger);
        c.Fill(Shapes.Path(2, -14, 34, -24, 38, -28, 30), Palette.UiDanger);
        c.Fill(Shapes.Path(2, 14, 34, 24, 38, 28, 30), Palette.UiArmor);
    }
}
