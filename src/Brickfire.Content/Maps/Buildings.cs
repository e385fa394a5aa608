using System.Globalization;
using System.Numerics;
using Brickfire.Content.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.damage;
using Brickfire.Game.stage;

namespace Brickfire.Content.Maps;

/// <summary>
/// A shop a ped walks through. Its front ("shop_front") stands on "house_layer", over the room and the covers
/// inside it; once the player passes the start line the front drops to "Default" behind the room's back wall,
/// so the ground floor reads as cut away, and it comes back at the exit line (<see cref="interior_manager_parent"/>).
/// </summary>
public static class Buildings
{
    /// <summary>Half the front's width, world units; the building stands centred on its x.</summary>
    public const float HalfWidth = 3.6f;

    /// <summary>
    /// Where the lines stand from the building's centre, world units: the start line just inside the left door,
    /// so a player spawned before the building does not touch it; the exit line past the right wall, beyond where
    /// a vault over the cover inside lands.
    /// </summary>
    public const float StartLineX = -HalfWidth + 0.3f, EndLineX = HalfWidth + 0.6f;

    /// <summary>Sorting orders on "Default": the dropped front behind the room, the room behind the covers (5 and up).</summary>
    public const int FrontOrder = -8, RoomOrder = -7;

    /// <summary>The room: three back-wall tiles squeezed to the front's inner width (6.6 units of 7.68).</summary>
    private const int RoomTiles = 3;
    private const float RoomWidth = 6.6f, TileWidth = 2.56f;

    public static GameObject Add(Transform place, float x, int index)
    {
        var front = SceneArt.SpriteChild(place, "building_" + index.ToString(CultureInfo.InvariantCulture), "shop_front", x, 0f,
            SortingLayers.House, FrontOrder);
        var t = front.Transform;
        var room = SceneArt.Child(t, "interior");
        var step = RoomWidth / RoomTiles;
        for (var i = 0; i < RoomTiles; i++)
        {
            var tile = SceneArt.SpriteChild(room.Transform, "interior_wall", "interior_wall", -RoomWidth / 2f + step * (i + 0.5f), 0f,
                SortingLayers.Default, RoomOrder);
            tile.Transform.LocalScale = new Vector3(step / TileWidth, 1f, 1f);
        }
        var interior = front.AddComponent<interior_manager_parent>();
        interior.start_line = Line(t, "interior_start", StartLineX);
        interior.end_line = Line(t, "interior_exit", EndLineX);
        return front;
    }

    // A tall trigger a walking or vaulting ped cannot pass without touching. Not named "end_line": the camera's
    // front trigger loads the next place at that name.
    private static GameObject Line(Transform building, string name, float x)
    {
        var line = SceneArt.Child(building, name, x, 0f);
        SceneArt.Box(line, 0.2f, 5f, 0f, 2.5f, trigger: true);
        line.AddComponent<collide_check>();
        return line;
    }
}
