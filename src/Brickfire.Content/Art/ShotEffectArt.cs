using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Shot effects drawn white so the game tints them: the tracer's impact flash and its streak. Light effects, so no
/// outline, hot white core fading out.
/// </summary>
public static class ShotEffectArt
{
    public static void Register(SpriteCatalogue c)
    {
        c.Add("tracer_flash", "effect", -16, -16, 16, 16, 0, 0, TracerFlash);
        c.Add("tracer_streak", "effect", -3, -28, 3, 28, 0, 0, TracerStreak);
        c.Add("smoke_wisp", "effect", -12, -10, 12, 12, 0, 0, SmokeWisp);
    }

    private static void TracerFlash(Canvas c)
    {
        c.Fill(Shapes.Circle(0, 0, 15), new LinearGradient(0, 15, 0, -15, (0, Color.White.WithAlpha(0.25f)), (1, Color.White.WithAlpha(0.15f))));
        c.Fill(Shapes.Star(0, 0, 6, 15, 3.5f, 15), Color.White.WithAlpha(0.85f));
        c.Fill(Shapes.Circle(0, 0, 5), Color.White);
    }

    // Drawn pointing down (-y), the way a projectile with no rotation flies: bright head, fading tail.
    private static void TracerStreak(Canvas c)
    {
        c.Fill(Shapes.Taper(0, -26, 0, 27, 2.6f, 0.5f), new LinearGradient(0, 27, 0, -26, (0, Color.White.WithAlpha(0)), (1, Color.White)));
        c.Fill(Shapes.Circle(0, -24, 2.6f), Color.White);
    }

    // A small soft puff for the smoke that curls off the muzzle.
    private static void SmokeWisp(Canvas c)
    {
        var cloud = Shapes.Circle(-4, -1, 6.5f).Union(Shapes.Circle(4, 1, 7.5f)).Union(Shapes.Circle(0, 5, 6));
        c.Fill(cloud.Offset(1f), Ink.Darker(Palette.Smoke, 0.3f).WithAlpha(0.45f));
        c.Fill(cloud, new LinearGradient(0, 12, 0, -8, (0, Ink.Lighter(Palette.Smoke, 0.3f).WithAlpha(0.8f)), (1, Palette.Smoke.WithAlpha(0.7f))));
    }
}
