using Brickfire.Game.data;

namespace Brickfire.Game.characters;

/// <summary>Stance lookups by animation name.</summary>
public static class Animation_Configuration
{
    /// <summary>The index of the animation row with that exact name.</summary>
    /// <exception cref="IndexOutOfRangeException">"couldnt find animation" when no row has the name.</exception>
    public static int find_base_animation(string name)
    {
        var rows = Database.animation_data;
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].name == name) return i;
        throw new IndexOutOfRangeException("couldnt find animation");
    }
}
