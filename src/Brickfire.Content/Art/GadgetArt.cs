/*
 * Draws the hand-held gadgets and blades as vector sprites and enters them in the sprite
 * catalogue. Register pairs a key, a box and a pivot with a private painter, handed over as a
 * delegate rather than run there. A painter lays its pieces from back to front, so moving a line
 * changes which piece covers which. The pivot is (0, 0) with y pointing up, and the box must leave
 * room for outlines too.
 */
using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Gadgets and blades, named like their gadget rows: held in the hand at the pivot, pointing +x. The grenade
/// launcher's round is "grenade_launcher_round", the bow's arrow "arrow".
/// </summary>
public static class GadgetArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The numbers are the box (min x, min y, max x, max y), then the pivot. The dagger's tip at x
    /// = 40 in a box ending at 44 leaves 4 units for its outline.
    /// </summary>
    public static void Register(SpriteCatalogue c)
    {
        c.Add("smoke_grenade", "gadget", -12, -14, 14, 22, 0, 0, SmokeGrenade);
        c.Add("frag_grenade", "gadget", -12, -14, 14, 22, 0, 0, FragGrenade);
        c.Add("dagger", "gadget", -20, -10, 44, 10, 0, 0, Dagger);
        c.Add("wakazashi", "gadget", -29, -12, 76, 13, 0, 0, Wakizashi);
        c.Add("bow", "gadget", -14, -50, 14, 50, 0, 0, Bow);
        c.Add("arrow", "gadget", -36, -7, 38, 7, 0, 0, Arrow);
        var launcher = c.Add("grenade_launcher", "gadget", -52, -20, 56, 24, 0, 0, GrenadeLauncher);
        // The with expression makes a copy, so it must go back through Replace or the catalogue
        // keeps a recipe without these anchors. They follow the barrel in GrenadeLauncher, x 8 to
        // 54 and y 2 to 18: the muzzle is its end at mid-height 10. Move them together with the
        // barrel.
        c.Replace(launcher with { Anchors = new Dictionary<string, Vector2> { ["grip"] = Vector2.Zero, ["muzzle"] = new(54, 10), ["round"] = new(20, 10) } });
        c.Add("grenade_launcher_round", "gadget", -10, -9, 14, 9, 0, 0, Round);
        c.Add("red_pill", "gadget", -15, -9, 15, 9, 0, 0, RedPill);
    }

    private static void SmokeGrenade(Canvas c)
    {
        var body = Shapes.Rect(-7, -11, 7, 11, 3);
        Ink.Part(c, Shapes.Rect(-4, 10, 4, 15, 1), Palette.Steel, 2f, 0);
        Ink.Part(c, body, H("#6A735E"));
        // The band is wider than the body (10 against 7 either side); passing the body keeps the
        // tint inside its silhouette.
        Ink.Tint(c, Shapes.Rect(-10, 2, 10, 6), body, H("#D9D6CF"));
        Ink.Line(c, Shapes.Line(-4, -4, 3, -4, 1.2f), body, 0.6f);
        Ink.Part(c, Shapes.Poly(3, 15, 6, 15, 10, 4, 8, 3), Palette.Steel, 1.5f, 0);
        // The wide ink stroke goes first, so the narrower steel one leaves a dark rim showing.
        c.Stroke(Shapes.Circle(-6, 17, 3.2f), 3.5f, ArtStyle.Ink);
        c.Stroke(Shapes.Circle(-6, 17, 3.2f), 1.6f, Palette.Steel);
    }

    private static void FragGrenade(Canvas c)
    {
        var body = Shapes.Ellipse(0, -1, 8.5f, 10.5f);
        Ink.Part(c, Shapes.Rect(-4, 8, 4, 14, 1), Palette.Steel, 2f, 0);
        Ink.Part(c, body, H("#56613A"));
        Ink.Line(c, Shapes.Union(Shapes.Line(-9, -1, 9, -1, 1), Shapes.Line(-9, 4, 9, 4, 1), Shapes.Line(-9, -6, 9, -6, 1), Shapes.Line(0, -12, 0, 10, 1)), body, 0.5f);
        Ink.Part(c, Shapes.Poly(3, 14, 6, 14, 10, 2, 8, 1), Palette.Steel, 1.5f, 0);
        c.Stroke(Shapes.Circle(-6, 16, 3.2f), 3.5f, ArtStyle.Ink);
        c.Stroke(Shapes.Circle(-6, 16, 3.2f), 1.6f, Palette.Steel);
    }

    private static void Blade(Canvas c, Shape blade)
    {
        Ink.Part(c, blade, new LinearGradient(0, 4, 0, -4, (0, H("#E4E9EE")), (1, H("#9AA3AD"))), ArtStyle.Outline, 0);
        // The oversized rectangle fits any blade, as only its top edge at y = -1.5 matters. The
        // short sword's lower edge climbs from -2.5 at x = 8 to 0 at x = 40, so its tinted strip
        // ends near x = 21.
        Ink.Tint(c, Shapes.Rect(-100, -100, 200, -1.5f), blade, H("#C9D0D8"));
    }

    private static void Dagger(Canvas c)
    {
        Blade(c, Shapes.Poly(8, 3.5f, 30, 3, 40, 0.5f, 30, -2.5f, 8, -3.5f));
        Ink.Part(c, Shapes.Rect(5, -7, 9, 7, 1.5f), Palette.Gunmetal, 2.5f, 0);
        Ink.Part(c, Shapes.Capsule(-12, 0, 4, 0, 3.4f), H("#3A2A22"), 2.5f, 1.5f);
        Ink.Line(c, Shapes.Union(Shapes.Line(-8, -3, -6, 3, 1), Shapes.Line(-4, -3, -2, 3, 1), Shapes.Line(0, -3, 2, 3, 1)), null, 0.6f);
        Ink.Part(c, Shapes.Circle(-14, 0, 3), Palette.Gunmetal, 2f, 0);
    }

    private static void Wakizashi(Canvas c)
    {
        Blade(c, Shapes.Poly(8, 3.5f, 40, 5, 62, 7.5f, 70, 8, 62, 3, 40, 0, 8, -2.5f));
        Ink.Part(c, Shapes.Ellipse(6, 0.5f, 3, 8), H("#B8912E"), 2.5f, 0);
        var grip = Shapes.Capsule(-21, 0, 3, 0.5f, 3.6f);
        Ink.Part(c, grip, H("#1F2024"), 2.5f, 0);
        // The clip lasts for this one fill and is released by the using; without it the slanted
        // stripes would spill past the rounded grip.
        using (c.Clip(grip)) c.Fill(Shapes.Rect(-25, -5, 4, 5), new StripePaint(H("#B3202B"), H("#1F2024"), 5, 60, 0.45f));
    }

    private static void Bow(Canvas c)
    {
        // The string comes first so that the limb tips cover its ends.
        c.Fill(Shapes.Line(-7, 44, -7, -44, 1.4f), H("#E9E2D0"));
        // Neighbouring tapers share a point and a radius, such as 2.8 at (4, 20), so the limb has
        // no step. The union gives all six a single outline.
        var limb = Shapes.Union(
            Shapes.Taper(0, 0, 4, 20, 3.5f, 2.8f), Shapes.Taper(4, 20, 0, 36, 2.8f, 2.2f), Shapes.Taper(0, 36, -7, 45, 2.2f, 1.6f),
            Shapes.Taper(0, 0, 4, -20, 3.5f, 2.8f), Shapes.Taper(4, -20, 0, -36, 2.8f, 2.2f), Shapes.Taper(0, -36, -7, -45, 2.2f, 1.6f));
        Ink.Part(c, limb, new LinearGradient(0, 45, 0, -45, (0, Palette.Wood), (0.5f, Palette.WoodDark), (1, Palette.Wood)), ArtStyle.Outline, 1.5f);
        Ink.Part(c, Shapes.Rect(-2.5f, -7, 5.5f, 7, 2), H("#3A2A22"), 2, 0);
    }

    private static void Arrow(Canvas c)
    {
        Ink.Part(c, Shapes.Poly(-33, 4.5f, -24, 1, -24, -1, -33, -4.5f, -29, 0).Offset(0.5f), H("#D44A3A"), 2f, 0);
        Ink.Part(c, Shapes.Line(-30, 0, 28, 0, 2.2f), H("#C9A36B"), 2f, 0);
        Ink.Part(c, Shapes.Poly(26, 3.5f, 36, 0, 26, -3.5f), Palette.Steel, 2f, 0);
    }

    private static void GrenadeLauncher(Canvas c)
    {
        Ink.Part(c, Shapes.Poly(-6, 12, -6, 3, -46, -6, -50, -5, -50, 12, -44, 13), Palette.Wood);
        Ink.Part(c, Shapes.Poly(-4, 5, 6, 5, 1, -14, -9, -13).Offset(1.5f), Palette.Wood);
        // The half-plane cuts the trigger guard at y = 4, and the barrel and receiver drawn later
        // hide the cut.
        Ink.Part(c, Shapes.Rect(2, -3, 12, 5, 3).Ring(2.2f).Intersect(Shapes.HalfPlane(0, 4, 0, 1)), Palette.Gunmetal, 1.5f, 0);
        Ink.Part(c, Shapes.Rect(8, 2, 54, 18, 2.5f), H("#55603A"));
        Ink.Line(c, Shapes.Line(12, 10, 50, 10, 1.2f), null, 0.35f);
        Ink.Part(c, Shapes.Rect(-8, 3, 10, 17, 1.5f), Palette.Gunmetal);
        Ink.Part(c, Shapes.Rect(22, 17, 26, 23, 0.5f), Palette.Gunmetal, 1.5f, 0);
    }

    private static void Round(Canvas c)
    {
        // The nose is cut at x = 3 and the casing, drawn next, reaches x = 4, so the overlap hides
        // the seam.
        Ink.Part(c, Shapes.Ellipse(5, 0, 8, 6.5f).Intersect(Shapes.HalfPlane(3, 0, -1, 0)), H("#6D7A45"), 2f, 1.5f);
        Ink.Part(c, Shapes.Rect(-7, -6.5f, 4, 6.5f, 1), Palette.Brass, 2f, 1.5f);
        Ink.Line(c, Shapes.Line(-4, -6, -4, 6, 1.2f), null, 0.5f);
    }

    private static void RedPill(Canvas c)
    {
        var pill = Shapes.Capsule(-7, 0, 7, 0, 5.5f);
        Ink.Part(c, pill, Palette.UiRim);
        // Recolours just the half left of x = 0; the other half keeps the base paint.
        Ink.Tint(c, Shapes.Rect(-20, -10, 0, 10), pill, H("#D3263A"));
        c.Fill(Shapes.Capsule(-6, 2.5f, 4, 2.5f, 1.2f), new Color(1, 1, 1, 0.6f));
    }
}
