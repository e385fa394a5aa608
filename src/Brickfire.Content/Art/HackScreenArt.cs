using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// The rest of the hacking screen in its terminal look, and the enemy helicopter. "maze_wall" is a sliced wall
/// block (stretch it to any wall), "hack_frame" the sliced bezel round the picture, "hack_logo" the emblem beside
/// the title, "hack_glow" a soft phosphor halo, "snake_head" the white head that its materials tint; "helicopter" is a dark gunship facing left with its rotor hub
/// anchor, its rotor the shared "buzzard_blades".
/// </summary>
public static class HackScreenArt
{
    private static readonly Color Phosphor = HackArt.Phosphor;
    private static readonly Color PhosphorDim = HackArt.PhosphorDim;
    private static readonly Color Screen = HackArt.Screen;

    public static void Register(SpriteCatalogue c)
    {
        c.Add(new SpriteRecipe("maze_wall", "hack", new ShapeBounds(0, 0, 32, 32), new Vector2(16, 16), Wall)
        {
            Border = new Vector4(10, 10, 10, 10),
        });
        c.Add(new SpriteRecipe("hack_frame", "hack", new ShapeBounds(0, 0, 96, 96), new Vector2(48, 48), Frame)
        {
            Border = new Vector4(30, 30, 30, 30),
        });
        c.Add("snake_head", "hack", -20, -20, 20, 20, 0, 0, k =>
        {
            // white, so the head's red and green looks tint it
            k.Fill(Shapes.Circle(0, 0, 17), new Color(1, 1, 1, 0.3f));
            k.Fill(Shapes.Circle(0, 0, 11), Color.White);
            k.Stroke(Shapes.Circle(0, 0, 11), 2, new Color(0, 0, 0, 0.45f));
            k.Fill(Shapes.Circle(-3.5f, 3.5f, 3.2f), new Color(1, 1, 1, 0.9f));
        });
        c.Add("hack_logo", "hack", -56, -56, 56, 56, 0, 0, Logo);
        c.Add("hack_glow", "hack", -40, -40, 40, 40, 0, 0, k =>
        {
            k.Fill(Shapes.Circle(0, 0, 36), new Color(Phosphor.R, Phosphor.G, Phosphor.B, 0.2f));
            k.Fill(Shapes.Circle(0, 0, 20), new Color(Phosphor.R, Phosphor.G, Phosphor.B, 0.55f));
        });
        var heli = c.Add("helicopter", "prop", -206, -80, 206, 92, 0, 0, Gunship);
        c.Replace(heli with { Anchors = new Dictionary<string, Vector2> { ["rotor"] = new(-20, 72), ["tail_rotor"] = new(168, 44) } });
        c.Add("tail_rotor", "prop", -30, -30, 30, 30, 0, 0, TailRotor);
    }

    /// <summary>Wire cutters closing on a wire: the defuse button's pictogram.</summary>
    public static Shape DefuseGlyph() => Shapes.Union(
        Shapes.Line(-22, -24, 2, 4, 7),
        Shapes.Line(22, -24, -2, 4, 7),
        Shapes.Circle(0, 4, 6).Ring(3),
        Shapes.Poly(-4, 8, 4, 8, 14, 26, 8, 28),
        Shapes.Poly(4, 8, -4, 8, -14, 26, -8, 28),
        Shapes.Line(-28, 22, 28, 22, 3));

    private static void Wall(Canvas c)
    {
        c.Fill(Shapes.Rect(0, 0, 32, 32, 3), PhosphorDim);
        c.Stroke(Shapes.Rect(2.5f, 2.5f, 29.5f, 29.5f, 2), 2.5f, Phosphor);
        c.Fill(Shapes.Rect(7, 7, 25, 25, 1), new StripePaint(PhosphorDim, Screen, 4, 45, 0.5f));
    }

    private static void Frame(Canvas c)
    {
        var outer = Shapes.Rect(3, 3, 93, 93, 12);
        var inner = Shapes.Rect(22, 22, 74, 74, 6);
        Ink.Part(c, outer.Minus(inner), new LinearGradient(0, 96, 96, 0, (0, Palette.Polymer), (1, Ink.Darker(Palette.Polymer, 0.4f))), ArtStyle.Outline, 3);
        c.Stroke(Shapes.Rect(20, 20, 76, 76, 7), 2, Phosphor.WithAlpha(0.6f));
        foreach (var (x, y) in new[] { (9f, 9f), (87f, 9f), (9f, 87f), (87f, 87f) })
            Ink.Part(c, Shapes.Circle(x, y, 3.2f), Palette.Steel, 1.5f, 0);
    }

    private static void Logo(Canvas c)
    {
        // a shield cut by a fuse wire with a spark: the breach team's emblem
        var shield = Shapes.Poly(-40, 40, 40, 40, 40, -4, 0, -48, -40, -4);
        c.Fill(shield.Offset(5), Phosphor.WithAlpha(0.16f));
        c.Outlined(shield, Screen, ArtStyle.OutlineLarge);
        c.Stroke(shield.Offset(-6), 3, Phosphor);
        var bolt = Shapes.Poly(6, 30, -14, -2, 0, -2, -8, -30, 16, 6, 2, 6);
        c.Fill(bolt, Palette.UiDanger);
        c.Stroke(bolt, 1.5f, Color.White.WithAlpha(0.6f));
        c.Fill(Shapes.Star(22, 24, 5, 9, 4), Phosphor);
    }

    private static void Gunship(Canvas c)
    {
        // nose to the left, towards the player; a dark two-tone hull with a chin gun and rocket pods
        var dark = Color.FromHex("#2C3036");
        var mid = Color.FromHex("#454B54");
        Ink.Part(c, Shapes.Path(5, -120, -62, 70, -62).Union(Shapes.Line(-80, -62, -70, -36, 4), Shapes.Line(40, -62, 30, -38, 4)), Palette.Gunmetal, ArtStyle.Outline, 0);
        var tail = Shapes.Poly(40, 6, 176, 24, 182, 46, 168, 52, 40, 30).Offset(2);
        Ink.Part(c, tail, mid);
        Ink.Part(c, Shapes.Poly(150, 50, 176, 52, 188, 78, 166, 78).Offset(2), dark);
        var body = Shapes.Poly(-150, -6, -120, -34, -40, -44, 40, -40, 80, -12, 70, 40, 0, 52, -90, 46, -140, 24).Offset(3);
        Ink.Part(c, body, new LinearGradient(0, 52, 0, -44, (0, mid), (1, dark)), ArtStyle.OutlineLarge, 4);
        var canopy = Shapes.Poly(-146, -2, -118, 30, -84, 34, -80, 4, -118, -16).Offset(2);
        c.Outlined(canopy, new LinearGradient(-140, 30, -90, -10, (0, Color.FromHex("#E8B060")), (1, Color.FromHex("#5A3418"))), ArtStyle.Outline);
        c.Fill(Shapes.Line(-130, 12, -104, 26, 3), new Color(1, 1, 1, 0.35f));
        Ink.Tint(c, Shapes.Rect(-160, 2, 90, 10), body, Palette.UiDanger);
        Ink.Part(c, Shapes.Rect(-30, 40, 30, 56, 4), Palette.Gunmetal);
        Ink.Part(c, Shapes.Rect(-4, 54, 4, 70, 1), Palette.Gunmetal, 2, 0);
        // chin gun and a rocket pod on the stub wing
        Ink.Part(c, Shapes.Circle(-118, -38, 9), Palette.Gunmetal, 2, 0);
        Ink.Part(c, Shapes.Rect(-168, -42, -118, -35, 2), Palette.Gunmetal, 2, 0);
        Ink.Part(c, Shapes.Rect(-40, -14, 20, -4, 2), dark, 2, 0);
        Ink.Part(c, Shapes.Rect(-60, -34, 0, -18, 6), Palette.Polymer);
        for (var i = 0; i < 3; i++) c.Fill(Shapes.Circle(-56, -29 + i * 0f + (i - 1) * 4.5f, 2.2f), ArtStyle.Ink);
        c.Fill(Shapes.Star(20, 18, 5, 9, 3.8f), Palette.UiDanger.WithAlpha(0.85f));
    }

    private static void TailRotor(Canvas c)
    {
        c.Fill(Shapes.Circle(0, 0, 27), new Color(0.16f, 0.18f, 0.2f, 0.3f));
        c.Fill(Shapes.Line(-26, 0, 26, 0, 3).Union(Shapes.Line(0, -26, 0, 26, 3)), new Color(0.16f, 0.18f, 0.2f, 0.5f));
        Ink.Part(c, Shapes.Circle(0, 0, 5), Palette.Gunmetal, 2, 0);
    }
}
