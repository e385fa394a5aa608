using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Body vests, drawn over the torso: same pivot as the body sprites (the hips), so a vest child sits at local (0, 0)
/// of the body. "lightweight_vest" is a slim plate carrier, "normal_vest" a full vest with pouches and collar.
/// </summary>
public static class VestArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    public static void Register(SpriteCatalogue c)
    {
        c.Add(new SpriteRecipe("lightweight_vest", "vest", new ShapeBounds(-28, 8, 30, 66), Vector2.Zero, Lightweight) { Anchors = new Dictionary<string, Vector2> { ["body"] = Vector2.Zero } });
        c.Add(new SpriteRecipe("heavy_vest", "vest", new ShapeBounds(-32, -14, 36, 76), Vector2.Zero, Heavy) { Anchors = new Dictionary<string, Vector2> { ["body"] = Vector2.Zero } });
        c.Add(new SpriteRecipe("normal_vest", "vest", new ShapeBounds(-29, 0, 33, 70), Vector2.Zero, Normal) { Anchors = new Dictionary<string, Vector2> { ["body"] = Vector2.Zero } });
    }

    private static void Lightweight(Canvas c)
    {
        var plate = Shapes.Poly(-18, 16, 20, 16, 22, 44, 17, 54, -13, 55, -19, 46).Offset(2.5f);
        Ink.Part(c, plate, H("#B39C70"));
        Ink.Part(c, Shapes.Rect(-10, 54, -3, 64, 1.5f).Union(Shapes.Rect(6, 53, 13, 63, 1.5f)), H("#8E7A55"), 2f, 0);
        Ink.Line(c, Shapes.Line(-18, 24, 22, 24, 1.3f), plate, 0.6f);
        Ink.Flat(c, Shapes.Rect(4, 30, 18, 40, 2), H("#9C8760"), ArtStyle.Detail);
        Ink.Line(c, Shapes.Line(4, 36, 18, 36, 1), null, 0.5f);
    }

    private static void Normal(Canvas c)
    {
        var cloth = new CamoPaint(H("#5D6A3E"), [(H("#46512D"), 0.57f), (H("#77805A"), 0.66f)], 10, 57);
        var vest = Shapes.Poly(-20, 6, 21, 6, 24, 46, 18, 58, -14, 59, -21, 48).Offset(3);
        Ink.Part(c, vest, cloth);
        // collar
        Ink.Part(c, Shapes.Capsule(-12, 62, 12, 60, 4.5f), H("#46512D"), 2.5f, 1.5f);
        // three magazine pouches on the chest and a radio pouch at the back
        for (var i = 0; i < 3; i++)
        {
            var x = -8 + i * 10;
            var pouch = Shapes.Rect(x, 16, x + 9, 34, 2);
            Ink.Part(c, pouch, H("#505C34"), 2f, 1.5f);
            Ink.Part(c, Shapes.Rect(x - 0.5f, 29, x + 9.5f, 35, 2), H("#3F4828"), 1.5f, 0);
        }
        Ink.Part(c, Shapes.Rect(-26, 30, -17, 48, 2), H("#3F4828"), 2f, 1.5f);
        Ink.Line(c, Shapes.Line(-20, 12, 24, 12, 1.3f), vest, 0.55f);
    }

    /// <summary>Heavy armour: a thick black plate carrier with a high collar, shoulder guard and groin flap.</summary>
    private static void Heavy(Canvas c)
    {
        var black = H("#2B2F36");
        Ink.Part(c, Shapes.Poly(-10, 6, 12, 6, 9, -7, -7, -7).Offset(2), black);
        var vest = Shapes.Poly(-22, 4, 23, 4, 26, 46, 20, 60, -16, 61, -23, 50).Offset(3);
        Ink.Part(c, vest, black);
        Ink.Part(c, Shapes.Rect(-4, 14, 22, 52, 3), H("#3A4049"), 2.5f, 2);
        Ink.Line(c, Shapes.Line(-2, 33, 20, 33, 1.3f), null, 0.6f);
        Ink.Part(c, Shapes.Capsule(-15, 65, 13, 63, 6), black, 3, 2);
        Ink.Part(c, Shapes.Ellipse(14, 54, 10, 8), H("#3A4049"), 2.5f, 1.5f);
        Ink.Flat(c, Shapes.Rect(2, 40, 14, 46, 1), Palette.UiAccent, ArtStyle.Detail);
    }
}
