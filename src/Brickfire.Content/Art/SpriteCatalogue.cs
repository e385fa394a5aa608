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
    private readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);

    public IReadOnlyList<SpriteRecipe> Recipes => ordered;

    public int Count => ordered.Count;

    public bool Contains(string name) => byName.ContainsKey(Resolve(name));

    public bool TryGet(string name, out SpriteRecipe recipe) => byName.TryGetValue(Resolve(name), out recipe!);

    /// <summary>The catalogued name an alias stands for, or the name itself.</summary>
    public string Resolve(string name) => aliases.TryGetValue(name, out var target) ? target : name;

    /// <summary>
    /// Keeps a former name working: <paramref name="alias"/> gives the sprite of <paramref name="target"/>. Aliases
    /// are not listed in <see cref="Recipes"/>, so sheets and tests see each drawing once.
    /// </summary>
    public void AddAlias(string alias, string target)
    {
        if (!byName.ContainsKey(target)) throw new KeyNotFoundException($"No sprite named \"{target}\" for the alias \"{alias}\".");
        if (byName.ContainsKey(alias) || !aliases.TryAdd(alias, target)) throw new InvalidOperationException($"The sprite name \"{alias}\" is taken.");
    }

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
        WeaponPropArt.Register(c);
        GadgetArt.Register(c);
        EffectArt.Register(c);
        EnvironmentArt.Register(c);
        PropArt.Register(c);
        InterfaceArt.Register(c);
        HackArt.Register(c);
        HackScreenArt.Register(c);
        ShotEffectArt.Register(c);
        ShopArt.Register(c);
        return c;
    }
}
