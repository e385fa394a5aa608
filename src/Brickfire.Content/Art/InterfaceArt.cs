/*
 * Registers the interface sprites and holds the code that draws them. Register turns the Buttons
 * and Icons tables into recipes and adds the one-off sprites by hand; the callbacks build their
 * shapes when a recipe is drawn, not when it is registered. Buttons and icons are drawn around the
 * origin, while stretchable panels and tiles start at (0, 0) and put the pivot in their middle.
 * RoundButton builds on Disc, and ArmorSign reuses Icon, so changes to those helpers spread to
 * several sprites.
 */
using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// The interface in one style: dark slate panels at 92 % opacity, a light rim inside the ink outline, light
/// pictograms with amber accents. On-screen buttons are round (1 unit across), pivot at the centre; panels and
/// boards carry slice borders so they stretch to any size.
/// </summary>
public static class InterfaceArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>Button sprite name to its pictogram.</summary>
    public static readonly IReadOnlyList<(string Name, Func<Shape> Glyph, Color Accent)> Buttons =
    [
        ("button_crouch", Glyphs.Crouch, Palette.UiRim),
        ("button_reload", () => Glyphs.Reload(), Palette.UiAccent),
        ("button_dash", Glyphs.Dash, Palette.UiAccent),
        ("button_gadget", Glyphs.Grenade, Palette.UiRim),
        ("button_vault", Glyphs.Vault, Palette.UiRim),
        ("button_pause", Glyphs.Pause, Palette.UiRim),
        ("button_bolt", Glyphs.Bolt, Palette.UiAccent),
        ("button_back", Glyphs.Back, Palette.UiRim),
        ("button_close", Glyphs.Close, Palette.UiDanger),
        ("button_ok", Glyphs.Check, Palette.UiGood),
        ("button_play", Glyphs.Play, Palette.UiGood),
        ("button_rewind", () => Glyphs.Reload(backwards: true), Palette.UiAccent),
        ("button_quit", Glyphs.Power, Palette.UiDanger),
        ("button_settings", Glyphs.Gear, Palette.UiRim),
        ("button_defuse", HackScreenArt.DefuseGlyph, Palette.UiDanger),
    ];

    /// <summary>Icon sprite name to its pictogram and colour.</summary>
    public static readonly IReadOnlyList<(string Name, Func<Shape> Glyph, Color Colour)> Icons =
    [
        ("icon_health", Glyphs.Heart, Palette.UiDanger),
        ("icon_armor", Glyphs.Shield, Palette.UiArmor),
        ("icon_exp", Glyphs.Star, Palette.UiAccent),
        ("icon_skull", Glyphs.Skull, Palette.UiRim),
        ("icon_lock", Glyphs.Lock, Palette.UiRim),
        ("icon_check", Glyphs.Check, Palette.UiGood),
        ("icon_online", Glyphs.Signal, Palette.UiGood),
    ];

    public static void Register(SpriteCatalogue c)
    {
        // The foreach variables are new for each pass, so every callback keeps its own glyph and
        // accent. Table entries for Reload are wrapped in lambdas because a method with an
        // optional parameter doesn't convert to Func<Shape> by itself. The bounds of 53 leave 3
        // units round the disc of radius 50 for the outline.
        foreach (var (name, glyph, accent) in Buttons)
            c.Add(name, "interface", -53, -53, 53, 53, 0, 0, k => RoundButton(k, glyph(), accent));
        c.Add("button_slide", "interface", -62, -142, 62, 142, 0, 0, SlideZone);
        c.Add("slide_arrow", "interface", -30, -30, 30, 30, 0, 0, k => Ink.Flat(k, Glyphs.ArrowUp(), Palette.UiAccent, ArtStyle.Outline + 1));
        foreach (var (name, glyph, colour) in Icons)
            c.Add(name, "interface", -32, -32, 32, 32, 0, 0, k => Icon(k, glyph(), colour));
        c.Add("icon_coin", "interface", -32, -32, 32, 32, 0, 0, Coin);
        c.Add("icon_money", "interface", -34, -24, 34, 24, 0, 0, Banknote);
        c.Add("spinner", "interface", -32, -32, 32, 32, 0, 0, Spinner);
        Sliced(c, "panel", 128, 128, 24, k => Panel(k, 128, 128, null));
        // The header strip and its ink line take up the top 36 units, so the border of 40 keeps
        // them in the unstretched part. Raise the border if the header grows.
        Sliced(c, "panel_header", 256, 160, 40, k => Panel(k, 256, 160, Palette.UiAccent));
        Sliced(c, "panel_error", 256, 160, 40, k => Panel(k, 256, 160, Palette.UiDanger));
        Sliced(c, "board", 256, 64, 20, Board);
        c.AddTile("death_screen", "interface", 0, 0, 128, 72, 64, 36, k =>
        {
            // Painted 2 units past the tile on each side so that the rectangle's own edge stays
            // out of the picture. The first ellipse reaches past the sides but not the corners,
            // which keep the darkest colour.
            k.Fill(Shapes.Rect(-2, -2, 130, 74), Color.FromHex("#12070A"));
            k.Fill(Shapes.Ellipse(64, 36, 78, 50), new Color(0.45f, 0.05f, 0.08f, 0.55f));
            k.Fill(Shapes.Ellipse(64, 36, 56, 34), new Color(0.55f, 0.08f, 0.1f, 0.5f));
        });
        c.AddTile("screen_dim", "interface", 0, 0, 32, 32, 16, 16, k => k.Fill(Shapes.Rect(-4, -4, 40, 40), new Color(0.02f, 0.03f, 0.05f, 0.72f)));
        c.Add("ped_hp_icon", "interface", -34, -14, 34, 14, 0, 0, HpTag);
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by its callbacks; without this copy, callbacks
            // run after the loop would all see i at 3.
            var level = i;
            c.Add($"body_armor_sign_{i}", "interface", -34, -34, 34, 34, 0, 0, k => ArmorSign(k, level));
        }
    }

    /// <summary>
    /// Adds a sprite that can be stretched between fixed edges. The border is given in drawing
    /// units and widened by ArtStyle.Padding on all four sides. It must be wider than the corner
    /// rounding: a panel's inner rim ends its curve 8 + 10 = 18 units in, within the border of 24.
    /// The draw callback has to use the same w and h as given here.
    /// </summary>
    private static void Sliced(SpriteCatalogue c, string name, int w, int h, int border, Action<Canvas> draw) =>
        c.Add(new SpriteRecipe(name, "interface", new ShapeBounds(0, 0, w, h), new Vector2(w / 2f, h / 2f), draw)
        {
            Border = new Vector4(border + ArtStyle.Padding, border + ArtStyle.Padding, border + ArtStyle.Padding, border + ArtStyle.Padding),
        });

    /// <summary>
    /// Button base, painted from back to front: panel fill, light rim 3 units inside the edge, then
    /// a faint arc of gloss on the upper left.
    /// </summary>
    private static void Disc(Canvas c, float r)
    {
        var disc = Shapes.Circle(0, 0, r);
        c.Outlined(disc, Palette.UiPanel, ArtStyle.Outline);
        c.Stroke(Shapes.Circle(0, 0, r - 3), 3.5f, Palette.UiRim.WithAlpha(0.85f));
        c.Fill(Shapes.Arc(0, 0, r - 9, 3, 100, 170), new Color(1, 1, 1, 0.16f));
    }

    private static void RoundButton(Canvas c, Shape glyph, Color accent)
    {
        Disc(c, 50);
        // The glyph is filled twice, first grown by 2.5 in ink and then at its own size, which
        // leaves an ink rim. Swapping the two fills would hide the accent colour.
        c.Fill(glyph.Offset(2.5f), ArtStyle.Ink);
        c.Fill(glyph, accent);
    }

    private static void SlideZone(Canvas c)
    {
        var zone = Shapes.Rect(-58, -138, 58, 138, 26);
        c.Outlined(zone, Palette.UiPanel.WithAlpha(0.55f), ArtStyle.Outline);
        c.Stroke(zone.Offset(-3), 3, Palette.UiRim.WithAlpha(0.6f));
        for (var i = 0; i < 3; i++)
        {
            // Places the arrows at y -60, -10 and 40 with alpha 0.5, 0.75 and 1, so they get
            // stronger upwards and hint at the slide direction.
            var y = -60 + i * 50f;
            var chevron = Shapes.Path(10, -24, y - 12, 0, y + 12, 24, y - 12);
            c.Fill(chevron.Offset(2.5f), ArtStyle.Ink, 0.8f);
            c.Fill(chevron, Palette.UiAccent.WithAlpha(0.5f + i * 0.25f));
        }
    }

    /// <summary>
    /// Ink rim, colour, then shadow and light. The shading is applied to the bare glyph, not the
    /// grown one, so it stays off the rim.
    /// </summary>
    private static void Icon(Canvas c, Shape glyph, Color colour)
    {
        c.Fill(glyph.Offset(ArtStyle.Outline), ArtStyle.Ink);
        c.Fill(glyph, colour);
        c.Shade(glyph, -3, 3, ArtStyle.Shadow);
        c.Shade(glyph, 2, -2, ArtStyle.Light);
    }

    private static void Coin(Canvas c)
    {
        var coin = Shapes.Circle(0, 0, 27);
        // The gradient runs from upper left to lower right, in line with the light that Ink.Part
        // puts on top.
        Ink.Part(c, coin, new LinearGradient(-15, 20, 15, -20, (0, H("#FFE070")), (1, Palette.GoldDark)), ArtStyle.Outline, 3);
        c.Stroke(Shapes.Circle(0, 0, 21), 2, Palette.GoldDark);
        c.Fill(Shapes.Star(0, 0, 5, 14, 6).Offset(1), H("#FFF2B0"));
        c.Fill(Shapes.Star(0, 0, 5, 14, 6).Offset(1).Ring(1.5f), Palette.GoldDark);
    }

    private static void Banknote(Canvas c)
    {
        // The rear note is tilted, unshaded and drawn first, so it only peeks out from behind the
        // front one.
        Ink.Part(c, Shapes.Rect(-26, -12, 30, 18, 3).Rotate(8), Palette.MoneyDark, ArtStyle.Outline, 0);
        var note = Shapes.Rect(-30, -18, 28, 14, 3);
        Ink.Part(c, note, Palette.Money);
        c.Stroke(Shapes.Rect(-25, -13, 23, 9, 2), 1.5f, Palette.MoneyDark);
        c.Fill(Shapes.Circle(-1, -2, 8), Palette.MoneyDark);
        c.Fill(Shapes.Path(2.2f, 2, 2, -3, 1, -3, -5, 2, -6, 0, -8, -5, -8), Palette.Money);
    }

    private static void Spinner(Canvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight dots stand 45 degrees apart on a circle of radius 20. From i 0 to 7 the radius
            // grows from 3 to 6.85 and the alpha from 0.3 to 1, which makes a tail; the largest
            // dot with its rim reaches 28.85, inside the bounds of 32.
            var a = i * MathF.Tau / 8;
            var dot = Shapes.Circle(Trig.Cos(a) * 20, Trig.Sin(a) * 20, 3 + i * 0.55f);
            c.Fill(dot.Offset(2), ArtStyle.Ink, 0.9f);
            c.Fill(dot, Palette.UiRim.WithAlpha(0.3f + i * 0.1f));
        }
    }

    /// <summary>
    /// Draws a panel filling w by h; a null header gives the plain version.
    /// </summary>
    private static void Panel(Canvas c, float w, float h, Color? header)
    {
        var shape = Shapes.Rect(3, 3, w - 3, h - 3, 14);
        c.Outlined(shape, Palette.UiPanel, ArtStyle.Outline);
        if (header is { } accent)
        {
            // The strip is a square-cornered rectangle, so it's clipped to the panel to follow the
            // rounded top corners. The ink line under it needs no clip, as it lies below the
            // curve.
            using (c.Clip(shape)) c.Fill(Shapes.Rect(0, h - 34, w, h), accent);
            c.Fill(Shapes.Rect(3, h - 36, w - 3, h - 34), ArtStyle.Ink);
        }
        c.Stroke(Shapes.Rect(8, 8, w - 8, h - 8, 10), 2.5f, Palette.UiRim.WithAlpha(0.55f));
    }

    private static void Board(Canvas c)
    {
        var shape = Shapes.Rect(3, 3, 253, 61, 12);
        c.Outlined(shape, Palette.UiPanel, ArtStyle.Outline);
        // The accent strip is 14 wide and the left border is 20, so it keeps its width when the
        // board is stretched.
        using (c.Clip(shape)) c.Fill(Shapes.Rect(0, 0, 14, 64), Palette.UiAccent);
        c.Stroke(Shapes.Rect(7, 7, 249, 57, 9), 2, Palette.UiRim.WithAlpha(0.45f));
    }

    private static void HpTag(Canvas c)
    {
        var tag = Shapes.Rect(-32, -12, 32, 12, 12);
        c.Outlined(tag, Palette.UiPanel, 2.5f);
        var heart = Glyphs.Heart();
        // Scaling comes before the rim is added, so the rim stays 2 units wide instead of
        // shrinking to 0.38 of that.
        var small = heart.Scale(0.38f).Translate(-19, 1);
        c.Fill(small.Offset(2), ArtStyle.Ink);
        c.Fill(small, Palette.UiDanger);
    }

    private static void ArmorSign(Canvas c, int level)
    {
        // 2: first crack (armour still strong), 1: badly cracked, 0: armour gone (shield broken apart)
        var shield = Glyphs.Shield();
        var colour = level switch { 2 => Palette.UiArmor, 1 => Palette.UiAccent, _ => Palette.UiDanger };
        var crack = level switch
        {
            2 => Shapes.Path(3, 2, 26, -2, 12, 4, 2, -1, -8),
            1 => Shapes.Union(Shapes.Path(3.5f, 2, 26, -3, 12, 5, 0, -4, -10, 2, -24), Shapes.Path(3, 5, 0, 16, 8)),
            _ => Shapes.Path(7, 1, 28, -4, 12, 5, 0, -3, -10, 2, -26),
        };
        // At level 0 the crack is cut out of the shield as a real gap; at the other levels the
        // shield stays whole and the crack is inked on top at the end.
        var body = level == 0 ? shield.Minus(crack) : shield;
        if (level == 0)
        {
            // The shield is split at x 0, then each half is moved 4 units outwards and 2 down and
            // turned 8 degrees the opposite way. Each half goes through Icon separately so that it
            // gets its own rim along the break.
            var left = body.Intersect(Shapes.HalfPlane(0, 0, 1, 0)).Translate(-4, -2).Rotate(8);
            var right = body.Intersect(Shapes.HalfPlane(0, 0, -1, 0)).Translate(4, -2).Rotate(-8);
            Icon(c, left, colour);
            Icon(c, right, colour);
            return;
        }
        Icon(c, body, colour);
        c.Fill(crack, ArtStyle.Ink);
    }
}
