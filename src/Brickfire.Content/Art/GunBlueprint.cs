using System.Numerics;
using Brickfire.Content.Art.Raster;

namespace Brickfire.Content.Art;

/// <summary>Which sprite of a weapon a piece belongs to.</summary>
public enum GunLayer
{
    /// <summary>The weapon sprite itself, named like the weapon row.</summary>
    Frame,

    /// <summary>The slide, bolt handle, charging handle or pump: the "__bolt" child.</summary>
    Bolt,

    /// <summary>The magazine (clip, shell, ammunition box): the magazine child, sorted behind the frame.</summary>
    Magazine,
}

/// <summary>
/// A weapon drawn as pieces in one design frame (grip at the origin, barrel along +x), each piece tagged with
/// the sprite it goes into, plus the named points other objects attach to.
/// </summary>
public sealed class GunBlueprint
{
    private readonly List<(GunLayer Layer, Shape Shape, Paint Paint, float Outline, float Shade)> parts = [];

    public Vector2 Muzzle { get; set; }
    public Vector2 Support { get; set; }
    public Vector2 Eject { get; set; }

    public IEnumerable<GunLayer> Layers => parts.Select(p => p.Layer).Distinct();

    /// <summary>An outlined, shaded piece.</summary>
    public GunBlueprint Piece(GunLayer layer, Shape shape, Paint paint, float outline = ArtStyle.Outline, float shade = 2f)
    {
        parts.Add((layer, shape, paint, outline, shade));
        return this;
    }

    public GunBlueprint Frame(Shape shape, Paint paint, float outline = ArtStyle.Outline, float shade = 2f) => Piece(GunLayer.Frame, shape, paint, outline, shade);

    /// <summary>A detail in ink or a flat colour, no outline (seams, holes, serrations).</summary>
    public GunBlueprint Detail(GunLayer layer, Shape shape, Paint? paint = null) => Piece(layer, shape, paint ?? ArtStyle.Ink, 0, 0);

    public ShapeBounds BoundsOf(GunLayer layer)
    {
        var b = ShapeBounds.Empty;
        foreach (var p in parts)
            if (p.Layer == layer) b = b.Union(p.Shape.Bounds.Expand(p.Outline));
        return b;
    }

    /// <summary>Where a layer's sprite has its pivot: the grip for the frame, the centre of the bolt, the top middle of the magazine.</summary>
    public Vector2 PivotOf(GunLayer layer)
    {
        var b = BoundsOf(layer);
        return layer switch
        {
            GunLayer.Frame => Vector2.Zero,
            GunLayer.Bolt => new((b.MinX + b.MaxX) / 2, (b.MinY + b.MaxY) / 2),
            _ => new((b.MinX + b.MaxX) / 2, b.MaxY - 1),
        };
    }

    public void Draw(Canvas c, GunLayer layer)
    {
        foreach (var (l, shape, paint, outline, shade) in parts)
        {
            if (l != layer) continue;
            if (outline <= 0 && shade <= 0) c.Fill(shape, paint);
            else Ink.Part(c, shape, paint, outline, shade);
        }
    }
}
