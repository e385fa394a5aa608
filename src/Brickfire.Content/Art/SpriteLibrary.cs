using System.Numerics;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// The game's generated sprites by name. Each sprite is drawn on first use from its recipe in the
/// <see cref="SpriteCatalogue"/> and cached; drawing is deterministic (same bytes on every run). All sprites use
/// <see cref="ArtStyle.PixelsPerUnit"/> pixels per world unit; pivots and anchors are described in the content README.
/// </summary>
public sealed class SpriteLibrary
{
    private static readonly Lazy<SpriteLibrary> shared = new(() => new SpriteLibrary());
    private readonly SpriteCatalogue catalogue;
    private readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public SpriteLibrary() : this(SpriteCatalogue.CreateDefault()) { }

    public SpriteLibrary(SpriteCatalogue catalogue) => this.catalogue = catalogue;

    /// <summary>One library for the whole process, so every scene shares the same textures.</summary>
    public static SpriteLibrary Shared => shared.Value;

    /// <summary>Every sprite name, in catalogue order.</summary>
    public IReadOnlyList<string> Names => [.. catalogue.Recipes.Select(r => r.Name)];

    public SpriteCatalogue Catalogue => catalogue;

    public bool Contains(string name) => catalogue.Contains(name);

    /// <summary>The sprite of that name, drawn on first request.</summary>
    /// <exception cref="KeyNotFoundException">No sprite of that name is catalogued.</exception>
    public Sprite Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        name = catalogue.Resolve(name);
        lock (gate)
        {
            if (cache.TryGetValue(name, out var s)) return s;
            if (!catalogue.TryGet(name, out var recipe))
                throw new KeyNotFoundException($"No sprite named \"{name}\" in the sprite library.");
            s = Render(recipe);
            cache.Add(name, s);
            return s;
        }
    }

    public bool TryGet(string name, out Sprite? sprite)
    {
        if (!catalogue.Contains(name))
        {
            sprite = null;
            return false;
        }
        sprite = Get(name);
        return true;
    }

    /// <summary>
    /// Draws every sprite now (for a loading screen) instead of on first use. Recipes are independent, so they
    /// are drawn in parallel; each one's bytes do not depend on the order.
    /// </summary>
    public void WarmUp()
    {
        SpriteRecipe[] missing;
        lock (gate) missing = [.. catalogue.Recipes.Where(r => !cache.ContainsKey(r.Name))];
        var drawn = new Sprite[missing.Length];
        Parallel.For(0, missing.Length, i => drawn[i] = Render(missing[i]));
        lock (gate)
            for (var i = 0; i < missing.Length; i++) cache.TryAdd(missing[i].Name, drawn[i]);
    }

    /// <summary>
    /// A named anchor of a sprite (muzzle, bolt, magazine, shoulder...) in world units from the sprite's pivot,
    /// as a local position for a child object of an unscaled, unrotated object showing the sprite.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The sprite or the anchor does not exist.</exception>
    public Vector2 Anchor(string sprite, string anchor)
    {
        var r = Recipe(sprite);
        if (!r.Anchors.TryGetValue(anchor, out var p))
            throw new KeyNotFoundException($"The sprite \"{sprite}\" has no anchor \"{anchor}\" (it has: {string.Join(", ", r.Anchors.Keys)}).");
        return (p - r.Pivot) / ArtStyle.PixelsPerUnit;
    }

    /// <summary>The anchor names of a sprite.</summary>
    public IReadOnlyCollection<string> AnchorNames(string sprite) => [.. Recipe(sprite).Anchors.Keys];

    public SpriteRecipe Recipe(string name) =>
        catalogue.TryGet(name, out var r) ? r : throw new KeyNotFoundException($"No sprite named \"{name}\" in the sprite library.");

    /// <summary>Draws one recipe into its own texture (with transparent padding).</summary>
    public static Sprite Render(SpriteRecipe recipe)
    {
        var a = recipe.Area;
        var pad = recipe.Padding;
        var w = (int)MathF.Ceiling(a.Width) + 2 * pad;
        var h = (int)MathF.Ceiling(a.Height) + 2 * pad;
        var canvas = new Canvas(w, h, a.MinX - pad, a.MinY - pad);
        recipe.Draw(canvas);
        var texture = canvas.ToTexture(recipe.Name);
        var pivot = new Vector2((recipe.Pivot.X - canvas.OriginX) / w, (recipe.Pivot.Y - canvas.OriginY) / h);
        return new Sprite(texture, new RectInt(0, 0, w, h), pivot, ArtStyle.PixelsPerUnit, recipe.Name) { Border = recipe.Border };
    }
}
