using System.Numerics;
using Brickfire.Content.Art.Raster;

namespace Brickfire.Content.Art;

/// <summary>
/// The table of sprite name to drawing recipe, in the order the contact sheet shows them. Adding a sprite is one
/// <see cref="Add"/> call (or one row in the tables of suits, head gears and weapons that feed it).
/// </summary>
public sealed class SpriteCatalogue
{
    private readonly Dictionary<string, SpriteRecipe> byName = new(StringComparer.Ordinal);
    private readonly List<SpriteRecipe> ordered = [];

    public IReadOnlyList<SpriteRecipe> Recipes => ordered;

    public int Count => ordered.Count;

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool TryGet(string name, out SpriteRecipe recipe) => byName.TryGetValue(name, out recipe!);

    public void Add(SpriteRecipe recipe)
    {
        if (!byName.TryAdd(recipe.Name, recipe))
            throw new InvalidOperationException($"The sprite \"{recipe.Name}\" is catalogued twice.");
        ordered.Add(recipe);
    }

    /// <summary>Adds a recipe by area corners, pivot and drawing.</summary>
    public SpriteRecipe Add(string name, string group, float x0, float y0, float x1, float y1, float pivotX, float pivotY, Action<Canvas> draw)
    {
        var r = new SpriteRecipe(name, group, new ShapeBounds(x0, y0, x1, y1), new Vector2(pivotX, pivotY), draw);
        Add(r);
        return r;
    }

    /// <summary>Adds an edge-to-edge recipe (tile or background) with no transparent padding.</summary>
    public SpriteRecipe AddTile(string name, string group, float x0, float y0, float x1, float y1, float pivotX, float pivotY, Action<Canvas> draw)
    {
        var r = new SpriteRecipe(name, group, new ShapeBounds(x0, y0, x1, y1), new Vector2(pivotX, pivotY), draw) { Padding = 0 };
        Add(r);
        return r;
    }

    /// <summary>Replaces a recipe of the same name (to add anchors or flags after <see cref="Add(string,string,float,float,float,float,float,float,Action{Canvas})"/>).</summary>
    public void Replace(SpriteRecipe recipe)
    {
        if (!byName.ContainsKey(recipe.Name)) throw new KeyNotFoundException($"No sprite named \"{recipe.Name}\" to replace.");
        byName[recipe.Name] = recipe;
        ordered[ordered.FindIndex(r => r.Name == recipe.Name)] = recipe;
    }

    /// <summary>Every sprite of the game.</summary>
    public static SpriteCatalogue CreateDefault()
    {
        var c = new SpriteCatalogue();
        PedArt.Register(c);
        HeadArt.Register(c);
        VestArt.Register(c);
        WeaponArt.Register(c);
        GadgetArt.Register(c);
        EffectArt.Register(c);
        EnvironmentArt.Register(c);
        PropArt.Register(c);
        InterfaceArt.Register(c);
        HackArt.Register(c);
        ShopArt.Register(c);
        return c;
    }
}
