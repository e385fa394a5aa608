using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.characters;

/// <summary>Swaps the sprite of one body part by skin name, from the sprites the part can show.</summary>
public class skin_configurator : Component
{
    public List<Sprite> skins = new();

    /// <summary>Shows the skin of that name; with no match the sprite stays. The flag does not change what happens.</summary>
    public void set_skin(string skin_name, bool re_collide)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        foreach (var sprite in skins)
            if (sprite.Name == skin_name) renderer.Sprite = sprite;
    }
}
