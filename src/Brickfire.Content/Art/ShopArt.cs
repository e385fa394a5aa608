using System.Numerics;
using Brickfire.Content.Art.Raster;

namespace Brickfire.Content.Art;

/// <summary>
/// Shop pictures, "shop_{item name}" for every item the shop sells: a weapon assembled with its magazine and bolt,
/// a suit as a standing figure, a head gear, a vest or a gadget, centred and fitted into a 1.6-unit square with
/// the pivot in the middle. "shop_no_vest" is a struck-through vest. Drawn from the same recipes as the game
/// sprites, so a change there shows here.
/// </summary>
public static class ShopArt
{
    private const float Box = 160, Fit = 146, MaxScale = 1.5f;

    /// <summary>The items the shop sells besides weapons (weapons come from <see cref="WeaponArt.Weapons"/>).</summary>
    public static readonly IReadOnlyList<string> Items =
    [
        "smoke_grenade", "dagger", "bow", "grenade_launcher", "red_pill",
        "head_2", "head_3", "head_4", "head_5", "head_6", "head_7", "head_8",
        "lightweight_vest", "normal_vest", "heavy_vest",
    ];

    public static void Register(SpriteCatalogue c)
    {
        foreach (var (name, _) in WeaponArt.Weapons)
            Icon(c, name, [name + "_magazine", name, name + "__bolt"]);
        foreach (var suit in Suits.All) Suit(c, suit);
        foreach (var item in Items) Icon(c, item, [item]);
        var vest = c.TryGet("lightweight_vest", out var v) ? v : throw new InvalidOperationException("The vest sprite must be catalogued before the shop pictures.");
        c.Add(Framed("shop_no_vest", vest.Area, k =>
        {
            vest.Draw(k);
            var center = new Vector2((vest.Area.MinX + vest.Area.MaxX) / 2, (vest.Area.MinY + vest.Area.MaxY) / 2);
            var slash = Shapes.Line(center.X - 26, center.Y - 26, center.X + 26, center.Y + 26, 7);
            k.Outlined(slash, Palette.UiDanger, ArtStyle.Outline);
        }));
    }

    /// <summary>Draws the named recipes on top of each other in their shared design frame.</summary>
    private static void Icon(SpriteCatalogue c, string item, string[] layers)
    {
        var recipes = new List<SpriteRecipe>();
        var area = ShapeBounds.Empty;
        foreach (var name in layers)
        {
            if (!c.TryGet(name, out var r)) continue;
            recipes.Add(r);
            area = area.Union(r.Area);
        }
        if (recipes.Count == 0) throw new InvalidOperationException($"The shop picture of \"{item}\" has nothing to draw.");
        c.Add(Framed("shop_" + item, area, k =>
        {
            foreach (var r in recipes) r.Draw(k);
        }));
    }

    /// <summary>A standing figure in the suit with a bare head, parts placed at the rig's joints.</summary>
    private static void Suit(SpriteCatalogue c, SuitLook s)
    {
        var n = s.Number;
        (string Name, Vector2 At)[] parts =
        [
            ($"leg{n}", new(-4, 0)), ($"knee{n}", new(-4, -46)),
            ($"shoulder{n}", new(8, 49)), ($"right arm{n}", new(8, 21)),
            ($"body{n}", Vector2.Zero), ("head", new(2, 61)),
            ($"leg{n}", new(4, 0)), ($"knee{n}", new(4, -46)),
            ($"shoulder{n}", new(14, 49)), ($"left arm{n}", new(14, 21)),
        ];
        var recipes = new List<(SpriteRecipe, Vector2)>();
        var area = ShapeBounds.Empty;
        foreach (var (name, at) in parts)
        {
            var r = c.TryGet(name, out var found) ? found : throw new InvalidOperationException($"The suit picture needs \"{name}\".");
            recipes.Add((r, at));
            area = area.Union(r.Area.Translate(at.X, at.Y));
        }
        c.Add(Framed("shop_" + s.Name, area, k =>
        {
            foreach (var (r, at) in recipes)
                using (k.Place(at.X, at.Y)) r.Draw(k);
        }));
    }

    private static SpriteRecipe Framed(string name, ShapeBounds content, Action<Canvas> draw)
    {
        var f = MathF.Min(MaxScale, MathF.Min(Fit / content.Width, Fit / content.Height));
        var cx = (content.MinX + content.MaxX) / 2;
        var cy = (content.MinY + content.MaxY) / 2;
        return new SpriteRecipe(name, "shop", new ShapeBounds(-Box / 2, -Box / 2, Box / 2, Box / 2), Vector2.Zero, k =>
        {
            using (k.Place(-cx * f, -cy * f, f)) draw(k);
        });
    }
}
