using System.Numerics;
using Brickfire.Content.Art.Raster;

namespace Brickfire.Content.Art;

/// <summary>
/// The loose weapons a dead ped drops: "{name}_prop" for every weapon row, the whole gun in one drawing (magazine
/// behind the frame, slide or bolt on top, where the held weapon shows its three sprites). Its pivot is the firing
/// hand's grip, as on the held weapon's sprite, so a prop put at the held weapon's position, rotation and scale
/// covers it exactly; it tumbles about its body's centre of mass all the same.
/// </summary>
public static class WeaponPropArt
{
    public const string Suffix = "_prop";

    private static readonly GunLayer[] BackToFront = [GunLayer.Magazine, GunLayer.Frame, GunLayer.Bolt];

    public static void Register(SpriteCatalogue c)
    {
        foreach (var (name, build) in WeaponArt.Weapons) Register(c, name, build());
    }

    /// <summary>The drawing's area, design units (pixels at 100 a world unit), grip at the origin.</summary>
    public static ShapeBounds AreaOf(GunBlueprint g)
    {
        var b = ShapeBounds.Empty;
        foreach (var layer in g.Layers) b = b.Union(g.BoundsOf(layer));
        return b.Expand(1);
    }

    public static void Register(SpriteCatalogue c, string name, GunBlueprint g)
    {
        var area = AreaOf(g).Union(new ShapeBounds(0, 0, 0, 0));
        var layers = g.Layers.ToArray();
        c.Add(new SpriteRecipe(name + Suffix, "weapon", area, Vector2.Zero, k =>
        {
            foreach (var layer in BackToFront)
                if (layers.Contains(layer)) g.Draw(k, layer);
        }));
    }
}
