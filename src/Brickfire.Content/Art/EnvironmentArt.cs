/*
 * Holds the drawing recipes for scenery and enters them in a sprite catalogue. Register gives each
 * piece a box, a pivot and a callback that paints it in pixels with y up; pieces that repeat
 * sideways go through AddTile, the rest through Add. Callbacks paint from back to front, so later
 * fills hide the edges of earlier ones. The two city layers send their buildings through Wrapped
 * so that both ends match, and the house and shop fronts reuse Window and other helpers. Random
 * variation comes from streams with constant seeds, where the order of draws decides the picture.
 */
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Backgrounds and map pieces. Parallax layers from far to near: "sky" (gradient, stretch it), "skyline_far"
/// (flat silhouettes, no outline), "buildings_near" (outlined, lit windows); the two city layers tile
/// horizontally (their left and right edges match). Ground tiles have their pivot at the middle of their top
/// edge, which is the walking surface. Environment pieces use the larger outline.
/// </summary>
public static class EnvironmentArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Also the distance Wrapped shifts its copies by, so the tile box and the wrapping change
    /// together.
    /// </summary>
    public const int LayerWidth = 1024;

    public static void Register(SpriteCatalogue c)
    {
        // After the box come the pivot's x and y in the same coordinates. For a tile starting at x
        // 0, half the width puts the pivot in the middle; ground tiles span negative y so that
        // their top edge is y 0.
        c.AddTile("sky", "environment", 0, 0, 128, 512, 64, 0, Sky);
        c.AddTile("skyline_far", "environment", 0, 0, LayerWidth, 340, LayerWidth / 2, 0, SkylineFar);
        c.AddTile("buildings_near", "environment", 0, 0, LayerWidth, 430, LayerWidth / 2, 0, BuildingsNear);
        c.AddTile("ground", "environment", 0, -64, 256, 0, 128, 0, Ground);
        c.AddTile("ground_dirt", "environment", 0, -64, 256, 0, 128, 0, GroundDirt);
        c.AddTile("floor_tiles", "environment", 0, -40, 256, 0, 128, 0, FloorTiles);
        c.AddTile("interior_wall", "environment", 0, 0, 256, 300, 128, 0, InteriorWall);
        c.Add("house_front", "environment", -206, -4, 206, 444, 0, 0, HouseFront);
        c.Add("shop_front", "environment", -372, -6, 372, 604, 0, 0, ShopFront);
        c.Add("window", "environment", -36, -3, 36, 88, 0, 0, k => Window(k, 0, 0, true));
        c.Add("door", "environment", -37, -4, 37, 122, 0, 0, Door);
        c.Add("cloud", "environment", -90, -26, 90, 44, 0, 0, k => Cloud(k, 1f, 3));
        // The box follows the 0.6 scale: half the large cloud's width, 90, becomes 54, rounded up
        // to 56.
        c.Add("cloud_small", "environment", -56, -18, 56, 28, 0, 0, k => Cloud(k, 0.6f, 8));
        c.Add("street_lamp", "environment", -30, -3, 34, 252, 0, 0, StreetLamp);
        c.AddTile("fence", "environment", 0, 0, 128, 90, 64, 0, Fence);
        c.Add("trash_bin", "environment", -31, -4, 31, 73, 0, 0, TrashBin);
        c.Add("tower_floor", "environment", -302, -42, 302, 3, 0, 0, TowerFloor);
        c.Add("steel_beam", "environment", -20, -5, 20, 445, 0, 0, SteelBeam);
    }

    /// <summary>
    /// The gradient runs from the top down, and the equal last two stops keep the lowest 8 percent,
    /// about 41 pixels, in one flat horizon colour. The rectangle overshoots the tile so its edges
    /// are fully covered.
    /// </summary>
    private static void Sky(Canvas c) =>
        c.Fill(Shapes.Rect(-10, -10, 140, 530), new LinearGradient(0, 512, 0, 0, (0, Palette.SkyTop), (0.55f, Palette.SkyMid), (0.92f, Palette.SkyHorizon), (1, Palette.SkyHorizon)));

    /// <summary>Draws a shape at x and one layer width either side, so a layer's edges meet when tiled.</summary>
    private static void Wrapped(Canvas c, Shape s, Paint p, float outline = 0)
    {
        // A building from -20 to 60 is cut at the left edge, and its copy from 1004 to 1084
        // supplies the missing 20 pixels at the right edge. Copies that miss the tile add nothing
        // to it.
        foreach (var dx in new[] { -LayerWidth, 0, LayerWidth })
        {
            var t = s.Translate(dx, 0);
            // An outline of 0 means a plain fill, which is how the far layer and the antennas
            // avoid an ink edge.
            if (outline > 0) c.Outlined(t, p, outline);
            else c.Fill(t, p);
        }
    }

    private static void SkylineFar(Canvas c)
    {
        // One stream feeds widths, heights, roofs and windows in turn. An extra draw anywhere,
        // even inside a branch, changes every building after it.
        var r = new Noise.Stream(11);
        // the first building straddles the left edge; its wrapped copy closes the row at the right edge
        var x = -20f;
        // No building starts at or beyond 984, because the copy of the first one begins at 1004.
        while (x < LayerWidth - 40)
        {
            var w = r.Range(40, 95);
            var h = r.Range(90, 250);
            var shape = Shapes.Rect(x, 0, x + w, h);
            // The raised roof block covers the middle 40 percent of the width. It is joined to the
            // building before drawing, so roof and body form one silhouette.
            if (r.Next() < 0.3f) shape = shape.Union(Shapes.Rect(x + w * 0.3f, h, x + w * 0.7f, h + r.Range(12, 30)));
            if (r.Next() < 0.25f) shape = shape.Union(Shapes.Line(x + w * 0.5f, h, x + w * 0.5f, h + 40, 2));
            Wrapped(c, shape, Palette.SkylineFar);
            // Small windows sit on a grid 11 pixels across and 16 up, and only those that win the
            // draw are painted. A building 90 high has five rows, at 12, 28, 44, 60 and 76.
            for (var wy = 12f; wy < h - 12; wy += 16)
            for (var wx = x + 6; wx < x + w - 8; wx += 11)
                if (r.Next() < 0.16f) Wrapped(c, Shapes.Rect(wx, wy, wx + 5, wy + 7), Palette.SkylineFarLit.WithAlpha(0.7f));
            // The step can be negative, so some neighbours overlap by up to 6 pixels and others
            // leave a gap of up to 8.
            x += w + r.Range(-6, 8);
        }
        // Painted last, over all buildings: horizon haze that is strongest at the foot and gone at
        // y 40.
        c.Fill(Shapes.Rect(-10, -10, LayerWidth + 10, 40), new LinearGradient(0, 40, 0, 0, (0, Palette.SkylineFar.WithAlpha(0)), (1, Palette.SkyHorizon.WithAlpha(0.35f))));
    }

    private static void BuildingsNear(Canvas c)
    {
        var r = new Noise.Stream(23);
        var x = -30f;
        // a little haze towards the sky keeps the near layer behind the play field
        Color Haze(Color c) => Color.Lerp(c, Palette.SkyMid, 0.18f);
        var tones = new[] { Haze(Palette.BuildingNear), Haze(Palette.BuildingNearAlt), Haze(H("#56637A")), Haze(H("#4A4F5E")) };
        var lit = Color.Lerp(Palette.WindowLit, Palette.SkyMid, 0.22f);
        var dark = Haze(Palette.WindowDark);
        // The same wrapping rule as in the far layer, with wider limits: starts stay below 874,
        // and the first building's copy begins at 994.
        while (x < LayerWidth - 150)
        {
            var w = r.Range(110, 190);
            var h = r.Range(200, 400);
            var tone = tones[r.Int(0, tones.Length)];
            // The body starts 10 pixels below the tile, which keeps its lower outline out of the
            // picture.
            var body = Shapes.Rect(x, -10, x + w, h);
            Wrapped(c, body, tone, ArtStyle.OutlineLarge);
            Wrapped(c, Shapes.Rect(x - 4, h - 6, x + w + 4, h + 4, 1), Ink.Darker(tone, 0.25f), ArtStyle.Outline);
            if (r.Next() < 0.5f)
            {
                // The tank is 34 wide, so ending the range at w - 50 leaves at least 16 pixels of
                // roof on either side.
                var tx = x + r.Range(16, w - 50);
                Wrapped(c, Shapes.Rect(tx + 4, h + 4, tx + 8, h + 18).Union(Shapes.Rect(tx + 26, h + 4, tx + 30, h + 18)), Palette.Gunmetal, 2);
                Wrapped(c, Shapes.Rect(tx, h + 18, tx + 34, h + 44, 4), H("#7A6A5A"), ArtStyle.Outline);
            }
            else if (r.Next() < 0.6f)
            {
                // Tested only when no tank was placed, so roughly 0.5 x 0.6 = 30 percent of roofs
                // get an antenna and a fifth stay bare.
                var ax = x + r.Range(12, w - 12);
                Wrapped(c, Shapes.Line(ax, h + 4, ax, h + 50, 2.5f).Union(Shapes.Line(ax - 8, h + 38, ax + 8, h + 38, 2)), Palette.Gunmetal, 0);
            }
            // Columns are 26 apart with windows 16 wide, and the spare width is split evenly. At w
            // 150 there are 5 columns starting 15 pixels in, and the last window ends 15 pixels
            // before the right wall.
            var cols = (int)((w - 16) / 26);
            var left = x + (w - cols * 26) / 2 + 5;
            // Rows are counted down from the roof so the top margin is the same on each building;
            // a height of 200 gives four rows, at 160, 124, 88 and 52.
            for (var wy = h - 40; wy > 30; wy -= 36)
            for (var i = 0; i < cols; i++)
            {
                var wx = left + i * 26;
                // Drawn once per window, before the wrapped copies are made, so a window is lit or
                // dark in all of its copies.
                var on = r.Next() < 0.35f;
                Wrapped(c, Shapes.Rect(wx, wy, wx + 16, wy + 22, 1.5f), on ? lit : dark, 2);
                if (!on) Wrapped(c, Shapes.Line(wx + 3, wy + 18, wx + 8, wy + 8, 1.5f), new Color(1, 1, 1, 0.12f));
            }
            x += w + r.Range(2, 14);
        }
    }

    private static void Ground(Canvas c)
    {
        // Fills run 4 pixels past both sides and 1 above the top, so the tile's border pixels are
        // fully covered.
        c.Fill(Shapes.Rect(-4, -70, 260, 1), new CamoPaint(Palette.Asphalt, [(H("#43444A"), 0.55f), (H("#55565D"), 0.62f)], 14, 5));
        // wrapped speckles so the tile repeats seamlessly
        var r = new Noise.Stream(9);
        for (var i = 0; i < 60; i++)
        {
            // The upper limit of -16 keeps speckles in the asphalt, below the concrete slab
            // painted next.
            float x = r.Range(0, 256), y = r.Range(-62, -16);
            foreach (var dx in new[] { -256f, 0, 256 }) c.Fill(Shapes.Circle(x + dx, y, r.Range(0.8f, 1.8f)), H("#6A6B72"));
        }
        // The slab is built in layers: concrete down to -14, a lighter walking edge in the top 4
        // pixels, then the ink line that separates it from the asphalt.
        c.Fill(Shapes.Rect(-4, -14, 260, 1), Palette.Concrete);
        c.Fill(Shapes.Rect(-4, -4, 260, 1), Ink.Lighter(Palette.Concrete, 0.25f));
        c.Fill(Shapes.Rect(-4, -16, 260, -13.5f), ArtStyle.Ink);
        // Joints fall on 0 and on 256 as well, so each tile edge carries half a joint and two
        // tiles complete it.
        for (var x = 0; x <= 256; x += 64) c.Fill(Shapes.Line(x, -14, x, -1, 2), Palette.ConcreteDark);
    }

    private static void GroundDirt(Canvas c)
    {
        c.Fill(Shapes.Rect(-4, -70, 260, 1), new CamoPaint(Palette.Dirt, [(H("#6A4E33"), 0.56f), (H("#8E6E4C"), 0.64f)], 12, 8));
        var r = new Noise.Stream(4);
        for (var i = 0; i < 30; i++)
        {
            float x = r.Range(0, 256), y = r.Range(-60, -14);
            foreach (var dx in new[] { -256f, 0, 256 }) c.Outlined(Shapes.Ellipse(x + dx, y, r.Range(2, 4), r.Range(1.5f, 3)), H("#9C8E7C"), 1.2f);
        }
        // Grass goes over the stones and dirt; the darker strip drawn after the blades marks its
        // lower edge.
        c.Fill(Shapes.Rect(-4, -8, 260, 1), Palette.Grass);
        // The remainder varies the blade tips without random numbers: they stand at -1, 1, 3, 0
        // and 2, then repeat every 30 pixels.
        for (var x = 0; x < 256; x += 6)
            c.Fill(Shapes.Poly(x, -8, x + 3, -1 + (x * 7 % 5), x + 6, -8), Ink.Lighter(Palette.Grass, 0.15f));
        c.Fill(Shapes.Rect(-4, -10, 260, -8), Ink.Darker(Palette.Grass, 0.4f));
    }

    private static void FloorTiles(Canvas c)
    {
        c.Fill(Shapes.Rect(-4, -44, 260, 1), H("#8C6A4A"));
        // The pass at x 256 is there for the joint on the right edge, the partner of the one at 0;
        // its highlight falls outside the tile.
        for (var x = 0; x <= 256; x += 64)
        {
            c.Fill(Shapes.Line(x, -40, x, 0, 1.5f), H("#6B4F36"));
            c.Fill(Shapes.Rect(x + 4, -6, x + 60, -2), H("#A07C58"));
        }
        c.Fill(Shapes.Rect(-4, -3, 260, 1), ArtStyle.Ink);
    }

    private static void InteriorWall(Canvas c)
    {
        // The stripe figure of 32 divides the tile width of 256 evenly, which lets the wallpaper
        // continue across tile edges.
        c.Fill(Shapes.Rect(-4, 0, 260, 304), new StripePaint(H("#C9B99A"), H("#BCAA88"), 32, 0, 0.5f));
        c.Fill(Shapes.Rect(-4, 0, 260, 26), H("#6F4A2E"));
        c.Fill(Shapes.Rect(-4, 24, 260, 28), ArtStyle.Ink);
        c.Fill(Shapes.Rect(-4, 270, 260, 276), H("#E3D8C2"));
        // Shading comes last so it covers wallpaper, skirting and rail alike, from 12 percent
        // black at the top to nothing at the floor.
        c.Fill(Shapes.Rect(-4, 0, 260, 300), new LinearGradient(0, 300, 0, 0, (0, new Color(0, 0, 0, 0.12f)), (1, new Color(0, 0, 0, 0))));
    }

    /// <summary>
    /// Draws a window whose sill is centred on x with its lower edge at y; the frame tops out at y
    /// + 84. Only the colours of the pane depend on lit. Callers must paint the wall first, as
    /// nothing here clears the area.
    /// </summary>
    private static void Window(Canvas c, float x, float y, bool lit)
    {
        Ink.Part(c, Shapes.Rect(x - 30, y + 2, x + 30, y + 84, 2), H("#E4DED2"), ArtStyle.Outline, 2);
        var pane = Shapes.Rect(x - 24, y + 10, x + 24, y + 78);
        c.Fill(pane, lit
            ? new LinearGradient(x, y + 78, x, y + 10, (0, Palette.WindowLit), (1, H("#E0A95A")))
            : new LinearGradient(x, y + 78, x, y + 10, (0, H("#8FB6D4")), (1, H("#4D6F8C"))));
        // The two glazing bars cross over the finished pane, dividing one gradient into four
        // panes.
        c.Fill(Shapes.Rect(x - 1.5f, y + 10, x + 1.5f, y + 78), H("#E4DED2"));
        c.Fill(Shapes.Rect(x - 24, y + 42, x + 24, y + 45), H("#E4DED2"));
        c.Fill(Shapes.Line(x - 18, y + 70, x - 8, y + 52, 3), new Color(1, 1, 1, 0.35f));
        // The sill is drawn last and slightly wider than the frame, so it covers the frame's lower
        // edge.
        Ink.Part(c, Shapes.Rect(x - 32, y, x + 32, y + 8, 1), H("#CFC6B4"), 2.5f, 0);
    }

    private static void Door(Canvas c)
    {
        Ink.Part(c, Shapes.Rect(-32, 0, 32, 118, 2), H("#E4DED2"), ArtStyle.Outline, 2);
        // The leaf is 6 pixels narrower than the frame on each side and starts at the same floor
        // line, so the frame shows at the sides and top only.
        Ink.Part(c, Shapes.Rect(-26, 0, 26, 112, 1), H("#7B4A2A"));
        Ink.Flat(c, Shapes.Rect(-19, 62, 19, 102, 2), H("#8C5834"), ArtStyle.Detail);
        Ink.Flat(c, Shapes.Rect(-19, 10, 19, 52, 2), H("#8C5834"), ArtStyle.Detail);
        Ink.Part(c, Shapes.Circle(18, 56, 3), Palette.Gold, 2, 0);
    }

    private static void HouseFront(Canvas c)
    {
        var wall = Shapes.Rect(-190, 0, 190, 400);
        Ink.Part(c, wall, new CamoPaint(H("#C98F64"), [(H("#BD845A"), 0.6f)], 30, 3), ArtStyle.OutlineLarge, 0);
        // The mortar lines run to 200 on each side and the clip trims them to the wall's 190.
        // Disposing the clip before the roof is essential, as the roof is wider than the wall.
        using (c.Clip(wall))
        {
            for (var y = 8; y < 400; y += 14) c.Fill(Shapes.Line(-200, y, 200, y, 1.1f), H("#B07850"));
        }
        Ink.Part(c, Shapes.Poly(-200, 396, 200, 396, 170, 436, -170, 436), H("#5A3A2E"), ArtStyle.OutlineLarge, 2);
        Ink.Part(c, Shapes.Rect(-196, 0, 196, 12), Palette.ConcreteDark, ArtStyle.Outline, 0);
        // Of the upper three windows only the middle one is lit; the ground floor has the left one
        // lit.
        foreach (var wx in new[] { -120f, 0, 120 }) Window(c, wx, 260, wx == 0);
        Window(c, -120, 90, true);
        Window(c, 120, 90, false);
        // The door stands on the plinth, which is 12 high, and must therefore be painted after it.
        c.Fill(Shapes.Rect(-34, 12, 34, 132), H("#E4DED2"));
        Ink.Part(c, Shapes.Rect(-26, 12, 26, 124, 1), H("#7B4A2A"));
        Ink.Part(c, Shapes.Circle(18, 66, 3), Palette.Gold, 2, 0);
    }

    /// <summary>
    /// A two-storey corner shop a ped walks through: brick ground floor 3.3 units high with a door at each end and
    /// a glass shop window between them (what stands behind it shows through), a sign band, a stucco upper storey
    /// and a cornice. The ground floor's inner area (x -330 to 330, y 0 to 300) is where an interior goes.
    /// </summary>
    private static void ShopFront(Canvas c)
    {
        // The glass is left out of every opaque piece so the room behind the front shows through it.
        var glass = Shapes.Rect(-176, 56, 176, 226);
        var body = Shapes.Rect(-350, 0, 350, 572);
        // The opening is subtracted from the body, not painted over, because a later fill could
        // not make opaque pixels transparent again.
        c.Outlined(body.Minus(glass), Palette.Mortar, ArtStyle.OutlineLarge);
        var ground = Shapes.Rect(-350, 0, 350, 300);
        // BrickCourses fills whole rows without regard to the opening or the corners, so the clip
        // confines it to the ground floor around the glass.
        using (c.Clip(ground.Minus(glass))) BrickCourses(c, -350, 350, 300);
        var upper = Shapes.Rect(-350, 340, 350, 572);
        // Starts at 340, while the bricks stop at 300; the strip of mortar between them is hidden
        // by the sign band, which spans 298 to 342.
        c.Fill(upper, new CamoPaint(H("#D8C6A0"), [(H("#CDB98F"), 0.6f)], 26, 5));
        c.Shade(upper, -4, 4, ArtStyle.Shadow);
        // The upper windows start at 420, just above their ledges at 404 to 414, and only the
        // right one is lit.
        foreach (var wx in new[] { -200f, 0, 200 }) Window(c, wx, 420, wx == 200);
        foreach (var wx in new[] { -200f, 0, 200 }) Ink.Part(c, Shapes.Rect(wx - 36, 404, wx + 36, 414, 1), Palette.Concrete, 2.5f, 0);

        // sign band with a cup on its board
        Ink.Part(c, Shapes.Rect(-336, 298, 336, 342), H("#2F5E4E"), ArtStyle.Outline, 3);
        Ink.Part(c, Shapes.Rect(-96, 304, 96, 336, 3), H("#EFE4C8"), ArtStyle.Outline, 2);
        // A rounded block and a ring to its right form the cup and its handle, joined so they fill
        // as one shape.
        var cup = Shapes.Union(Shapes.Rect(-14, 310, 8, 328, 4), Shapes.Circle(10, 320, 6).Ring(3));
        c.Fill(cup, H("#7B4A2A"));
        foreach (var sx in new[] { -70f, -48, 36, 58 }) c.Fill(Shapes.Rect(sx, 316, sx + 14, 322, 2), H("#2F5E4E"));

        // the shop window: glass in a painted frame, under a striped awning
        Ink.Part(c, Shapes.Rect(-186, 46, 186, 236, 2).Minus(glass), H("#E4DED2"), ArtStyle.Outline, 2);
        // The only coat over the opening apart from the bar and the glints, so this colour's alpha
        // decides how clearly the room behind is seen.
        c.Fill(glass, Palette.Glass);
        c.Fill(Shapes.Rect(-3, 56, 3, 226), H("#E4DED2"));
        foreach (var gx in new[] { -150f, 40 }) c.Fill(Shapes.Line(gx, 90, gx + 60, 200, 10), new Color(1, 1, 1, 0.22f));
        Ink.Part(c, Shapes.Rect(-196, 36, 196, 48, 1), Palette.Concrete, 2.5f, 0);
        var awning = Shapes.Rect(-204, 262, 204, 294, 2);
        // Seventeen circles of radius 12 set 24 apart just touch, and the outer ones end at 204 on
        // each side, flush with the awning. Joining them first gives the scalloped edge a single
        // outline.
        for (var x = -192f; x <= 192; x += 24) awning = awning.Union(Shapes.Circle(x, 262, 12));
        Ink.Part(c, awning, new StripePaint(H("#C8463A"), H("#F1E9DA"), 48, 0), ArtStyle.Outline, 3);

        // Door frames reach 44 to either side, so they span 208 to 296 and clear the awning, which
        // ends at 204.
        foreach (var dx in new[] { -252f, 252 }) ShopDoor(c, dx);

        // corner pilasters, plinth and cornice
        foreach (var px in new[] { -362f, 328 }) Ink.Part(c, Shapes.Rect(px, 0, px + 34, 574), new CamoPaint(Palette.Concrete, [(H("#8E8E8A"), 0.62f)], 12, 9), ArtStyle.OutlineLarge, 3);
        // Runs over the feet of the doors and the inner part of the pilasters, so it has to follow
        // both.
        Ink.Part(c, Shapes.Rect(-350, 0, 350, 14), Palette.ConcreteDark, ArtStyle.Outline, 0);
        Ink.Part(c, Shapes.Rect(-366, 566, 366, 586, 2), Palette.ConcreteDark, ArtStyle.OutlineLarge, 3);
        Ink.Part(c, Shapes.Rect(-356, 584, 356, 598, 2), Palette.Concrete, ArtStyle.Outline, 2);
    }

    /// <summary>Brick courses over mortar between x0 and x1, up to top (bricks 28 by 12 pixels, every other row offset).</summary>
    private static void BrickCourses(Canvas c, float x0, float x1, float top)
    {
        var row = 0;
        // Rows are 14 apart and bricks 12 high, leaving 2 pixels of mortar. With top 300 the last
        // row starts at 295 and ends at 307, so the caller must clip.
        for (var y = 1f; y < top; y += 14, row++)
        {
            // Odd rows start 15 pixels further left, half of the 30 pixel brick spacing.
            var offset = row % 2 == 0 ? 0 : -15f;
            for (var x = x0 + offset; x < x1; x += 30)
            {
                // The tint depends only on row and position, so it is the same on each run. Adding
                // 400 keeps the number positive: the leftmost brick, at -365, gives 35.
                var tint = Noise.Value(row * 31 + (int)(x + 400), row, 17);
                var brick = Shapes.Rect(x + 1, y, x + 29, y + 12, 1.5f);
                // Tint is squeezed so bricks stay off the darkest end of the range; a tint of 0.5
                // mixes at 0.6.
                c.Fill(brick, Color.Lerp(Palette.BrickDark, Palette.BrickLight, 0.25f + tint * 0.7f));
                c.Shade(brick, -2, 2, ArtStyle.Shadow);
                c.Shade(brick, 1.5f, -1.5f, ArtStyle.Light);
            }
        }
    }

    /// <summary>A shop door 2.3 units tall centred at x: frame, wooden leaf with a glass pane, brass handle.</summary>
    private static void ShopDoor(Canvas c, float x)
    {
        Ink.Part(c, Shapes.Rect(x - 44, 0, x + 44, 238, 2), H("#E4DED2"), ArtStyle.Outline, 2);
        Ink.Part(c, Shapes.Rect(x - 36, 0, x + 36, 230, 1), H("#7B4A2A"));
        var pane = Shapes.Rect(x - 26, 116, x + 26, 214, 2);
        Ink.Flat(c, pane, new LinearGradient(x, 214, x, 116, (0, H("#8FB6D4")), (1, H("#4D6F8C"))), ArtStyle.Detail);
        c.Fill(Shapes.Line(x - 18, 200, x - 4, 150, 4), new Color(1, 1, 1, 0.3f));
        Ink.Flat(c, Shapes.Rect(x - 26, 20, x + 26, 100, 2), H("#8C5834"), ArtStyle.Detail);
        // The handle goes on the side facing the middle of the front: the door at 252 has it at
        // 226, the one at -252 at -226.
        var handle = x > 0 ? x - 26 : x + 26;
        Ink.Part(c, Shapes.Circle(handle, 110, 4), Palette.Gold, 2, 0);
    }

    private static void TowerFloor(Canvas c)
    {
        // The slab's top is at -4, and the strip painted last fills the remaining 4 pixels, so the
        // floor surface lies at y 0 where the pivot is.
        var slab = Shapes.Rect(-296, -36, 296, -4, 2);
        Ink.Part(c, slab, new CamoPaint(Palette.Concrete, [(Palette.ConcreteDark, 0.62f)], 10, 12), ArtStyle.OutlineLarge, 3);
        // The last dot is centred at 296, on the slab's end, and the clip cuts it in half.
        using (c.Clip(slab))
            for (var x = -280; x < 300; x += 48) c.Fill(Shapes.Circle(x, -20, 2.5f), H("#6B5A4A"));
        Ink.Part(c, Shapes.Rect(-296, -4, 296, 0), H("#C24E2E"), 2, 0);
    }

    private static void SteelBeam(Canvas c)
    {
        Ink.Part(c, Shapes.Rect(-15, 0, 15, 440), H("#B8442F"), ArtStyle.Outline, 3);
        // The darker web is 14 wide, which leaves lighter flanges for the rivets at 11 on either
        // side.
        c.Fill(Shapes.Rect(-7, 0, 7, 440), H("#943522"));
        // Eleven pairs of rivets, from y 20 to 420, keep 20 pixels clear at both ends of the beam.
        for (var y = 20; y < 440; y += 40)
        {
            c.Fill(Shapes.Circle(-11, y, 2), H("#6E2718"));
            c.Fill(Shapes.Circle(11, y, 2), H("#6E2718"));
        }
    }

    /// <summary>A flat cloud: overlapping puffs, white on top, a cool shade along its flat bottom.</summary>
    private static void Cloud(Canvas c, float size, int seed)
    {
        var r = new Noise.Stream(seed);
        var parts = new List<Shape> { Shapes.Rect(-80 * size, -20 * size, 80 * size, 0, 20 * size) };
        for (var i = 0; i < 5; i++)
        {
            var x = (-56 + i * 28) * size;
            // Puffs are centred at y 4 and spaced 28 apart, so even the smallest radius, 18,
            // overlaps its neighbours.
            parts.Add(Shapes.Circle(x, 4 * size, r.Range(18, 30) * size));
        }
        // Large puffs hang below the base, a radius of 30 reaching y -26, so the union is cut at
        // -20 to get the flat bottom.
        var cloud = Shapes.Union([.. parts]).Intersect(Shapes.HalfPlane(0, -20 * size, 0, -1));
        c.Fill(cloud, Color.White.WithAlpha(0.92f));
        // Cutting the shade from the cloud itself keeps it inside the outline; it covers the band
        // from -20 to -8, scaled by size.
        c.Fill(cloud.Intersect(Shapes.HalfPlane(0, -8 * size, 0, 1)), Color.Lerp(Palette.SkyMid, Color.White, 0.55f).WithAlpha(0.9f));
    }

    private static void StreetLamp(Canvas c)
    {
        Ink.Part(c, Shapes.Rect(-12, 0, 12, 10, 2), Palette.Gunmetal);
        // The post starts at y 8, inside the base, and ends at 236 where the arm begins, so no gap
        // shows at either joint.
        Ink.Part(c, Shapes.Taper(0, 8, 0, 236, 5, 3), Palette.Gunmetal, ArtStyle.Outline, 2);
        Ink.Part(c, Shapes.Path(5, 0, 236, 6, 244, 20, 244), Palette.Gunmetal, ArtStyle.Outline, 0);
        Ink.Part(c, Shapes.Poly(10, 246, 32, 246, 28, 236, 14, 236), Palette.GunmetalLight, ArtStyle.Outline, 0);
        // The bulb overlaps the shade's lower edge by a pixel and is painted last, so it appears
        // to glow out of the opening.
        c.Fill(Shapes.Rect(15, 232, 27, 237, 2), Palette.WindowLit);
    }

    private static void Fence(Canvas c)
    {
        // chain-link panel between posts; the posts sit on the tile edges so tiles join on a post
        using (c.Clip(Shapes.Rect(0, 6, 128, 84)))
        {
            // Two sets of thin stripes at 45 and 135 degrees over a transparent ground cross into
            // the mesh, and the gaps stay see-through.
            c.Fill(Shapes.Rect(0, 6, 128, 84), new StripePaint(new Color(0, 0, 0, 0), Palette.Steel.WithAlpha(0.8f), 8, 45, 0.8f));
            c.Fill(Shapes.Rect(0, 6, 128, 84), new StripePaint(new Color(0, 0, 0, 0), Palette.Steel.WithAlpha(0.8f), 8, 135, 0.8f));
        }
        c.Fill(Shapes.Rect(-2, 82, 130, 86), Palette.GunmetalLight);
        // Each post is 8 wide and centred on a tile edge, so a tile holds one half and the next
        // tile the other. They come last to cover the ends of mesh and rail.
        foreach (var x in new[] { 0f, 128 }) c.Fill(Shapes.Rect(x - 4, 0, x + 4, 90), Palette.Gunmetal);
    }

    private static void TrashBin(Canvas c)
    {
        // Offsetting by 2 grows the tapered body outwards, so its top reaches 62 and tucks under
        // the lid that starts at 60.
        var bin = Shapes.Poly(-22, 60, 22, 60, 18, 0, -18, 0).Offset(2);
        Ink.Part(c, bin, Color.FromHex("#3F6E4E"));
        // The ribs lean outwards with the sides: the one at x 10 ends at 11.5. The middle one
        // stays upright because 0 scales to 0.
        using (c.Clip(bin))
            foreach (var x in new[] { -10f, 0, 10 }) c.Fill(Shapes.Line(x, 6, x * 1.15f, 56, 2.5f), Color.FromHex("#335A40"));
        Ink.Part(c, Shapes.Rect(-26, 60, 26, 68, 3), Color.FromHex("#2F5A3D"));
    }
}
