using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;

namespace Brickfire.Game.shop;

/// <summary>A custom skin on the player's weapon in a stage.</summary>
public static class weapon_skin
{
    /// <summary>
    /// Puts the picture on the weapon (in-game size), then fits it to the width the weapon's own sprite had, keeping
    /// the picture's proportions: the in-game size assumes a rig several times smaller than this game's peds, and
    /// unfitted the picture covers the ped. A picture that does not load leaves the weapon as it was.
    /// </summary>
    public static void apply_in_stage(GameObject weapon, string path)
    {
        var renderer = weapon.GetComponent<SpriteRenderer>();
        var own_width = renderer?.Sprite?.WorldSize.X ?? 0f;
        var own_sprite = renderer?.Sprite;
        data_n_funcs.Set_Image_To_Obj(weapon, path, true);
        if (renderer == null || renderer.Sprite == own_sprite || own_width <= 0f) return;
        var size = renderer.Size;
        var drawn = MathF.Abs(size.X * weapon.Transform.LocalScale.X);
        if (drawn <= 0f) return;
        renderer.Size = size * (own_width * MathF.Abs(weapon.Transform.LocalScale.X) / drawn);
    }
}
