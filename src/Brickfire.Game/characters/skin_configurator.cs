using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.characters;

/// <summary>Swaps the sprite of one body part by skin name.</summary>
public class skin_configurator : Component
{
    /// <summary>The sprites this part can show.</summary>
    public List<Sprite> skins = new();

    /// <summary>
    /// Shows the sprite named <paramref name="skin_name"/>. With no match the sprite stays and the miss is logged:
    /// a suit or head that the part cannot show is a content fault worth seeing. The flag changes nothing.
    /// </summary>
    public void set_skin(string skin_name, bool re_collide)
    {
        if (GetComponent<SpriteRenderer>() is not { } sr) return;
        var found = false;
        foreach (var s in skins)
            if (s.Name == skin_name)
            {
                sr.Sprite = s;
                found = true;
            }
        if (!found) Log.Warning($"The part \"{Name}\" has no skin named \"{skin_name}\"; it keeps the sprite \"{sr.Sprite?.Name}\".");
    }

    /// <summary>Gives a part the sprites it can show, adding the selector when the part has none.</summary>
    public static skin_configurator attach(GameObject part, List<Sprite> sprites)
    {
        var selector = part.GetComponent<skin_configurator>() ?? part.AddComponent<skin_configurator>();
        selector.skins = sprites;
        return selector;
    }

    /// <summary>Sets a part's skin when both the part and the name are given (a loadout leaves unused parts empty).</summary>
    public static void apply(GameObject? part, string? skin_name, bool re_collide = false)
    {
        if (part == null || part.IsDestroyed || string.IsNullOrEmpty(skin_name)) return;
        part.GetComponent<skin_configurator>()?.set_skin(skin_name, re_collide);
    }
}
