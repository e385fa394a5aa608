/*
 * Holds the drawing recipes for shot and hit effects and enters them in a sprite catalogue.
 * Register ties each name to a bounding box, a pivot and a callback that paints on a canvas in
 * pixels, with y up and the origin at the pivot. The callbacks build shapes, join them and fill
 * them from back to front, so the order of fills matters. Case and Puff are shared by several
 * sprites through parameters, and Explosion paints a Puff as its smoke. Irregular shapes come from
 * constant seeds or from index arithmetic.
 */
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Shot and hit by-products. Light effects (flash, tracer, sparks) have no outline; solid ones do. "bullet" is
/// drawn pointing down (-y) with its pivot at its centre, the direction a projectile with no rotation flies;
/// "muzzle_flash" has its pivot at the muzzle end, blasting towards +x.
/// </summary>
public static class EffectArt
{
    private static Color H(string hex) => Color.FromHex(hex);

    public static void Register(SpriteCatalogue c)
    {
        // The numbers are left, bottom, right and top of the box, then the pivot. The drawing has
        // to fit the box: here the longest spike ends at 3 + 50 = 53, inside the 58.
        c.Add("muzzle_flash", "effect", -5, -24, 58, 24, 0, 0, MuzzleFlash);
        c.Add("bullet", "effect", -4, -16, 4, 16, 0, 0, Bullet);
        c.Add("bullet_case", "effect", -4, -8, 4, 8, 0, 0, k => Case(k, Palette.Brass, Palette.Brass, 12));
        c.Add("shotgun_shell", "effect", -5, -10, 5, 10, 0, 0, k => Case(k, H("#C2362B"), Palette.Brass, 16));
        c.Add("blood_drop", "effect", -7, -9, 7, 11, 0, 0, BloodDrop);
        c.Add("blood_splat", "effect", -26, -22, 26, 22, 0, 0, BloodSplat);
        c.Add("blood_burst", "effect", -30, -30, 30, 30, 0, 0, BloodBurst);
        c.Add("spark", "effect", -14, -14, 14, 14, 0, 0, Spark);
        c.Add("bullet_hole", "effect", -12, -12, 12, 12, 0, 0, BulletHole);
        c.Add("bullet_hole_glass", "effect", -20, -20, 20, 20, 0, 0, GlassHole);
        // The two puffs share a box and a routine; the differing seeds give them different
        // outlines.
        c.Add("smoke_puff", "effect", -34, -26, 34, 30, 0, 0, k => Puff(k, Palette.Smoke, 5));
        c.Add("dust_puff", "effect", -34, -26, 34, 30, 0, 0, k => Puff(k, H("#B9A68A"), 9));
        c.Add("explosion", "effect", -60, -56, 60, 64, 0, 0, Explosion);
        c.Add("kick_force", "effect", -20, -20, 20, 20, 0, 0, Impact);
        c.Add("head_wound", "effect", -8, -14, 8, 8, 0, 0, HeadWound);
    }

    private static void MuzzleFlash(Canvas c)
    {
        // forward spikes fanning out from the muzzle: orange rim, yellow body, white-hot core
        float[] angles = [-52, -26, 0, 26, 52];
        // Paired with the angles by index, so both lists need the same length.
        float[] lengths = [22, 36, 50, 36, 22];
        Shape Fan(float scale, float width)
        {
            var spikes = new Shape[angles.Length];
            for (var i = 0; i < angles.Length; i++)
            {
                var a = angles[i] * MathF.PI / 180f;
                var l = lengths[i] * scale;
                // Spikes start 3 pixels ahead of the muzzle and are flattened to 0.6 in height:
                // the one at 52 degrees with length 22 ends near (16.5, 10.4).
                spikes[i] = Shapes.Taper(3, 0, 3 + Trig.Cos(a) * l, Trig.Sin(a) * l * 0.6f, width, 1f);
            }
            return Shapes.Union(spikes);
        }
        c.Fill(Fan(1f, 7).Union(Shapes.Ellipse(9, 0, 12, 9)), Palette.FlashOrange.WithAlpha(0.92f));
        c.Fill(Fan(0.72f, 4.5f).Union(Shapes.Ellipse(8, 0, 9, 6)), Palette.Flash);
        c.Fill(Shapes.Ellipse(7, 0, 6, 3.5f), Color.White);
    }

    private static void Bullet(Canvas c)
    {
        // The gradient runs from transparent at the tail (y 14) to full colour at the tip (y -12),
        // so the trail fades out behind the downward flight. The shorter white core goes on top.
        c.Fill(Shapes.Taper(0, -12, 0, 14, 2.6f, 0.6f), new LinearGradient(0, 14, 0, -12, (0, Palette.Spark.WithAlpha(0)), (1, Palette.Spark)));
        c.Fill(Shapes.Taper(0, -12, 0, 4, 1.6f, 0.5f), new LinearGradient(0, 4, 0, -12, (0, Color.White.WithAlpha(0.2f)), (1, Color.White)));
    }

    private static void Case(Canvas c, Color body, Color rim, float length)
    {
        // Centred on the origin: length 12 gives a body from -5 to 5, with a slightly wider rim
        // from -5.5 to -3 at the lower end.
        var h = length / 2;
        var shape = Shapes.Rect(-2.5f, -h + 1, 2.5f, h - 1, 1).Union(Shapes.Rect(-3, -h + 0.5f, 3, -h + 3, 0.5f));
        Ink.Part(c, shape, body, 1.5f, 1f);
        Ink.Tint(c, Shapes.Rect(-4, -h, 4, -h + 3), shape, rim);
    }

    private static void BloodDrop(Canvas c)
    {
        // A circle with a triangle reaching up to y 10 makes the falling drop; the union lets one
        // outline run around both.
        var drop = Shapes.Circle(0, -3, 5.5f).Union(Shapes.Poly(-4.8f, -0.5f, 0, 10, 4.8f, -0.5f));
        c.Outlined(drop, Palette.Blood, 1.5f, Palette.BloodDark);
        c.Fill(Shapes.Circle(-2, -3.5f, 1.6f), new Color(1, 1, 1, 0.45f));
    }

    private static void BloodSplat(Canvas c)
    {
        // The seed picks the pattern. Every Range call draws from the same stream, so adding or
        // reordering calls changes all later blobs.
        var r = new Noise.Stream(77);
        var blobs = new List<Shape> { Shapes.Circle(0, 0, 11) };
        for (var i = 0; i < 9; i++)
        {
            var a = r.Range(0, MathF.Tau);
            var d = r.Range(8, 19);
            blobs.Add(Shapes.Circle(Trig.Cos(a) * d, Trig.Sin(a) * d * 0.8f, r.Range(2, 5.5f)));
            // A strand from the centre towards the blob ties it to the pool. The farthest blob
            // reaches 19 + 5.5 = 24.5 sideways, within the box's 26.
            blobs.Add(Shapes.Capsule(0, 0, Trig.Cos(a) * d * 0.8f, Trig.Sin(a) * d * 0.65f, r.Range(1.5f, 3)));
        }
        c.Outlined(Shapes.Union([.. blobs]), Palette.Blood, 1.5f, Palette.BloodDark);
    }

    private static void BloodBurst(Canvas c)
    {
        var parts = new List<Shape> { Shapes.Circle(0, 0, 7) };
        for (var i = 0; i < 8; i++)
        {
            // The remainder by 3 breaks up the even spacing without random numbers: rays turn by
            // 0, 0.3 or 0.6 radians and reach 14, 17 or 20. Ray 4, for instance, is turned by 0.3
            // and reaches 17, with its droplet centred at 21.
            var a = i * MathF.Tau / 8 + 0.3f * (i % 3);
            var d = 14 + (i % 3) * 3;
            parts.Add(Shapes.Taper(0, 0, Trig.Cos(a) * d, Trig.Sin(a) * d, 4, 1.5f));
            parts.Add(Shapes.Circle(Trig.Cos(a) * (d + 4), Trig.Sin(a) * (d + 4), 2.2f));
        }
        c.Outlined(Shapes.Union([.. parts]), Palette.Blood, 1.5f, Palette.BloodDark);
    }

    private static void Spark(Canvas c)
    {
        c.Fill(Shapes.Star(0, 0, 4, 13, 2.5f, 45), Palette.FlashOrange.WithAlpha(0.8f));
        // The narrower bright star covers the middle of the orange one, and the white dot covers
        // the centre of both.
        c.Fill(Shapes.Star(0, 0, 4, 11, 2.2f), Palette.Spark);
        c.Fill(Shapes.Circle(0, 0, 3), Color.White);
    }

    private static void BulletHole(Canvas c)
    {
        // Painted outside in: a faint chipped area, the rim, the dark hole, and last a thin
        // highlight along part of the rim.
        c.Fill(Shapes.Star(0, 0, 9, 10, 7, 10).Offset(0.5f), new Color(0.1f, 0.1f, 0.12f, 0.35f));
        c.Fill(Shapes.Circle(0, 0, 6), Color.FromHex("#3A3330"));
        c.Fill(Shapes.Circle(0, 0, 3.6f), Color.FromHex("#0E0D0C"));
        c.Fill(Shapes.Arc(0, 0, 5.2f, 1.2f, 100, 200), new Color(1, 1, 1, 0.3f));
    }

    private static void GlassHole(Canvas c)
    {
        var cracks = new List<Shape>();
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7 + 0.4f * (i % 2);
            // Multiplying by 5 modulo 7 shuffles the lengths to 12, 17, 15, 13, 18, 16 and 14, so
            // no two cracks match and none passes the box's 20.
            var l = 12 + (i * 5 % 7);
            // The middle point is raised by 1 pixel, which gives each crack a slight kink.
            cracks.Add(Shapes.Path(1.1f, 0, 0, Trig.Cos(a) * l * 0.5f, Trig.Sin(a) * l * 0.5f + 1, Trig.Cos(a) * l, Trig.Sin(a) * l));
        }
        cracks.Add(Shapes.Circle(0, 0, 7).Ring(1));
        c.Fill(Shapes.Union([.. cracks]), new Color(1, 1, 1, 0.85f));
        c.Fill(Shapes.Circle(0, 0, 3), new Color(0.12f, 0.15f, 0.2f, 0.8f));
    }

    private static void Puff(Canvas c, Color colour, int seed, float size = 1f)
    {
        var r = new Noise.Stream(seed);
        var parts = new List<Shape>();
        for (var i = 0; i < 7; i++)
        {
            // Circles sit about 0.9 radians apart and move by at most 0.3, so they stay in order
            // around the ring and keep overlapping into one cloud.
            var a = i * MathF.Tau / 7 + r.Range(-0.3f, 0.3f);
            parts.Add(Shapes.Circle(Trig.Cos(a) * 15 * size, (Trig.Sin(a) * 10 + 2) * size, r.Range(10, 14) * size));
        }
        parts.Add(Shapes.Circle(0, 4 * size, 16 * size));
        var cloud = Shapes.Union([.. parts]);
        // The enlarged, darker copy goes first; what sticks out past the cloud reads as a soft rim
        // in place of an ink outline.
        c.Fill(cloud.Offset(1.5f), Ink.Darker(colour, 0.35f).WithAlpha(0.55f));
        c.Fill(cloud, new LinearGradient(0, 26 * size, 0, -20 * size, (0, Ink.Lighter(colour, 0.35f).WithAlpha(0.85f)), (1, Ink.Darker(colour, 0.1f).WithAlpha(0.8f))));
    }

    private static void Explosion(Canvas c)
    {
        // Smoke is laid down first so the fire covers its middle. At size 1.55 its circles reach
        // at most about 45 pixels sideways, and the star's points at 50 can poke through.
        Puff(c, H("#6A6660"), 31, 1.55f);
        c.Fill(Shapes.Star(0, 0, 11, 50, 26, 8), Palette.FlashOrange);
        c.Fill(Shapes.Star(0, 0, 9, 36, 20), H("#FFC94A"));
        c.Fill(Shapes.Circle(0, 0, 16), Palette.Flash);
    }

    private static void Impact(Canvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            // Strokes run from radius 8 to 17, leaving a gap around the central dot of radius 5.
            c.Fill(Shapes.Line(Trig.Cos(a) * 8, Trig.Sin(a) * 8, Trig.Cos(a) * 17, Trig.Sin(a) * 17, 3), Palette.UiRim.WithAlpha(0.9f));
        }
        c.Fill(Shapes.Circle(0, 0, 5), Palette.UiRim.WithAlpha(0.7f));
    }

    /// <summary>A wound on the head: a dark hole with a run of blood below (child of the head).</summary>
    private static void HeadWound(Canvas c)
    {
        // The run of blood comes first, so the hole painted next hides its blunt upper end.
        c.Fill(Shapes.Taper(0, 0, 0.5f, -11, 3.2f, 1.6f), Palette.Blood);
        c.Fill(Shapes.Circle(0, 0, 4.5f), Palette.BloodDark);
        c.Fill(Shapes.Circle(0, 0, 2.2f), Color.FromHex("#220406"));
    }
}
