using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>The numbers of the house look (see the content README): scale, ink and line widths.</summary>
public static class ArtStyle
{
    /// <summary>Texture pixels per world unit for every generated sprite.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Transparent pixels kept around every sprite so smooth filtering never bleeds a neighbour in.</summary>
    public const int Padding = 2;

    /// <summary>Silhouette outline of characters, weapons and props, in texture pixels (2 screen pixels at 1280x720).</summary>
    public const float Outline = 3f;

    /// <summary>Outline of large environment pieces.</summary>
    public const float OutlineLarge = 4f;

    /// <summary>Inner detail lines (seams, pockets, panel lines).</summary>
    public const float Detail = 1.5f;

    /// <summary>The one dark ink every outline uses: a blue-black, never pure black.</summary>
    public static readonly Color Ink = Color.FromHex("#1B1F26");

    /// <summary>Shadow tint laid over the lower-right rim of a shape (light comes from the upper left).</summary>
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.12f, 0.28f);

    /// <summary>Highlight tint laid over the upper-left rim.</summary>
    public static readonly Color Light = new(1f, 1f, 1f, 0.18f);
}
