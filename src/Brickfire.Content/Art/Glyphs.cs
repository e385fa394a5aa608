/*
 * Builds the interface's icons as plain geometry: a method joins, cuts or grows a few primitives
 * and returns a Shape, leaving colour, outline and canvas to the caller. The methods share no
 * state and don't depend on each other. Y points up, and the order of Union, Offset and Minus
 * decides the result, because an operation affects just the shape built so far.
 */
using Brickfire.Content.Art.Raster;

namespace Brickfire.Content.Art;

/// <summary>The interface's pictograms, centred on (0, 0) and about 60 pixels across.</summary>
public static class Glyphs
{
    public static Shape Crouch() => Shapes.Union(
        Shapes.Circle(8, 18, 7.5f),
        Shapes.Taper(3, 8, -8, -6, 7.5f, 6.5f),
        Shapes.Line(-8, -8, 10, -12, 9),
        Shapes.Line(10, -12, 4, -25, 8),
        Shapes.Line(2, 4, 16, -2, 6),
        Shapes.Rect(-26, -31, 26, -27, 2));

    /// <summary>
    /// The second chevron is the first moved 22 to the right: its tip goes from x = -4 to 18.
    /// </summary>
    public static Shape Dash() => Shapes.Union(Shapes.Path(9, -22, 20, -4, 0, -22, -20), Shapes.Path(9, 0, 20, 18, 0, 0, -20));

    public static Shape Reload(bool backwards = false)
    {
        // The arcs meet at 180 degrees and sweep 280 in all, leaving an 80 degree gap for the
        // arrowhead at the 50 degree end.
        var arcs = Shapes.Union(Shapes.Arc(0, 0, 20, 8, 50, 180), Shapes.Arc(0, 0, 20, 8, 180, 330));
        var head = Shapes.Poly(12, 6, 30, 8, 22, 24);
        var s = arcs.Union(head);
        return backwards ? s.Mirror() : s;
    }

    public static Shape Grenade() => Shapes.Union(
        Shapes.Ellipse(0, -6, 17, 20),
        Shapes.Rect(-8, 10, 8, 22, 2),
        Shapes.Poly(6, 22, 12, 22, 22, -2, 17, -4),
        Shapes.Circle(-12, 24, 6).Ring(3.5f));

    /// <summary>
    /// The arc ends at 15 degrees, near (23, -10), where the arrowhead's base lies, so changing the
    /// radius or angle means moving the head too.
    /// </summary>
    public static Shape Vault() => Shapes.Union(
        Shapes.Rect(-10, -28, 10, -8, 2),
        Shapes.Arc(0, -16, 24, 8, 15, 165),
        Shapes.Poly(16, -10, 34, -10, 25, -24));

    public static Shape Pause() => Shapes.Union(Shapes.Rect(-16, -20, -5, 20, 2.5f), Shapes.Rect(5, -20, 16, 20, 2.5f));

    public static Shape Bolt() => Shapes.Union(
        Shapes.Line(-22, -8, 10, -8, 8),
        Shapes.Circle(16, -8, 9),
        Shapes.Path(6, 12, 16, -16, 16),
        Shapes.Poly(-24, 16, -12, 25, -12, 7));

    public static Shape Back() => Shapes.Union(Shapes.Path(8, 6, 20, -14, 0, 6, -20), Shapes.Line(-12, 0, 22, 0, 8));

    public static Shape Close() => Shapes.Union(Shapes.Line(-16, -16, 16, 16, 9), Shapes.Line(-16, 16, 16, -16, 9));

    public static Shape Check() => Shapes.Path(9, -18, 0, -5, -14, 20, 14);

    /// <summary>
    /// The corners average x = -0.7, which centres the triangle by weight although its box sits to
    /// the right.
    /// </summary>
    public static Shape Play() => Shapes.Poly(-12, -20, 22, 0, -12, 20).Offset(2);

    public static Shape Power() => Shapes.Union(Shapes.Arc(0, -2, 19, 7, -60, 90), Shapes.Arc(0, -2, 19, 7, 90, 240), Shapes.Line(0, 2, 0, 24, 8));

    /// <summary>
    /// The hole is cut after the offset and keeps its radius of 8; growing the gear afterwards
    /// would shrink it to 6.5.
    /// </summary>
    public static Shape Gear() => Shapes.Star(0, 0, 8, 24, 18.5f, 0).Offset(1.5f).Minus(Shapes.Circle(0, 0, 8));

    /// <summary>
    /// The offset applies to the triangle alone, bringing its sides out to meet the circles.
    /// </summary>
    public static Shape Heart() => Shapes.Union(Shapes.Circle(-9, 6, 11), Shapes.Circle(9, 6, 11), Shapes.Poly(-19, 1, 19, 1, 0, -21).Offset(1.5f));

    public static Shape Shield() => Shapes.Poly(-18, 20, 0, 26, 18, 20, 16, -2, 0, -24, -16, -2).Offset(2);

    public static Shape Star() => Shapes.Star(0, 0, 5, 24, 10.5f).Offset(1.5f);

    /// <summary>
    /// Eyes, nose and tooth gaps are real holes, so the background shows through them.
    /// </summary>
    public static Shape Skull() => Shapes.Union(Shapes.Circle(0, 5, 18), Shapes.Rect(-10, -18, 10, -4, 3))
        .Minus(Shapes.Union(Shapes.Circle(-7, 4, 5), Shapes.Circle(7, 4, 5), Shapes.Poly(-2, -6, 2, -6, 0, -1), Shapes.Line(-3, -18, -3, -12, 2), Shapes.Line(3, -18, 3, -12, 2)));

    /// <summary>
    /// The shackle's half ring is centred on y = 4, the body's top edge, so its feet land there.
    /// </summary>
    public static Shape Lock() => Shapes.Union(Shapes.Rect(-16, -20, 16, 4, 3), Shapes.Arc(0, 4, 11, 6, 0, 180)).Minus(Shapes.Line(0, -12, 0, -5, 4));

    public static Shape ArrowUp() => Shapes.Union(Shapes.Poly(-22, 0, 0, 24, 22, 0).Offset(2), Shapes.Rect(-9, -24, 9, 2, 2));

    /// <summary>
    /// Dot and arcs share the centre (0, -16); a further arc needs the same centre and angles to
    /// stay in the fan.
    /// </summary>
    public static Shape Signal() => Shapes.Union(Shapes.Circle(0, -16, 5), Shapes.Arc(0, -16, 14, 6, 45, 135), Shapes.Arc(0, -16, 26, 6, 45, 135));
}
