/*
 * Draws the body parts of each suit and registers them as jointed sprites. Register loops over
 * Suits.All and adds six recipes per suit through Joint, with the suit number at the end of the
 * name. Each part has its own joint at the origin, and limbs hang down along negative y; the
 * anchors say where the next part attaches. The draw methods lay down the cloth first and then add
 * trims by the suit's flags, so call order decides what covers what.
 */
using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Body-part sprites per suit: "body{n}", "shoulder{n}", "left arm{n}", "right arm{n}", "leg{n}", "knee{n}" for
/// every suit number n of <see cref="Suits"/>. Sizes and joints follow <see cref="PedRig"/> (100 px a unit).
/// </summary>
public static class PedArt
{
    public static void Register(SpriteCatalogue c)
    {
        foreach (var s in Suits.All)
        {
            Joint(c, $"body{s.Number}", -30, -14, 32, 70, 0, 0, k => Body(k, s),
                ("neck", new Vector2(2, 61)), ("shoulder", new Vector2(14, 49)), ("hip", Vector2.Zero));
            // The anchor must match the drawing: UpperArm tapers from y 0 to -28, so the elbow
            // sits at its lower end. The same holds for the knee at -46 and the hand at -32, and
            // moving one without the other would pull the limbs apart.
            Joint(c, $"shoulder{s.Number}", -15, -42, 15, 15, 0, 0, k => UpperArm(k, s), ("elbow", new Vector2(0, -28)));
            Joint(c, $"left arm{s.Number}", -13, -46, 13, 13, 0, 0, k => Forearm(k, s, open: true), ("hand", new Vector2(0, -32)));
            Joint(c, $"right arm{s.Number}", -13, -46, 13, 13, 0, 0, k => Forearm(k, s, open: false), ("hand", new Vector2(0, -32)));
            Joint(c, $"leg{s.Number}", -17, -62, 17, 17, 0, 0, k => Thigh(k, s), ("knee", new Vector2(0, -46)));
            // The boot's lowest points are at -53.5 and grow by 1.5 to -55; the sole anchor lies
            // half a unit below that. The bounds are wider to the right to hold the toe.
            Joint(c, $"knee{s.Number}", -16, -60, 31, 15, 0, 0, k => Shin(k, s), ("sole", new Vector2(0, -55.5f)));
        }
    }

    /// <summary>
    /// Wraps a recipe in the "ped" group and marks it as a joint. Anchor names must differ within
    /// one call, as ToDictionary throws on a repeated key.
    /// </summary>
    internal static void Joint(SpriteCatalogue c, string name, float x0, float y0, float x1, float y1, float px, float py, Action<Canvas> draw, params (string, Vector2)[] anchors)
    {
        var r = new SpriteRecipe(name, "ped", new ShapeBounds(x0, y0, x1, y1), new Vector2(px, py), draw)
        {
            IsJoint = true,
            Anchors = anchors.ToDictionary(a => a.Item1, a => a.Item2),
        };
        c.Add(r);
    }

    private static void Body(Canvas c, SuitLook s)
    {
        // The trims below use rectangles wider than the torso and are clipped to this shape, so
        // they follow its outline if it changes.
        var torso = Shapes.Poly(-16, -5, 16, -5, 19, 14, 20, 44, 15, 58, -11, 59, -18, 48, -18, 14).Offset(3);
        Ink.Part(c, torso, s.Cloth(1));
        // belt and buckle
        var belt = Shapes.Rect(-30, -2, 32, 6);
        Ink.Tint(c, belt, torso, s.Belt);
        Ink.Line(c, Shapes.Rect(-30, -2, 32, 6).Ring(1.2f), torso, 0.6f);
        Ink.Flat(c, Shapes.Rect(12, -1, 19, 5, 1), Palette.Steel, 1.2f);
        // collar
        Ink.Tint(c, Shapes.Ellipse(1, 60, 13, 5), torso, Ink.Darker(s.ClothColor, 0.25f));
        if (s.Has(SuitTrim.Pockets))
        {
            // Darker by 0.08 keeps 92 % of each channel, so the pocket is close to the cloth and
            // is set off mainly by its outline.
            Ink.Flat(c, Shapes.Rect(3, 30, 17, 44, 2), Ink.Darker(s.ClothColor, 0.08f), ArtStyle.Detail);
            Ink.Line(c, Shapes.Line(3, 40, 17, 40, 1.2f), null, 0.7f);
            Ink.Flat(c, Shapes.Rect(-12, 12, 0, 24, 2), Ink.Darker(s.ClothColor, 0.08f), ArtStyle.Detail);
        }
        if (s.Has(SuitTrim.Sash))
        {
            // A slanted strip from the back of the hip to the front of the shoulder. It's drawn
            // after the belt and so crosses over it.
            var sash = Shapes.Poly(-20, 10, -12, 2, 24, 50, 16, 58);
            Ink.Tint(c, sash, torso, s.Belt);
            Ink.Line(c, sash.Ring(1.2f), torso, 0.6f);
        }
        if (s.Has(SuitTrim.Webbing))
        {
            var strap = Shapes.Poly(-8, 58, -2, 58, 14, 6, 8, 6);
            Ink.Tint(c, strap, torso, s.Belt);
            Ink.Line(c, strap.Ring(1.2f), torso, 0.5f);
            Ink.Flat(c, Shapes.Rect(-16, 8, -6, 20, 2), s.Belt, ArtStyle.Detail);
        }
        if (s.Has(SuitTrim.Hazmat))
        {
            Ink.Line(c, Shapes.Line(10, 6, 12, 57, 1.5f), torso, 0.7f);
            Ink.Tint(c, Shapes.Ellipse(0, 59, 17, 6), torso, Ink.Darker(s.ClothColor, 0.3f));
            Ink.Tint(c, Shapes.Rect(-30, 22, 32, 26), torso, new Color(0.15f, 0.15f, 0.17f, 0.55f));
        }
        // Comes last, so the patch stays on top when a suit combines trims. Suit 5 gets steel and
        // the others blue; UpperArm repeats the same test, and the two should be kept in step.
        if (s.Has(SuitTrim.Patch))
            Ink.Flat(c, Shapes.Rect(-12, 40, -2, 48, 1), s.Number == 5 ? Palette.Steel : Color.FromHex("#2F4F9A"), ArtStyle.Detail);
    }

    private static void UpperArm(Canvas c, SuitLook s)
    {
        var arm = Shapes.Taper(0, 0, 0, -28, 10.5f, 9f);
        Ink.Part(c, arm, s.Cloth(2));
        if (s.Has(SuitTrim.Patch))
            Ink.Flat(c, Shapes.Rect(-5, -14, 5, -5, 1), s.Number == 5 ? Palette.Steel : Color.FromHex("#2F4F9A"), ArtStyle.Detail);
        if (s.Has(SuitTrim.Sash)) Ink.Tint(c, Shapes.Rect(-12, -26, 12, -22), arm, s.Belt);
    }

    private static void Forearm(Canvas c, SuitLook s, bool open)
    {
        var fore = Shapes.Taper(0, 0, 0, -24, 9f, 7.5f);
        if (s.BareForearm)
        {
            Ink.Part(c, fore, Palette.Skin);
            // rolled sleeve at the elbow
            var roll = Shapes.Rect(-11, -8, 11, 4, 4).Intersect(fore.Offset(1.5f));
            Ink.Part(c, roll, s.Cloth(3), 2f, 2f);
        }
        else
        {
            Ink.Part(c, fore, s.Cloth(3));
            // A darker cuff near the wrist. The hazmat band covers it from -25 to -19, one unit
            // higher, so it replaces the cuff completely.
            Ink.Tint(c, Shapes.Rect(-12, -25, 12, -20), fore, Ink.Darker(s.ClothColor, 0.25f));
            if (s.Has(SuitTrim.Hazmat)) Ink.Tint(c, Shapes.Rect(-12, -25, 12, -19), fore, Color.FromHex("#8F8F8F"));
        }
        // Drawn last because the forearm's rounded end reaches y -31.5, well into the hand, which
        // hides it.
        Hand(c, s.Hand, open);
    }

    private static void Hand(Canvas c, Color colour, bool open)
    {
        if (open)
        {
            // open supporting hand: a flat palm with the thumb forward
            var palm = Shapes.Ellipse(0, -33, 7, 9);
            var thumb = Shapes.Capsule(3, -29, 8, -34, 2.8f);
            // Palm and thumb are joined first so that a single outline runs round the whole hand.
            Ink.Part(c, palm.Union(thumb), colour, ArtStyle.Outline, 2f);
            Ink.Line(c, Shapes.Line(-3, -37, 2, -39, 1.1f), palm, 0.5f);
        }
        else
        {
            // gripping fist with knuckles
            var fist = Shapes.Circle(0, -32, 8);
            Ink.Part(c, fist, colour, ArtStyle.Outline, 2f);
            Ink.Line(c, Shapes.Arc(0, -32, 5, 1.2f, 200, 340), fist, 0.55f);
            Ink.Line(c, Shapes.Line(4, -28, 4, -34, 1.2f), fist, 0.45f);
        }
    }

    private static void Thigh(Canvas c, SuitLook s)
    {
        var thigh = Shapes.Taper(0, 0, 0, -46, 12.5f, 10.5f);
        Ink.Part(c, thigh, s.Cloth(4));
        // Ink.Flat doesn't clip, so the pocket and the pouch below may stand slightly out from the
        // leg. The pouch overlaps the pocket and covers it when a suit has both.
        if (s.Has(SuitTrim.Pockets)) Ink.Flat(c, Shapes.Rect(-12, -30, -2, -16, 2), Ink.Darker(s.ClothColor, 0.08f), ArtStyle.Detail);
        if (s.Has(SuitTrim.Webbing)) Ink.Flat(c, Shapes.Rect(-13, -24, -3, -10, 2), s.Belt, ArtStyle.Detail);
        if (s.Has(SuitTrim.Sash)) Ink.Tint(c, Shapes.Rect(-14, -6, 14, -2), thigh, s.Belt);
    }

    private static void Shin(Canvas c, SuitLook s)
    {
        var shin = Shapes.Taper(0, 0, 0, -40, 10.5f, 8.5f);
        Ink.Part(c, shin, s.Cloth(5));
        // The boot drawn next covers this band up to about y -32.5, leaving a thin strip visible
        // above it up to -31.
        if (s.Has(SuitTrim.Hazmat)) Ink.Tint(c, Shapes.Rect(-14, -36, 14, -31), shin, Color.FromHex("#8F8F8F"));
        var boot = Shapes.Poly(-9, -34, 8, -34, 10, -41, 23, -45.5f, 24, -53.5f, -10, -53.5f).Offset(1.5f);
        Ink.Part(c, boot, s.Boot, ArtStyle.Outline, 2f);
        // Clipped to the boot, this leaves a sole 3.5 units thick, from -55 to -51.5, that follows
        // the toe.
        Ink.Tint(c, Shapes.Rect(-14, -60, 30, -51.5f), boot, Palette.BootSole);
        Ink.Line(c, Shapes.Line(-9, -38, 8, -38, 1.1f), boot, 0.5f);
        // The pad is centred 3 units forward of the knee joint and drawn over the cloth at the top
        // of the shin.
        if (s.Has(SuitTrim.KneePads))
            Ink.Part(c, Shapes.Ellipse(3, -3, 8, 9.5f), Color.FromHex("#2E3238"), 2f, 2f);
    }
}
