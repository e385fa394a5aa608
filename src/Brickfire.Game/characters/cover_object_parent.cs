using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.characters;

/// <summary>
/// The parent of a cover object's pieces: whether a bot may wait at it, and where a vaulting ped starts. Loosening
/// the pieces comes with the characters code that replaces this file.
/// </summary>
public class cover_object_parent : Component
{
    public bool spawn_ped;

    /// <summary>Offset from the parent to where a vaulting ped starts, by the cover's kind and facing.</summary>
    public Vector3 vault_space
    {
        get
        {
            var name = Name;
            if (name.Contains("brick_cover", StringComparison.Ordinal))
            {
                var sx = Transform.LocalScale.X;
                if (sx == 1f) return new Vector3(-3.6f, 0f, 0f);
                if (sx == -1f) return new Vector3(-5.2f, 0f, 0f);
            }
            else if (name.Contains("barrel_cover", StringComparison.Ordinal) || name.Contains("table", StringComparison.Ordinal))
                return new Vector3(-3.6f, 0f, 0f);
            data_n_funcs.launch_with_fatal_exception(static () => throw new InvalidOperationException("cover object vault space isnt defined"), null);
            return Vector3.Zero;
        }
    }
}
