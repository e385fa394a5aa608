using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>The drawing moves every recipe shares, so all sprites get the same outline and the same light.</summary>
public static class Ink
{
    /// <summary>An outlined, shaded piece: ink rim, fill, a shadow on the lower right and a light on the upper left.</summary>
    public static void Part(Canvas c, Shape shape, Paint fill, float outline = ArtStyle.Outline, float shade = 3f)
    {
        c.Outlined(shape, fill, outline);
        if (shade > 0)
        {
            c.Shade(shape, -shade, shade, ArtStyle.Shadow);
            c.Shade(shape, shade * 0.6f, -shade * 0.6f, ArtStyle.Light);
        }
    }

    /// <summary>A flat piece with an outline but no shading (interface, far details).</summary>
    public static void Flat(Canvas c, Shape shape, Paint fill, float outline = ArtStyle.Outline) => c.Outlined(shape, fill, outline);

    /// <summary>An inner detail line in ink (seams, pockets), drawn only inside <paramref name="inside"/> when given.</summary>
    public static void Line(Canvas c, Shape line, Shape? inside = null, float alpha = 0.85f)
    {
        if (inside is null)
        {
            c.Fill(line, ArtStyle.Ink, alpha);
            return;
        }
        using (c.Clip(inside)) c.Fill(line, ArtStyle.Ink, alpha);
    }

    /// <summary>A tint over the part of <paramref name="region"/> that lies inside <paramref name="inside"/>.</summary>
    public static void Tint(Canvas c, Shape region, Shape inside, Paint paint, float opacity = 1f)
    {
        using (c.Clip(inside)) c.Fill(region, paint, opacity);
    }

    public static Color Darker(Color c, float by = 0.2f) => new(c.R * (1 - by), c.G * (1 - by), c.B * (1 - by), c.A);

    public static Color Lighter(Color c, float by = 0.2f) => new(c.R + (1 - c.R) * by, c.G + (1 - c.G) * by, c.B + (1 - c.B) * by, c.A);
}
