using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;

namespace Brickfire.Game.characters;

/// <summary>
/// The parent of a cover object's pieces: tells how far behind the cover a vaulting ped starts, and breaks the
/// cover apart (loose accessories during a vault, every piece when an enemy destroys it).
/// </summary>
public class cover_object_parent : Component
{
    /// <summary>A bot may be placed at this cover.</summary>
    public bool spawn_ped;

    /// <summary>Offset from this object's position to where a vaulting ped starts, by cover kind and mirroring.</summary>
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

    /// <summary>Loosens the "accessory" pieces: they fall, stop counting as cover and later join the dropped-weapon layer.</summary>
    public void detach_accessories(bool enable_collider)
    {
        var children = Transform.Children;
        for (var j = 0; j < children.Count; j++)
        {
            var piece = children[j].GameObject;
            if (!piece.Name.Contains("accessory", StringComparison.Ordinal)) continue;
            loosen(piece);
            if (piece.GetComponent<PolygonCollider>() is { } poly) poly.Enabled = enable_collider;
            StartRoutine(layer_change_with_delay(j));
        }
    }

    /// <summary>Loosens every piece of the cover.</summary>
    public void destroy_cover_obj()
    {
        var children = Transform.Children;
        for (var j = 0; j < children.Count; j++)
        {
            var piece = children[j].GameObject;
            var poly = piece.GetComponent<PolygonCollider>();
            if (piece.GetComponent<RigidBody>() != null)
            {
                loosen(piece);
                StartRoutine(layer_change_with_delay(j));
            }
            else if (poly is { IsTrigger: true })
            {
                // The marker that tells the probes where the cover stands has no body to fall with; a cover in pieces
                // must stop counting as cover all the same, or dashes would still stop at where it was.
                piece.Tag = "Untagged";
                piece.Name = "-";
            }
            if (poly != null) poly.Enabled = true;
        }
    }

    /// <summary>Moves piece j to the dropped-weapon layer 0.6 s from now.</summary>
    public IEnumerator layer_change_with_delay(int j)
    {
        yield return new WaitForSeconds(0.6f);
        if (j < Transform.ChildCount) Transform.GetChild(j).GameObject.Layer = Layers.DroppedWeapon;
    }

    private static void loosen(GameObject piece)
    {
        if (piece.GetComponent<RigidBody>() is { } rb) rb.IsKinematic = false;
        piece.Tag = "Untagged";
        piece.Name = "-";
    }
}
