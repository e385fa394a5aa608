/*
 * Builds every gun from hand-placed coordinates: a builder fills a GunBlueprint with shapes sorted
 * into frame, bolt and magazine layers, all in one coordinate space with the firing hand's grip at
 * the origin. Registration walks the weapon table, runs each builder once, turns the layers
 * present into separate catalogue recipes and then adds the aliases. The recipes hold on to the
 * blueprint through their draw delegates, so it must stay unchanged after registration.
 * WeaponPropArt runs the same builders to put a whole gun into one sprite, so moving a coordinate
 * here changes both the held weapon and its dropped prop.
 */
using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Firearm sprites. Each weapon row name gets three sprites: the weapon itself (named like the row, pivot at the
/// firing hand's grip, barrel pointing +x), "{name}__bolt" (slide, bolt or pump) and "{name}_magazine". The
/// weapon sprite's anchors "bolt" and "magazine" are where those two children go; "muzzle" is the barrel end,
/// "support" the other hand, "eject" the ejection port. Add a row to <see cref="Weapons"/> to add a weapon; the
/// rows follow the weapon table ("ak47" is drawn besides, for bots or later rows).
/// </summary>
public static class WeaponArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The table below reads these colours only inside its builders, which run after static
    /// initialisation, so their order relative to the table does not matter.
    /// </summary>
    private static readonly Color M = Palette.Gunmetal, ML = Palette.GunmetalLight, P = Palette.Polymer, W = Palette.Wood, WD = Palette.WoodDark, S = Palette.Steel;

    /// <summary>Weapon row name to its drawing.</summary>
    public static readonly IReadOnlyList<(string Name, Func<GunBlueprint> Build)> Weapons =
    [
        ("glock", () => Pistol(28, P, P, P, false)),
        ("m1911", () => Pistol(30, ML, ML, W, true)),
        ("deagle", () => Pistol(36, S, S, P, true)),
        ("uzi", Uzi),
        ("mp5", Mp5),
        ("remington", () => PumpShotgun(W, combat: false)),
        ("spas12", () => PumpShotgun(P, combat: true)),
        ("aksu", () => Kalashnikov(short_: true, W, H("#B7622A"), folding: true)),
        ("ak47", () => Kalashnikov(short_: false, W, H("#B7622A"), folding: false)),
        ("vz762", Vz58),
        ("m4a1", M4),
        ("garand", Garand),
        ("mosin", BoltRifle),
        ("m2mg", M2),
    ];

    /// <summary>
    /// Registers the recipes first and the aliases last. Each alias pair covers all three sprite
    /// names, for example "m4__bolt" to "m4a1__bolt", so a weapon used as an alias target must keep
    /// both its bolt and its magazine layer.
    /// </summary>
    public static void Register(SpriteCatalogue c)
    {
        foreach (var (name, build) in Weapons) RegisterGun(c, name, build());
        // names of the first drawings, before the rows were named after the weapon table
        foreach (var (old, current) in new[] { ("m4", "m4a1"), ("shotgun", "spas12") })
            foreach (var part in new[] { "", "__bolt", "_magazine" }) c.AddAlias(old + part, current + part);
    }

    /// <summary>Adds the weapon's three sprites (or two, when it has no magazine or bolt piece).</summary>
    public static void RegisterGun(SpriteCatalogue c, string name, GunBlueprint g)
    {
        // These four points exist for every gun. The grip is zero by construction, because each
        // builder places its shapes around the firing hand.
        var anchors = new Dictionary<string, Vector2>
        {
            ["grip"] = Vector2.Zero,
            ["muzzle"] = g.Muzzle,
            ["support"] = g.Support,
            ["eject"] = g.Eject,
        };
        // The layers that actually hold pieces decide which child anchors and which extra sprites
        // are made; a blueprint with neither bolt nor magazine yields the frame sprite alone.
        var layers = g.Layers.ToArray();
        // The anchor is the same point that the bolt's own recipe uses as its pivot. Placing the
        // child's pivot on the anchor therefore puts the piece back exactly where the builder drew
        // it.
        if (layers.Contains(GunLayer.Bolt)) anchors["bolt"] = g.PivotOf(GunLayer.Bolt);
        if (layers.Contains(GunLayer.Magazine)) anchors["magazine"] = g.PivotOf(GunLayer.Magazine);
        // The union with a zero-size box at the origin stretches the area to include the grip, so
        // the pivot lies inside it even when no frame shape reaches that point. The machine gun
        // comes close: its lowest frame shape, the rear capsule, ends at y = 4 - 3.5 = 0.5.
        var fb = g.BoundsOf(GunLayer.Frame).Expand(1).Union(new ShapeBounds(0, 0, 0, 0));
        // The name carries no suffix, so this sprite is found by the plain weapon row name. The
        // delegate paints the frame layer only; the other two layers would otherwise appear twice
        // once the children are attached.
        c.Add(new SpriteRecipe(name, "weapon", fb, Vector2.Zero, k => g.Draw(k, GunLayer.Frame)) { Anchors = anchors });
        // Unlike the frame, the bolt and magazine pivot on their own layer's point, so their areas
        // need no stretching to the grip.
        if (layers.Contains(GunLayer.Bolt))
            c.Add(new SpriteRecipe(name + "__bolt", "weapon", g.BoundsOf(GunLayer.Bolt).Expand(1), g.PivotOf(GunLayer.Bolt), k => g.Draw(k, GunLayer.Bolt)));
        if (layers.Contains(GunLayer.Magazine))
            c.Add(new SpriteRecipe(name + "_magazine", "weapon", g.BoundsOf(GunLayer.Magazine).Expand(1), g.PivotOf(GunLayer.Magazine), k => g.Draw(k, GunLayer.Magazine)));
    }

    /// <summary>
    /// Rectangle from two opposite corners with a rounding that suits bodies and slides. Thin parts
    /// such as sights pass 0.5, since a 1.5 radius does not fit in a part only 2 or 2.5 pixels
    /// wide.
    /// </summary>
    private static Shape R(float x0, float y0, float x1, float y1, float r = 1.5f) => Shapes.Rect(x0, y0, x1, y1, r);

    /// <summary>
    /// A rounded box reduced to a ring and cut along the horizontal line at y, where it meets the
    /// gun's underside; x is the centre, not the left edge. The box rises 1 pixel past the cut so
    /// that its rounded top edge is not part of the guard. TriggerGuard(7, 4) starts from a box of
    /// x 1.5 to 12.5 and y -4 to 5.
    /// </summary>
    private static Shape TriggerGuard(float x, float y, float w = 11, float h = 8) =>
        Shapes.Rect(x - w / 2, y - h, x + w / 2, y + 1, 4).Ring(2.2f).Intersect(Shapes.HalfPlane(0, y, 0, 1));

    /// <summary>
    /// A short stroke slanting 1 pixel back over a 5 pixel drop. Callers pass a y one below that of
    /// the guard, so the trigger hangs inside the ring.
    /// </summary>
    private static Shape Trigger(float x, float y) => Shapes.Line(x, y, x - 1, y - 5, 1.8f);

    /// <summary>
    /// Shared by the three handguns. Only the parts ahead of the grip scale with length, so the
    /// hand, magazine and trigger fit alike on all of them.
    /// </summary>
    private static GunBlueprint Pistol(float length, Color slide, Color frame, Color grip, bool hammer)
    {
        // Length is the x of the slide's front face and so of the muzzle. At 28 the ejection point
        // is x = 11.2, inside the port detail drawn from 9.8 to 16.8.
        var g = new GunBlueprint { Muzzle = new(length, 11.5f), Support = new(-3, -9), Eject = new(length * 0.4f, 15) };
        var gripShape = Shapes.Poly(-9, 6, 3, 6, -1, -17, -12, -16).Offset(1.5f);
        // The magazine body follows the slant of the grip and is hidden by it when drawn behind;
        // only the base plate, reaching down to y = -21, shows below the grip.
        g.Piece(GunLayer.Magazine, Shapes.Poly(-8, 5, 0, 5, -4.5f, -17, -12, -16), Palette.Steel, 2f, 1f)
         .Piece(GunLayer.Magazine, R(-14.5f, -21, -3, -16), P, 2f, 0);
        g.Frame(TriggerGuard(7, 4), frame, 1.5f, 0)
         .Detail(GunLayer.Frame, Trigger(6, 3))
         .Frame(gripShape, grip)
         .Detail(GunLayer.Frame, Shapes.Line(-9, -2, -2, -2, 1).Union(Shapes.Line(-10, -7, -3, -7, 1), Shapes.Line(-10.5f, -12, -3.5f, -12, 1)), Ink.Darker(grip, 0.35f))
         .Frame(R(-9, 2, length - 3, 8), frame);
        // The hammer belongs to the frame so that it stays put when the slide moves. It spans x
        // -13 to -7 while the slide starts at -12, so only its rear edge shows under a closed
        // slide.
        if (hammer) g.Frame(Shapes.Circle(-10, 14, 3), ML, 2f, 0);
        // Serrations, port and both sights are put in the bolt layer with the slide, so they
        // travel with it.
        g.Piece(GunLayer.Bolt, R(-12, 8, length, 16.5f, 2), slide)
         .Detail(GunLayer.Bolt, Shapes.Union(Shapes.Line(-9, 10, -9, 15, 1), Shapes.Line(-6.5f, 10, -6.5f, 15, 1), Shapes.Line(-4, 10, -4, 15, 1)), Ink.Darker(slide, 0.4f))
         .Detail(GunLayer.Bolt, R(length * 0.35f, 12.5f, length * 0.6f, 15.5f, 0.5f), Ink.Darker(slide, 0.5f))
         .Piece(GunLayer.Bolt, R(length - 4, 16, length - 1.5f, 19, 0.5f), slide, 1.5f, 0)
         .Piece(GunLayer.Bolt, R(-11, 16, -8, 19, 0.5f), slide, 1.5f, 0);
        return g;
    }

    private static GunBlueprint Uzi()
    {
        // The support point is below the grip, on the magazine column that runs down through it.
        // The muzzle is the front end of the barrel piece, at its mid-height of 10.5.
        var g = new GunBlueprint { Muzzle = new(42, 10.5f), Support = new(0, -26), Eject = new(16, 18) };
        g.Piece(GunLayer.Magazine, R(-3.5f, 5, 3.5f, -30, 1), S, 2f, 1f)
         .Piece(GunLayer.Magazine, R(-4.5f, -33, 4.5f, -29, 1), M, 2f, 0);
        g.Frame(Shapes.Path(3, -16, 10, -27, 8, -29, 15).Union(Shapes.Line(-29, 4, -29, 15, 3)), M, 2f, 0)
         .Frame(Shapes.Poly(-6, 5, 6, 5, 5, -15, -6, -15).Offset(1.5f), P)
         .Frame(TriggerGuard(-3, 5, 9, 7), M, 1.5f, 0)
         .Frame(R(31, 8, 42, 13, 1), M)
         .Frame(R(-17, 4, 32, 18, 2), M)
         .Detail(GunLayer.Frame, R(12, 13, 22, 16, 0.5f), Ink.Darker(M, 0.4f))
         .Frame(R(18, 0, 26, 5, 2), P, 2f, 0)
         .Detail(GunLayer.Frame, Shapes.Line(-14, 8, 28, 8, 1), Ink.Darker(M, 0.3f));
        // Only the cocking knob moves. It starts at y = 17, one pixel into the receiver's top at
        // 18, so no gap opens between them.
        g.Piece(GunLayer.Bolt, R(2, 17, 9, 22, 1.5f), ML, 2f, 0);
        return g;
    }

    private static GunBlueprint Mp5()
    {
        // The muzzle matches the end of the barrel piece, x = 58 at mid-height 12, and the support
        // hand goes under the handguard.
        var g = new GunBlueprint { Muzzle = new(58, 12), Support = new(34, 2), Eject = new(12, 18) };
        g.Piece(GunLayer.Magazine, Shapes.Poly(12, 5, 20, 5, 24, -10, 24, -24, 16, -25, 15, -10), P, 2f, 1f);
        g.Frame(Shapes.Poly(-14, 15, -14, 6, -40, 2, -42, 4, -42, 16, -38, 17), P)
         .Frame(Shapes.Poly(-6, 5, 5, 5, 2, -15, -8, -14).Offset(1.5f), P)
         .Frame(TriggerGuard(-1, 5, 9, 7), P, 1.5f, 0)
         .Frame(R(44, 10, 58, 14, 1), M)
         .Frame(R(28, 3, 48, 13, 3), P)
         .Detail(GunLayer.Frame, Shapes.Union(Shapes.Line(32, 6, 44, 6, 1), Shapes.Line(32, 9, 44, 9, 1)), Ink.Darker(P, 0.5f))
         .Frame(R(-15, 4, 32, 17, 2), M)
         .Frame(R(-6, 17, 26, 20, 1), M, 2f, 0)
         .Detail(GunLayer.Frame, R(8, 12, 18, 15.5f, 0.5f), Ink.Darker(M, 0.4f));
        g.Piece(GunLayer.Bolt, R(36, 15, 44, 19, 1.5f), ML, 2f, 0);
        return g;
    }

    /// <summary>
    /// Covers the short and the long rifle. Barrel length, stock type and colours are independent
    /// arguments, while the grip, receiver and magazine stay at fixed coordinates.
    /// </summary>
    private static GunBlueprint Kalashnikov(bool short_, Color furniture, Color mag, bool folding)
    {
        // Handguard end and barrel end drive everything forward of the receiver: barrel, front
        // sight, muzzle device, support hand and muzzle point. The short version gives 50 and 60,
        // so its support is at x = 40 and its muzzle at 64; the long one gives 52 and 84.
        var hgEnd = short_ ? 50f : 62f;
        var barrelEnd = short_ ? 60f : 80f;
        var g = new GunBlueprint { Muzzle = new(barrelEnd + 4, 10), Support = new(hgEnd - 10, 2), Eject = new(20, 17) };
        g.Piece(GunLayer.Magazine, Shapes.Poly(20, 5, 32, 5, 33, -6, 29, -26, 17, -22, 19, -8), mag, 2.5f, 1.5f)
         .Detail(GunLayer.Magazine, Shapes.Line(21, -6, 30, -6, 1.2f), Ink.Darker(mag, 0.35f));
        // The folding stock is an open strut with a butt plate, the fixed one a solid piece in the
        // furniture colour. Both start behind the receiver, whose rear edge at x = -9 overlaps
        // them.
        if (folding)
            g.Frame(Shapes.Path(3, -8, 13, -44, 12, -44, 2, -10, 6), M, 2f, 0)
             .Frame(R(-47, 0, -42, 14, 1.5f), M, 2f, 0);
        else
            g.Frame(Shapes.Poly(-8, 15, -8, 5, -48, -3, -52, -2, -52, 13, -46, 14), furniture);
        g.Frame(Shapes.Poly(-4, 5, 6, 5, 1, -14, -9, -13).Offset(1.5f), furniture)
         .Frame(TriggerGuard(7, 5, 10, 7), M, 1.5f, 0)
         .Detail(GunLayer.Frame, Trigger(7, 4))
         .Frame(R(hgEnd - 2, 8.5f, barrelEnd, 11.5f, 0.5f), M)
         .Frame(R(hgEnd, 5, hgEnd + 5, 18, 1), M, 2f, 0)
         .Frame(R(hgEnd + 2, 18, hgEnd + 4, 22, 0.5f), M, 1.5f, 0);
        // Both muzzle devices end at barrelEnd + 4, which is where the muzzle anchor was set;
        // change one and the other must follow.
        if (short_) g.Frame(R(barrelEnd - 6, 7, barrelEnd + 4, 13, 2), M);
        else g.Frame(R(barrelEnd - 2, 8, barrelEnd + 4, 12, 1), M);
        // The handguard starts at x = 34 and the receiver, added later, reaches 35, so the two
        // overlap by a pixel instead of leaving a seam.
        g.Frame(R(34, 5, hgEnd, 15, 3), furniture)
         .Detail(GunLayer.Frame, Shapes.Line(37, 10, hgEnd - 3, 10, 1), Ink.Darker(furniture, 0.3f))
         .Frame(R(34, 15, hgEnd - 2, 19, 2), furniture, 2f, 0)
         .Frame(R(-9, 4, 35, 17, 1.5f), M)
         .Frame(R(-7, 14, 34, 20, 3), ML, 2f, 1f)
         .Detail(GunLayer.Frame, Shapes.Line(-6, 9, 33, 9, 1), Ink.Darker(M, 0.35f));
        // The moving piece is just the charging handle and its knob; the receiver behind it stays
        // in the frame.
        g.Piece(GunLayer.Bolt, Shapes.Capsule(22, 12, 32, 12, 1.8f).Union(Shapes.Circle(33.5f, 12, 2.8f)), S, 2f, 0);
        return g;
    }

    private static GunBlueprint Vz58()
    {
        var plastic = H("#8A5A35");
        // The muzzle point lies 2 pixels inside the muzzle piece, which ends at x = 82.
        var g = new GunBlueprint { Muzzle = new(80, 10), Support = new(50, 2), Eject = new(18, 17) };
        g.Piece(GunLayer.Magazine, Shapes.Poly(20, 5, 31, 5, 32, -8, 29, -24, 18, -22, 19, -8), H("#6F7782"), 2.5f, 1.5f)
         .Detail(GunLayer.Magazine, Shapes.Union(Shapes.Line(21, -4, 30, -4, 1), Shapes.Line(21, -12, 29, -12, 1)), Ink.Darker(H("#6F7782"), 0.4f));
        g.Frame(Shapes.Poly(-8, 16, -8, 5, -46, -1, -52, 0, -52, 14, -46, 15), plastic)
         .Detail(GunLayer.Frame, Shapes.Line(-44, 4, -44, 12, 1.5f), Ink.Darker(plastic, 0.35f))
         .Frame(Shapes.Poly(-4, 5, 6, 5, 2, -14, -8, -13).Offset(1.5f), plastic)
         .Frame(TriggerGuard(7, 5, 10, 7), M, 1.5f, 0)
         .Detail(GunLayer.Frame, Trigger(7, 4))
         .Frame(R(60, 8.5f, 80, 11.5f, 0.5f), M)
         .Frame(R(74, 7.5f, 82, 12.5f, 1), M)
         .Frame(R(62, 11, 65, 19, 0.5f), M, 1.5f, 0)
         .Frame(R(34, 5, 62, 14, 3), plastic)
         .Detail(GunLayer.Frame, Shapes.Union(Shapes.Line(38, 8, 58, 8, 1), Shapes.Line(38, 11, 58, 11, 1)), Ink.Darker(plastic, 0.35f))
         .Frame(R(-9, 4, 35, 17, 1.5f), M)
         .Frame(R(-2, 17, 30, 19.5f, 1), ML, 2f, 0);
        g.Piece(GunLayer.Bolt, Shapes.Capsule(20, 13, 29, 13, 1.8f).Union(Shapes.Circle(30, 13, 2.6f)), S, 2f, 0);
        return g;
    }

    private static GunBlueprint M4()
    {
        // As on the previous rifle, the muzzle point is 2 pixels short of the muzzle piece's end,
        // here at x = 86.
        var g = new GunBlueprint { Muzzle = new(84, 11), Support = new(50, 2), Eject = new(16, 16) };
        g.Piece(GunLayer.Magazine, Shapes.Poly(17, 5, 28, 5, 29, -10, 27, -24, 16, -23, 17, -10), M, 2.5f, 1.5f);
        g.Frame(Shapes.Poly(-10, 14, -10, 8, -26, 8, -28, 2, -44, 2, -44, 16, -28, 16), P)
         .Frame(R(-26, 10, -10, 13, 0.5f), M, 2f, 0)
         .Frame(Shapes.Poly(-4, 5, 6, 5, 2, -14, -8, -13).Offset(1.5f), P)
         .Frame(TriggerGuard(7, 5, 10, 7), P, 1.5f, 0)
         .Detail(GunLayer.Frame, Trigger(7, 4))
         .Frame(R(62, 9, 80, 13, 0.5f), M)
         .Frame(R(78, 8, 86, 14, 1), M)
         .Frame(R(66, 12, 69, 20, 0.5f), M, 1.5f, 0)
         .Frame(R(34, 5, 64, 17, 2.5f), P)
         .Detail(GunLayer.Frame, Shapes.Union(Shapes.Line(38, 11, 60, 11, 1.2f)), Ink.Darker(P, 0.4f))
         .Frame(R(-10, 4, 36, 17, 1.5f), ML)
         .Frame(R(-4, 17, 34, 21, 1), M, 2f, 0)
         .Detail(GunLayer.Frame, R(10, 12, 22, 15.5f, 0.5f), Ink.Darker(ML, 0.5f));
        // The moving piece is the handle at the rear. It begins at x = -12, two pixels behind the
        // receiver, so part of it is visible even when closed.
        g.Piece(GunLayer.Bolt, R(-12, 16, -2, 20, 1), S, 2f, 0);
        return g;
    }

    private static GunBlueprint Garand()
    {
        var g = new GunBlueprint { Muzzle = new(100, 12.5f), Support = new(40, 4), Eject = new(8, 19) };
        // The magazine here is a brass clip with three rounds, sitting within the receiver. The
        // receiver's top is at y = 18 and the rounds reach 20, so when the clip is behind the
        // frame only its top edge shows.
        g.Piece(GunLayer.Magazine, R(0, 12, 14, 19, 1), Palette.Brass, 2f, 1f)
         .Detail(GunLayer.Magazine, Shapes.Union(Shapes.Circle(3.5f, 18.5f, 1.5f), Shapes.Circle(7, 18.5f, 1.5f), Shapes.Circle(10.5f, 18.5f, 1.5f)), Palette.BrassDark);
        g.Frame(Shapes.Poly(-62, -2, -62, 14, -22, 10, -4, 11, 60, 11, 60, 5, 12, 4, 4, -1, -8, -4, -24, 2), W)
         .Detail(GunLayer.Frame, Shapes.Line(-60, 4, -60, 12, 2), WD)
         .Frame(TriggerGuard(5, 5, 10, 7), M, 1.5f, 0)
         .Detail(GunLayer.Frame, Trigger(5, 4))
         .Frame(R(22, 11, 98, 14.5f, 0.5f), M)
         .Frame(R(86, 8, 98, 11.5f, 1), M)
         .Frame(R(94, 14, 96.5f, 19, 0.5f), M, 1.5f, 0)
         .Frame(R(24, 13, 56, 18, 2.5f), W)
         .Frame(R(-6, 9, 24, 18, 1.5f), M)
         .Frame(R(-6, 17, 0, 21, 1), M, 1.5f, 0);
        g.Piece(GunLayer.Bolt, R(14, 10.5f, 28, 13.5f, 1).Union(Shapes.Circle(28, 12, 2.6f)), S, 2f, 0);
        return g;
    }

    private static GunBlueprint BoltRifle()
    {
        var wood = W;
        // The muzzle is the exact end of the barrel piece at x = 104.
        var g = new GunBlueprint { Muzzle = new(104, 12.5f), Support = new(40, 4), Eject = new(10, 18) };
        // The box shows under the stock only towards its front: at x = 14 the stock's underside is
        // at y = 5 and the box goes down to 0.
        g.Piece(GunLayer.Magazine, R(4, 0, 18, 8, 1), M, 2f, 1f);
        g.Frame(Shapes.Poly(-62, -4, -62, 13, -24, 10, -4, 11, 70, 11, 70, 6, 14, 5, 4, -1, -8, -4, -26, 1), wood)
         .Detail(GunLayer.Frame, Shapes.Line(-60, 2, -60, 11, 2), Ink.Darker(wood, 0.4f))
         .Frame(TriggerGuard(5, 5, 10, 7), M, 1.5f, 0)
         .Detail(GunLayer.Frame, Trigger(5, 4))
         .Frame(R(20, 10.5f, 104, 14, 0.5f), M)
         .Frame(R(-6, 9, 22, 17, 1.5f), M);
        g.Frame(R(96, 14, 98.5f, 18, 0.5f), M, 1.5f, 0);
        // Bolt body, bent handle and knob are merged into one shape, so they share one outline and
        // move as one.
        g.Piece(GunLayer.Bolt, R(-10, 11, 8, 15.5f, 1.5f).Union(Shapes.Line(-2, 13, 2, 5, 2.5f), Shapes.Circle(2.5f, 4, 3)), S, 2f, 0);
        return g;
    }

    private static GunBlueprint PumpShotgun(Color furniture, bool combat)
    {
        // The support point is at x = 44, the middle of the pump piece that runs from 32 to 56, so
        // the other hand rests on the pump.
        var g = new GunBlueprint { Muzzle = new(86, 15), Support = new(44, 2), Eject = new(12, 17) };
        // The magazine sprite is a single shell, a red case with a brass base. It lies almost
        // wholly within the receiver and extends just 1 pixel below it.
        g.Piece(GunLayer.Magazine, R(4, 3, 16, 8, 1), H("#C2362B"), 2f, 1f)
         .Piece(GunLayer.Magazine, R(2, 3, 6, 8, 0.5f), Palette.Brass, 1.5f, 0);
        if (combat)
            // folding stock over the top, pistol grip, perforated heat shield
            g.Frame(Shapes.Path(3.5f, -6, 15, -46, 15, -48, 2, -40, 0).Union(Shapes.Line(-46, 15, -50, 6, 4)), M, 2f, 0)
             .Frame(Shapes.Poly(-4, 5, 6, 5, 1, -14, -9, -13).Offset(1.5f), furniture);
        else
            g.Frame(Shapes.Poly(-58, -4, -58, 14, -20, 12, -4, 14, -4, 6, -8, -3, -24, 2), furniture)
             .Detail(GunLayer.Frame, Shapes.Line(-56, 0, -56, 12, 2.5f), Ink.Darker(furniture, 0.45f));
        g.Frame(TriggerGuard(5, 5, 10, 7), M, 1.5f, 0)
         .Detail(GunLayer.Frame, Trigger(5, 4))
         .Frame(R(18, 5, 74, 10.5f, 1.5f), M)
         .Frame(R(18, 11, 86, 17, 1), M)
         .Frame(R(82, 15, 85, 19, 0.5f), S, 1.5f, 0)
         .Frame(R(-6, 4, 22, 17, 2), combat ? M : ML)
         .Detail(GunLayer.Frame, R(6, 11, 16, 14.5f, 0.5f), Ink.Darker(ML, 0.5f));
        // The shield is added after the barrel it covers. Its five holes are 5 pixels apart, from
        // x = 60 to 80, within the shield's span of 56 to 82.
        if (combat)
            g.Frame(R(56, 15, 82, 20, 1.5f), P, 2f, 0)
             .Detail(GunLayer.Frame, Shapes.Union([.. Enumerable.Range(0, 5).Select(i => Shapes.Circle(60 + i * 5, 17.5f, 1.3f))]), Ink.Darker(P, 0.6f));
        // The pump takes the bolt layer, so it slides along the tube the way a pistol's slide
        // moves, and its grooves go with it.
        g.Piece(GunLayer.Bolt, R(32, 2, 56, 12, 3), furniture)
         .Detail(GunLayer.Bolt, Shapes.Union(Shapes.Line(36, 4, 36, 10, 1.2f), Shapes.Line(40, 4, 40, 10, 1.2f), Shapes.Line(44, 4, 44, 10, 1.2f), Shapes.Line(48, 4, 48, 10, 1.2f), Shapes.Line(52, 4, 52, 10, 1.2f)), Ink.Darker(furniture, 0.45f));
        return g;
    }

    private static GunBlueprint M2()
    {
        var olive = H("#4F5A33");
        // Both hands hold the upright grip at the rear, the second one 24 pixels above the first.
        // The ejection point is below the receiver, whereas the other guns have it near the top.
        var g = new GunBlueprint { Muzzle = new(150, 15), Support = new(0, 24), Eject = new(40, -2) };
        // An ammunition box hung under the receiver serves as the magazine, with a narrow neck
        // closing most of the distance to the receiver's underside at y = 2.
        g.Piece(GunLayer.Magazine, R(30, -26, 58, -2, 2), olive, 3f, 2f)
         .Piece(GunLayer.Magazine, R(38, -2, 50, 1, 0.5f), M, 1.5f, 0)
         .Detail(GunLayer.Magazine, Shapes.Line(34, -10, 54, -10, 1.5f), Ink.Darker(olive, 0.35f))
         .Detail(GunLayer.Magazine, R(40, -18, 48, -14, 0.5f), Palette.Gold);
        // The parts follow each other along x with small overlaps, for instance barrel from 124
        // and jacket to 126. The jacket's nine slots are centred from x = 77 to 121, inside its
        // span of 70 to 126, so changing their number or spacing means checking that range.
        g.Frame(Shapes.Capsule(-2, 4, -2, 26, 3.5f), P)
         .Frame(R(-2, 8, 8, 22, 1), M, 2f, 0)
         .Frame(R(124, 12, 146, 18, 1), M)
         .Frame(R(144, 10, 152, 20, 1.5f), M)
         .Frame(R(70, 7, 126, 23, 3), M)
         .Detail(GunLayer.Frame, Shapes.Union([.. Enumerable.Range(0, 9).Select(i => Shapes.Ellipse(77 + i * 5.5f, 15, 1.6f, 3.5f))]), Ink.Darker(M, 0.6f))
         .Frame(R(8, 2, 72, 26, 2), M)
         .Frame(R(10, 24, 60, 29, 1.5f), ML, 2f, 0)
         .Frame(R(14, 28, 18, 34, 0.5f).Union(R(60, 26, 63, 32, 0.5f)), M, 1.5f, 0)
         .Detail(GunLayer.Frame, Shapes.Union(Shapes.Circle(16, 6, 1.4f), Shapes.Circle(64, 6, 1.4f), Shapes.Circle(16, 21, 1.4f), Shapes.Circle(64, 21, 1.4f)), S)
         .Detail(GunLayer.Frame, Shapes.Line(10, 14, 70, 14, 1.2f), Ink.Darker(M, 0.4f));
        g.Piece(GunLayer.Bolt, R(24, 8, 40, 12, 1).Union(Shapes.Capsule(40, 10, 46, 4, 2.5f)), S, 2f, 0);
        return g;
    }
}
