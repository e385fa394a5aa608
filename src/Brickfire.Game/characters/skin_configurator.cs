using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.characters;

/// <summary>Swaps the sprite of one body part by skin name.</summary>
public class skin_configurator : Component
{
    /// <summary>The sprites this part can show.</summary>
    public List<Sprite> skins = new();

    /// <summary>Shows the sprite named <paramref name="skin_name"/>; with no match the sprite stays. The flag changes nothing.</summary>
    public void set_skin(string skin_name, bool re_collide)
    {
        if (GetComponent<SpriteRenderer>() is not { } sr) return;
        foreach (var s in skins)
            if (s.Name == skin_name) sr.Sprite = s;
    }
}
