/*
 * Draws cover pieces, props and pick-ups in code and enters each in a SpriteCatalogue under a
 * string key. Register is the only public entry: it gives the catalogue a box and a drawing
 * callback per sprite, and the callback paints on the Canvas it receives. Coordinates are design
 * pixels with y up and the pivot at (0, 0). Later fills composite over earlier ones, so the order
 * of calls in a drawing is its layering, back to front. No state is kept between drawings, and
 * varied tints come from seeded noise, so a repeated drawing comes out the same.
 */
using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Cover pieces and props. Covers and standing props have their pivot at the middle of their base (where they
/// touch the ground); loose pieces (bricks, accessories, shards, pick-ups) at their centre.
/// </summary>
public static class PropArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The four numbers after the group enclose the drawing with room for its outline: the 28 by 12
    /// brick sits in -17..17 by -9..9, 3 pixels to spare on each side. Enlarging a drawing means
    /// enlarging its box too.
    /// </summary>
    public static void Register(SpriteCatalogue c)
    {
        c.Add("brick_wall", "prop", -66, -5, 66, 146, 0, 0, BrickWall);
        c.Add("brick", "prop", -17, -9, 17, 9, 0, 0, k => Brick(k, 0, 0, 28, 12, 0));
        c.Add("brick_half", "prop", -10, -9, 10, 9, 0, 0, k => Brick(k, 0, 0, 14, 12, 1));
        c.Add("sandbag", "prop", -30, -14, 30, 14, 0, 0, k => Sandbag(k, 0, 0));
        c.Add("sandbag_wall", "prop", -68, -2, 68, 82, 0, 0, SandbagWall);
        c.Add("barrel", "prop", -32, -2, 32, 92, 0, 0, k => Barrel(k, Palette.BarrelRed));
        c.Add("barrel_blue", "prop", -32, -2, 32, 92, 0, 0, k => Barrel(k, Palette.BarrelBlue));
        c.Add("table", "prop", -78, -2, 78, 100, 0, 0, Table);
        c.Add("crate", "prop", -38, -2, 38, 74, 0, 0, Crate);
        c.Add("bottle", "prop", -8, -16, 8, 18, 0, 0, Bottle);
        c.Add("mug", "prop", -12, -12, 16, 12, 0, 0, Mug);
        c.Add("book_stack", "prop", -18, -11, 18, 11, 0, 0, Books);
        c.Add("paint_can", "prop", -12, -14, 12, 21, 0, 0, PaintCan);
        c.Add("glass_pane", "prop", -34, -2, 34, 112, 0, 0, GlassPane);
        c.Add("glass_shard1", "prop", -10, -12, 10, 12, 0, 0, k => Shard(k, Shapes.Poly(-7, -10, 8, -6, 2, 11)));
        c.Add("glass_shard2", "prop", -10, -12, 10, 12, 0, 0, k => Shard(k, Shapes.Poly(-8, 4, 7, 9, 5, -10, -3, -6)));
        c.Add("glass_shard3", "prop", -10, -12, 10, 12, 0, 0, k => Shard(k, Shapes.Poly(-5, -9, 6, -9, 1, 10)));
        var target = c.Add("steel_round_target", "prop", -40, -2, 40, 132, 0, 0, SteelTarget);
        // The anchor repeats the plate's centre in SteelTarget, so the two must move together. Add
        // returns the entry, and the changed copy only counts once Replace has stored it.
        c.Replace(target with { Anchors = new Dictionary<string, Vector2> { ["centre"] = new(0, 96) } });
        var heli = c.Add("buzzard", "prop", -190, -70, 190, 78, 0, 0, Helicopter);
        // Both points follow Helicopter: the rotor sits on the mast (x 20..30, top at 72), and the
        // door is the middle of the door panel, (0 + 50) / 2 = 25 and (-20 + 30) / 2 = 5.
        c.Replace(heli with { Anchors = new Dictionary<string, Vector2> { ["rotor"] = new(25, 70), ["door"] = new(25, 5) } });
        c.Add("buzzard_blades", "prop", -204, -10, 204, 10, 0, 0, Blades);
        c.Add("money_stack", "pickup", -25, -16, 25, 16, 0, 0, MoneyStack);
        c.Add("adrenaline_syringe", "pickup", -26, -9, 26, 9, 0, 0, Syringe);
    }

    private static void Brick(Canvas c, float cx, float cy, float w, float h, int seed)
    {
        // The tint is in [0, 1), so the blend below stays between 0.3 and 0.9 and reaches neither
        // end colour; the seed alone decides it.
        var tint = Noise.Value(seed, 3, 91);
        var colour = Color.Lerp(Palette.BrickDark, Palette.BrickLight, 0.3f + tint * 0.6f);
        var b = Shapes.Box(cx, cy, w, h, 1.5f);
        Ink.Part(c, b, colour, ArtStyle.Detail + 0.5f, 2);
    }

    private static void BrickWall(Canvas c)
    {
        const float top = 132;
        var backing = Shapes.Rect(-60, 0, 60, top, 1);
        c.Outlined(backing, Palette.Mortar, ArtStyle.OutlineLarge);
        // The clip cuts the bricks that overhang the wall's ends, and the capstones, which are
        // drawn up to 134, at the wall's top of 132.
        using (c.Clip(backing))
        {
            var row = 0;
            // Rows start at 1, 15, 29 and so on up to 113, nine in all; the last one ends at 125
            // and is partly covered by the capstones, which begin at 122.
            for (var y = 1f; y < top - 12; y += 14, row++)
            {
                // Odd rows shift by half the 30-pixel pitch for a running bond: they start at -75,
                // so the clip leaves half a brick at each end.
                var offset = row % 2 == 0 ? 0 : -15f;
                for (var x = -60 + offset; x < 60; x += 30)
                {
                    // Adding 100 keeps the cast positive (the lowest x is -75, giving 25), and the
                    // row enters the hash as well, so each brick has a tint of its own that stays
                    // the same on every redraw.
                    var seed = row * 17 + (int)(x + 100);
                    var tint = Noise.Value(seed, row, 13);
                    var colour = Color.Lerp(Palette.BrickDark, Palette.BrickLight, 0.25f + tint * 0.7f);
                    var brick = Shapes.Rect(x + 1, y, x + 29, y + 12, 1.5f);
                    c.Fill(brick, colour);
                    // The copy moved up and left leaves the lower right rim to darken; the next
                    // call does the reverse, so light seems to come from the upper left.
                    c.Shade(brick, -2, 2, ArtStyle.Shadow);
                    c.Shade(brick, 1.5f, -1.5f, ArtStyle.Light);
                    // Only the lightest bricks, those with a tint above 0.82, get a
                    // mortar-coloured chip. Its centre is 2 below the brick's top and its radius
                    // 3, so it breaks into the joint.
                    if (tint > 0.82f) c.Fill(Shapes.Circle(x + 6 + tint * 14, y + 10, 3), Palette.Mortar);
                }
            }
            // capstones
            c.Fill(Shapes.Rect(-62, top - 10, 62, top + 2), Palette.ConcreteDark);
            // Three stones start at -60, -20 and 20, each 38 wide, so 2 pixels of the dark strip
            // beneath show between them as joints.
            for (var x = -60f; x < 60; x += 40) c.Fill(Shapes.Rect(x + 1, top - 9, x + 39, top - 1, 1.5f), Palette.Concrete);
        }
        c.Fill(Shapes.Rect(-60, top - 10, 60, top - 8.5f), ArtStyle.Ink, 0.7f);
    }

    private static void Sandbag(Canvas c, float cx, float cy)
    {
        // The capsule and the ellipse both reach 26 to either side of the centre, so SandbagWall
        // can space bags by that width.
        var bag = Shapes.Capsule(cx - 16, cy, cx + 16, cy, 10).Union(Shapes.Ellipse(cx, cy, 26, 9.5f));
        // The seed changes with cx only; bags stacked at the same x still differ, because the
        // noise is sampled at their real height.
        Ink.Part(c, bag, new CamoPaint(Palette.Sandbag, [(Palette.SandbagDark, 0.66f)], 6, (int)cx + 40));
        Ink.Line(c, Shapes.Line(cx - 18, cy + 3, cx + 18, cy + 3, 1).Union(Shapes.Line(cx + 20, cy - 6, cx + 21, cy + 6, 1.2f)), bag, 0.4f);
    }

    private static void SandbagWall(Canvas c)
    {
        // staggered rows, bottom row first so upper bags overlap lower ones
        float[][] rows = [[-38, 0, 38], [-19, 19], [-38, 0, 38], [-19, 19]];
        // Centres rise by 17 (11, 28, 45, 62) while a bag is 20 high, so each row overlaps the one
        // below by 3 and leaves no gap. Odd rows are shifted by 19, half the 38 between
        // neighbours.
        for (var row = 0; row < rows.Length; row++)
            foreach (var x in rows[row]) Sandbag(c, x, 11 + row * 17f);
    }

    private static void Barrel(Canvas c, Color paint)
    {
        var body = Shapes.Rect(-28, 0, 28, 88, 6);
        // Runs across the barrel to make it look round: the plain paint lies at 0.45 of the width,
        // x = -2.8, with a lighter left and a darker right side.
        Ink.Part(c, body, new LinearGradient(-28, 0, 28, 0, (0, Ink.Lighter(paint, 0.15f)), (0.45f, paint), (1, Ink.Darker(paint, 0.35f))), ArtStyle.Outline, 0);
        foreach (var y in new[] { 4f, 30, 58, 84 })
        {
            Ink.Tint(c, Shapes.Rect(-30, y - 2, 30, y + 2), body, Ink.Darker(paint, 0.3f));
            Ink.Line(c, Shapes.Line(-30, y + 2.5f, 30, y + 2.5f, 1), body, 0.4f);
        }
        // The label spans 38 to 52 to fit between the hoops at 30 and 58.
        Ink.Flat(c, Shapes.Rect(-14, 38, 12, 52, 2), H("#E9E2CF"), ArtStyle.Detail);
        c.Fill(Shapes.Poly(-6, 40, 4, 40, -1, 50), Palette.UiAccent);
        // Uses the same three points as the fill above, so the line stays centred on the
        // triangle's edge; change both together.
        Ink.Line(c, Shapes.Poly(-6, 40, 4, 40, -1, 50).Ring(1.2f), null, 0.8f);
        Ink.Part(c, Shapes.Rect(10, 86, 18, 91, 1), Palette.Gunmetal, 2, 0);
    }

    private static void Table(Canvas c)
    {
        var wood = Palette.Wood;
        // Legs come first so that the panel, and then the top, hide their upper parts.
        Ink.Part(c, Shapes.Rect(-66, 0, -56, 82, 1.5f).Union(Shapes.Rect(56, 0, 66, 82, 1.5f)), Palette.WoodDark);
        var panel = Shapes.Rect(-62, 22, 62, 84, 2);
        Ink.Part(c, panel, new StripePaint(wood, Ink.Darker(wood, 0.08f), 12, 90, 0.5f));
        Ink.Flat(c, Shapes.Rect(-50, 36, -6, 74, 2), Ink.Darker(wood, 0.12f), ArtStyle.Detail);
        Ink.Flat(c, Shapes.Rect(6, 36, 50, 74, 2), Ink.Darker(wood, 0.12f), ArtStyle.Detail);
        // The knobs sit at the centres of the two inset panels: (-50 - 6) / 2 = -28 across and (36
        // + 74) / 2 = 55 up.
        Ink.Part(c, Shapes.Circle(-28, 55, 2.5f).Union(Shapes.Circle(28, 55, 2.5f)), Palette.Gold, 1.5f, 0);
        Ink.Part(c, Shapes.Rect(-74, 82, 74, 94, 3), Ink.Lighter(wood, 0.1f));
    }

    private static void Crate(Canvas c)
    {
        var box = Shapes.Rect(-35, 0, 35, 70, 2);
        Ink.Part(c, box, H("#B08550"));
        using (c.Clip(box))
        {
            for (var y = 14f; y < 70; y += 14) c.Fill(Shapes.Line(-40, y, 40, y, 1.3f), H("#7E5B32"));
            c.Fill(Shapes.Line(-30, 6, 30, 64, 7), H("#9A7142"));
        }
        // A ring of 8 is centred on the edge, 4 inside and 4 outside; the intersection keeps the
        // inner 4 as the frame, which covers the ends of the planks and the brace.
        Ink.Flat(c, Shapes.Rect(-35, 0, 35, 70, 2).Ring(8).Intersect(box), H("#9A7142"), ArtStyle.Detail);
        Ink.Line(c, Shapes.Line(-30, 6, 30, 64, 1.2f).Union(Shapes.Line(-26, 2, 34, 60, 1.2f)), Shapes.Rect(-27, 8, 27, 62), 0.5f);
    }

    private static void Bottle(Canvas c)
    {
        // Body, shoulder and neck overlap by 2 pixels (2..4 and 10..12), so the union is one
        // outline without seams.
        var glass = Shapes.Rect(-6, -14, 6, 4, 3).Union(Shapes.Taper(0, 2, 0, 12, 5, 2.4f), Shapes.Rect(-2.5f, 10, 2.5f, 16, 1));
        Ink.Part(c, glass, H("#3E7A46").WithAlpha(0.92f), 2.5f, 2);
        Ink.Tint(c, Shapes.Rect(-8, -9, 8, -1), glass, H("#E9E2CF"));
        c.Fill(Shapes.Line(-3, -10, -3, 2, 1.6f), new Color(1, 1, 1, 0.45f));
    }

    private static void Mug(Canvas c)
    {
        // The 2.5 stroke over the 5.5 one leaves 1.5 of ink on each side of the handle. The body
        // is drawn afterwards to hide the loop's left part.
        c.Stroke(Shapes.Ellipse(7, 0, 4.5f, 5), 5.5f, ArtStyle.Ink);
        c.Stroke(Shapes.Ellipse(7, 0, 4.5f, 5), 2.5f, H("#E6E1D6"));
        Ink.Part(c, Shapes.Rect(-8, -8, 6, 8, 2), H("#E6E1D6"), 2.5f, 2);
        Ink.Tint(c, Shapes.Rect(-10, -2, 8, 2), Shapes.Rect(-8, -8, 6, 8, 2), Palette.UiDanger);
    }

    private static void Books(Canvas c)
    {
        Ink.Part(c, Shapes.Rect(-15, -9, 15, -3, 1), H("#3B5E8C"), 2, 1);
        Ink.Part(c, Shapes.Rect(-13, -3, 14, 3, 1), H("#8C3B3B"), 2, 1);
        Ink.Part(c, Shapes.Rect(-14, 3, 12, 9, 1), H("#4E7A3E"), 2, 1);
        foreach (var y in new[] { -6f, 0, 6 }) c.Fill(Shapes.Line(-11, y, 10, y, 1), new Color(1, 1, 1, 0.35f));
    }

    private static void PaintCan(Canvas c)
    {
        var can = Shapes.Rect(-9, -11, 9, 10, 1.5f);
        Ink.Part(c, can, Palette.Steel, 2.5f, 2);
        Ink.Tint(c, Shapes.Rect(-12, -6, 12, 5), can, Palette.UiArmor);
        // The handle's arc is centred on the can's top edge, y = 10, so it has to move with the
        // can's height.
        c.Stroke(Shapes.Arc(0, 10, 8, 1.5f, 10, 170), 2.5f, ArtStyle.Ink);
    }

    private static void GlassPane(Canvas c)
    {
        // The frame is cut out so the glass has no frame colour behind it; the opening must match
        // the pane's rectangle below.
        Ink.Part(c, Shapes.Rect(-30, 0, 30, 108, 2).Minus(Shapes.Rect(-24, 6, 24, 102)), H("#D9D4C8"), ArtStyle.Outline, 2);
        var pane = Shapes.Rect(-24, 6, 24, 102);
        c.Fill(pane, Palette.Glass);
        c.Fill(Shapes.Line(-16, 90, -4, 66, 4), new Color(1, 1, 1, 0.45f));
        c.Fill(Shapes.Line(-10, 96, -2, 80, 2), new Color(1, 1, 1, 0.35f));
        c.Fill(Shapes.Line(8, 40, 18, 22, 3), new Color(1, 1, 1, 0.3f));
        c.Stroke(pane, 1.5f, Palette.GlassEdge);
    }

    private static void Shard(Canvas c, Shape s)
    {
        // Outlined fills the whole grown shape with the edge colour, not just a rim, so the 0.6
        // glass lets some of that colour through.
        c.Outlined(s, Palette.Glass.WithAlpha(0.6f), 1.5f, Palette.GlassEdge);
        c.Fill(Shapes.Line(-2, -4, 0, 4, 1.5f), new Color(1, 1, 1, 0.5f));
    }

    private static void SteelTarget(Canvas c)
    {
        Ink.Part(c, Shapes.Rect(-30, 0, 30, 8, 2), Palette.Gunmetal);
        Ink.Part(c, Shapes.Rect(-4, 6, 4, 70), Palette.GunmetalLight);
        Ink.Part(c, Shapes.Rect(-10, 62, 10, 70, 1), Palette.Gunmetal, 2, 0);
        var plate = Shapes.Circle(0, 96, 30);
        Ink.Part(c, plate, new LinearGradient(-20, 120, 20, 70, (0, H("#D9DDE2")), (1, H("#8F98A3"))), ArtStyle.Outline, 3);
        c.Fill(Shapes.Circle(0, 96, 20).Ring(4), Palette.UiDanger);
        c.Fill(Shapes.Circle(0, 96, 7), Palette.UiDanger);
        // The half-plane keeps the side its normal (1, -1) points away from, so only the upper
        // left of the rim is lit.
        c.Fill(Shapes.Circle(0, 96, 30).Ring(1.5f).Intersect(Shapes.HalfPlane(0, 96, 1, -1)), new Color(1, 1, 1, 0.4f));
    }

    private static void Helicopter(Canvas c)
    {
        var olive = H("#4B5A3A");
        var body = Shapes.Poly(-150, 18, -60, 10, -20, -30, 80, -40, 130, -24, 150, 10, 120, 40, 40, 48, -40, 40, -60, 26, -150, 30).Offset(3);
        // The skids go first so the fuselage covers the tops of their struts; the tail fin follows
        // for the same reason at its root.
        Ink.Part(c, Shapes.Path(5, -60, -58, 110, -58).Union(Shapes.Line(-20, -58, -10, -36, 4), Shapes.Line(80, -58, 70, -38, 4)), Palette.Gunmetal, ArtStyle.Outline, 0);
        Ink.Part(c, Shapes.Poly(-165, 60, -140, 60, -130, 24, -150, 20).Offset(2), olive);
        Ink.Part(c, body, olive, ArtStyle.OutlineLarge, 4);
        var canopy = Shapes.Poly(88, 36, 118, 36, 146, 8, 132, -16, 96, -16).Offset(2);
        c.Outlined(canopy, new LinearGradient(100, 36, 130, -16, (0, H("#9CC7E0")), (1, H("#3D6680"))), ArtStyle.Outline);
        c.Fill(Shapes.Line(104, 28, 124, 6, 3), new Color(1, 1, 1, 0.4f));
        Ink.Flat(c, Shapes.Rect(0, -20, 50, 30, 3), H("#2E3623"), ArtStyle.Detail);
        Ink.Part(c, Shapes.Rect(-10, 46, 60, 60, 4), Palette.Gunmetal);
        Ink.Part(c, Shapes.Rect(20, 58, 30, 72, 1), Palette.Gunmetal, 2, 0);
        c.Fill(Shapes.Star(-100, 22, 5, 8, 3.4f), Palette.UiRim);
        Ink.Part(c, Shapes.Circle(-158, 44, 12).Ring(3), Palette.Gunmetal, 2, 0);
    }

    private static void Blades(Canvas c)
    {
        c.Fill(Shapes.Ellipse(0, 0, 200, 6), new Color(0.16f, 0.18f, 0.2f, 0.35f));
        // Where the two ellipses overlap, alpha builds up to 0.55 + 0.35 * 0.45 = 0.71, giving a
        // dense core with a fainter blur around it.
        c.Fill(Shapes.Ellipse(0, 0, 200, 2.5f), new Color(0.16f, 0.18f, 0.2f, 0.55f));
        Ink.Part(c, Shapes.Rect(-12, -5, 12, 5, 2), Palette.Gunmetal, 2, 0);
    }

    private static void MoneyStack(Canvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // Notes are 9 high but step by 6, so each covers the top 3 of the one below.
            var y = -6 + i * 6f;
            var note = Shapes.Rect(-19, y - 5, 19, y + 4, 1.5f);
            Ink.Part(c, note, Palette.Money, 2, 1.5f);
            Ink.Line(c, Shapes.Rect(-15, y - 2.5f, 15, y + 1.5f, 1).Ring(1), note, 0.35f);
        }
        // Drawn after the notes, and one pixel longer than the pile at both ends (-11 to 10), so
        // the band appears to wrap it.
        Ink.Part(c, Shapes.Rect(-4, -12, 4, 11, 1), H("#E9E2CF"), 1.5f, 0);
        c.Fill(Shapes.Circle(0, 6, 3), Palette.MoneyDark);
    }

    private static void Syringe(Canvas c)
    {
        // The plunger comes before the barrel, whose outline then closes over the joint at x =
        // -16.
        Ink.Part(c, Shapes.Rect(-24, -2, -16, 2, 0.5f).Union(Shapes.Rect(-18, -6, -16, 6, 0.5f)), Palette.Steel, 2, 0);
        var barrel = Shapes.Rect(-16, -5, 12, 5, 2);
        Ink.Part(c, barrel, new Color(0.92f, 0.95f, 0.98f, 0.85f), 2.5f, 0);
        Ink.Tint(c, Shapes.Rect(-6, -6, 12, 6), barrel, Palette.UiGood);
        c.Fill(Shapes.Line(-12, 3, 8, 3, 1.2f), new Color(1, 1, 1, 0.7f));
        Ink.Part(c, Shapes.Rect(12, -2.5f, 16, 2.5f, 0.5f), Palette.Gunmetal, 1.5f, 0);
        c.Fill(Shapes.Line(16, 0, 25, 0, 1.2f), Palette.Steel);
    }
}
