using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// The loose prop each weapon becomes when its ped dies, named "{weapon}_prop": the whole gun drawn as one sprite
/// (<see cref="WeaponPropArt"/>), a dynamic body and a box over the gun's frame so it falls and lies on the ground or
/// a cover, tagged "gun_prop" on the dropped-weapon layer. The sprite's pivot is the grip, as on the held weapon:
/// a copy put at the held weapon's position and rotation, with its lossy scale (mirrored for a bot), covers it.
/// </summary>
public static class WeaponPropTemplates
{
    public const string Tag = "gun_prop";

    /// <summary>Sorting order on "Default": over covers (5 and 6) and the boards, under every ped.</summary>
    public const int SortingOrder = 14;

    /// <summary>A dropped gun is dusty: drawn a little duller than the held one.</summary>
    public static readonly Color Tint = new(0.86f, 0.84f, 0.8f);

    /// <summary>The template name for a weapon row name ("glock" gives "glock_prop").</summary>
    public static string NameOf(string weapon) => weapon + WeaponPropArt.Suffix;

    /// <summary>One prop per drawn weapon, keyed by its template name.</summary>
    public static Dictionary<string, GameObject> CreateAll(Runtime runtime)
    {
        var all = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (name, _) in WeaponArt.Weapons) all[NameOf(name)] = Create(runtime, name);
        return all;
    }

    public static GameObject Create(Runtime runtime, string weapon)
    {
        var name = NameOf(weapon);
        var t = GameObject.CreateTemplate(name, runtime);
        t.Tag = Tag;
        t.Layer = Layers.DroppedWeapon;
        Draw(t, Sprite(name), SortingLayers.Default, SortingOrder).Color = Tint;
        var rb = t.AddComponent<RigidBody>();
        rb.Mass = 1f;
        rb.GravityScale = 1f;
        var (low, high) = Frame(name);
        Box(t, low.X, low.Y, high.X, high.Y);
        return t;
    }

    // The gun's frame, world units from the sprite's pivot, trimmed at the top and bottom where only the sights,
    // the grip's end and the magazine's tip stick out: the prop lies on its frame, not on those points.
    private static (Vector2 Low, Vector2 High) Frame(string sprite)
    {
        var r = SpriteLibrary.Shared.Recipe(sprite);
        var a = r.Area;
        var low = (new Vector2(a.MinX, a.MinY) - r.Pivot) / ArtStyle.PixelsPerUnit;
        var high = (new Vector2(a.MaxX, a.MaxY) - r.Pivot) / ArtStyle.PixelsPerUnit;
        var trim = 0.2f * (high.Y - low.Y);
        return (low with { Y = low.Y + trim }, high with { Y = high.Y - trim });
    }
}
