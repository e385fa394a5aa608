/*
 * Registers the head sprites and draws them as layers of vector shapes. Register walks the Gears
 * table and adds one recipe per row; its draw callback runs Face first when the row asks for it,
 * then the row's gear method, so the gear paints over the bare features. Coordinates have the neck
 * joint at the origin, with x growing towards the face and y growing upwards. The gear is built
 * from the shared Skull shape or from Dome, so a change to either moves several sprites at once.
 */
using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// One head sprite per head gear ("head", "head_2" ... "head_8"): the face in profile looking right with the gear
/// drawn on, pivot at the neck joint. Add a row to <see cref="Gears"/> to add a head gear.
/// </summary>
public static class HeadArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Spans x -14.5 to 18.5 and y 5.5 to 42.5, so the "top" anchor at y 43 sits just above it.
    /// Hair, caps and hoods use grown copies (Offset 1.5 to 2.5) so that they reach past the face's
    /// edge.
    /// </summary>
    private static readonly Shape Skull = Shapes.Ellipse(2, 24, 16.5f, 18.5f);

    /// <summary>Head-gear sprite name to what is drawn over the face.</summary>
    public static readonly IReadOnlyList<(string Name, Action<Canvas> Gear, bool Face)> Gears =
    [
        ("head", Hair, true),
        ("head_2", PatrolCap, true),
        ("head_3", SteelHelmet, true),
        ("head_4", HighCutHelmet, true),
        ("head_5", Beret, true),
        ("head_6", VisorHelmet, true),
        ("head_7", AssassinHood, false),
        ("head_8", GasMask, false),
    ];

    public static void Register(SpriteCatalogue c)
    {
        foreach (var (name, gear, face) in Gears)
        {
            // All rows share the same bounds, pivot and anchors, so heads can be swapped without
            // moving the neck, eye or top point. New gear has to fit inside x -32 to 34 and y -7
            // to 56, outline included.
            c.Add(new SpriteRecipe(name, "head", new ShapeBounds(-32, -7, 34, 56), Vector2.Zero, k =>
            {
                if (face) Face(k);
                gear(k);
            })
            {
                IsJoint = true,
                Anchors = new Dictionary<string, Vector2> { ["neck"] = Vector2.Zero, ["eye"] = new(11, 27), ["top"] = new(2, 43) },
            });
        }
    }

    /// <summary>Neck, skull, ear and the features of a bare face.</summary>
    private static void Face(Canvas c)
    {
        // The neck goes first because its top, at y 12, reaches into the skull, which starts at
        // 5.5 and hides the join.
        Ink.Part(c, Shapes.Rect(-6, -4, 8, 12, 2), Palette.Skin, ArtStyle.Outline, 2);
        var nose = Shapes.Poly(16, 30, 22.5f, 20, 16, 18).Offset(1);
        // Skull and nose are joined before drawing so that one outline runs round both; drawn
        // apart, an ink line would cut the nose off from the face.
        Ink.Part(c, Skull.Union(nose), Palette.Skin);
        c.Fill(Shapes.Ellipse(-1, 22, 4.2f, 5.6f), Palette.SkinShade);
        Ink.Line(c, Shapes.Arc(-1, 22, 3.2f, 1.2f, 100, 260), null, 0.6f);
        c.Fill(Shapes.Circle(11.5f, 27, 2.1f), Palette.Eye);
        Ink.Line(c, Shapes.Line(7.5f, 32, 14.5f, 31.5f, 1.6f));
        Ink.Line(c, Shapes.Line(12, 13.5f, 16.5f, 14.5f, 1.3f), null, 0.7f);
    }

    private static void Hair(Canvas c)
    {
        // Keeps the part of the grown skull above the line y = 31 + 0.45x, so the hairline climbs
        // towards the forehead (about 38 at x 16). The rectangle adds the back of the head behind
        // x -7, down to y 20.
        var region = Skull.Offset(1.5f).Intersect(
            Shapes.HalfPlane(0, 31, 0.45f, -1).Union(Shapes.Rect(-30, 20, -7, 60)));
        Ink.Part(c, region, Palette.Hair, 2f, 2f);
    }

    private static void PatrolCap(Canvas c)
    {
        Hair(c);
        // The sloped cut follows the skull while the rectangle gives the cap its flat, taller top
        // up to y 47. The seam line below is clipped to this shape.
        var crown = Skull.Offset(2.5f).Intersect(Shapes.HalfPlane(0, 31, 0.1f, -1)).Union(Shapes.Rect(-14, 31, 15, 47, 5));
        var paint = new CamoPaint(H("#6E7746"), [(H("#4E5532"), 0.58f)], 9, 21);
        Ink.Part(c, crown, paint);
        Ink.Part(c, Shapes.Poly(12, 34, 31, 31, 31, 28.5f, 12, 30), H("#4E5532"), 2.5f, 0);
        Ink.Line(c, Shapes.Line(-14, 34, 15, 34, 1.2f), crown, 0.6f);
    }

    /// <summary>
    /// Helmet shell cut by a slanted lower edge: cutFront is the edge's height at x 20 and cutBack
    /// its height at x -20. For Dome(27, 17, 1.5f) the line passes through y 22 at x 0 with slope
    /// 10 / 40 = 0.25, giving 27 in front and 17 behind. The value grow widens both radii.
    /// </summary>
    private static Shape Dome(float cutFront, float cutBack, float grow) =>
        Shapes.Ellipse(1, 29, 20 + grow, 19 + grow).Intersect(Shapes.HalfPlane(0, (cutFront + cutBack) / 2, (cutFront - cutBack) / 40f, -1));

    private static void SteelHelmet(Canvas c)
    {
        var dome = Dome(27, 17, 1.5f);
        Ink.Part(c, dome, new CamoPaint(H("#5F6B3B"), [(H("#3F4828"), 0.56f), (H("#7C7A4E"), 0.64f)], 8, 33));
        Ink.Line(c, Shapes.Line(-3, 14, 6, 24, 1.6f), null, 0.8f);
        Ink.Line(c, Shapes.Line(-20, 19, 22, 29, 2.2f), dome.Offset(1), 0.7f);
    }

    private static void HighCutHelmet(Canvas c)
    {
        // The circle bites a notch out of the shell's lower edge; the ear cup shares its centre
        // (-3, 21) and is smaller, so a gap stays round the cup.
        var dome = Dome(31, 22, 0.5f).Minus(Shapes.Circle(-3, 21, 7));
        Ink.Part(c, dome, H("#B59B6C"));
        // headset cup over the ear, behind the eye so the face stays readable
        Ink.Part(c, Shapes.Ellipse(-3, 21, 4.5f, 5.5f), H("#2E3238"), 2.5f, 1.5f);
        Ink.Part(c, Shapes.Rect(-6, 29, 5, 31.5f, 1), H("#2E3238"), 1.5f, 0);
        Ink.Part(c, Shapes.Rect(14, 34, 22, 41, 2), H("#2E3238"), 2f, 0);
        Ink.Line(c, Shapes.Line(-14, 40, 10, 46, 1.2f), dome, 0.5f);
    }

    private static void Beret(Canvas c)
    {
        Hair(c);
        var beret = Shapes.Ellipse(-1, 38, 20, 8.5f).Rotate(-12, -1, 38).Union(Shapes.Rect(-15, 31, 14, 37, 3));
        Ink.Part(c, beret, H("#8E1F2F"));
        Ink.Part(c, Shapes.Circle(9, 35, 3.2f), Palette.Gold, 1.5f, 0);
        // Clipping to the beret turns this plain rectangle into a dark band that follows the
        // rotated outline.
        Ink.Tint(c, Shapes.Rect(-20, 30, 20, 33), beret, H("#5E1420"));
    }

    private static void VisorHelmet(Canvas c)
    {
        var dome = Dome(33, 16, 2.5f);
        Ink.Part(c, dome, H("#2D3138"));
        var visor = Shapes.Poly(8, 34, 24, 32, 25, 17, 12, 14).Offset(1.5f);
        // Both gradient ends are translucent (alpha 0.85 and 0.9), so the face drawn earlier shows
        // through faintly. Outlined is called directly, which leaves out the shading that Ink.Part
        // adds.
        c.Outlined(visor, new LinearGradient(10, 34, 22, 16, (0, new Color(0.35f, 0.55f, 0.7f, 0.85f)), (1, new Color(0.1f, 0.18f, 0.28f, 0.9f))), ArtStyle.Outline);
        c.Fill(Shapes.Line(13, 30, 21, 29, 1.6f), new Color(1, 1, 1, 0.5f));
        Ink.Part(c, Shapes.Circle(3, 24, 4), H("#4A505A"), 1.5f, 0);
    }

    private static void AssassinHood(Canvas c)
    {
        var cloth = H("#23252B");
        // Covers skull, neck and nose in one shape. This row has Face switched off, so the skin
        // and eye in the slit must be painted here, close to the "eye" anchor.
        var hood = Skull.Offset(2.5f).Union(Shapes.Rect(-8, -5, 10, 14, 3), Shapes.Poly(16, 30, 23, 20, 18, 15).Offset(2));
        Ink.Part(c, hood, cloth);
        // eye slit with skin and the eye
        var slit = Shapes.Rect(5, 24, 22, 31, 3);
        c.Fill(slit, Palette.Skin);
        c.Fill(Shapes.Circle(12, 27.5f, 2.1f), Palette.Eye);
        Ink.Line(c, slit.Ring(1.2f), null, 0.8f);
        // red headband with tails flowing back
        var band = Shapes.Rect(-22, 34, 24, 39).Intersect(hood.Offset(0.5f));
        // The band was cut to the hood grown by 0.5, so it wraps the head and stands out by half a
        // unit.
        c.Fill(band, H("#B3202B"));
        Ink.Part(c, Shapes.Taper(-14, 36, -25, 26, 3, 1.8f).Union(Shapes.Taper(-14, 36, -26, 33, 2.6f, 1.6f)), H("#B3202B"), 2, 0);
    }

    private static void GasMask(Canvas c)
    {
        var rubber = H("#2B2D31");
        var hood = Skull.Offset(2).Union(Shapes.Rect(-8, -5, 10, 14, 3));
        Ink.Part(c, hood, H("#4E5A3C"));
        var mask = Shapes.Poly(4, 38, 20, 34, 24, 22, 19, 8, 6, 10).Offset(2);
        // Drawn over the hood and under the lens and filter, which would be hidden if they came
        // earlier.
        Ink.Part(c, mask, rubber);
        Ink.Part(c, Shapes.Circle(13, 27, 5.2f), new LinearGradient(9, 31, 17, 23, (0, H("#9FC6D9")), (1, H("#3E6275"))), 2.5f, 0);
        var filter = Shapes.Capsule(20, 12, 27, 6, 5);
        Ink.Part(c, filter, H("#5E6570"));
        Ink.Line(c, Shapes.Line(22, 15, 28, 10, 1.2f), filter, 0.6f);
        Ink.Line(c, Shapes.Line(-12, 30, 6, 34, 2), hood, 0.55f);
    }
}
