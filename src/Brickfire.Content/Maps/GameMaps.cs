using System.Globalization;
using Brickfire.Content.Scenes;
using Brickfire.Content.Templates;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;

namespace Brickfire.Content.Maps;

/// <summary>
/// Builds the map templates under "Game_Maps". Each map: child 0 its start marker, child 1 "end_line" (a tall
/// solid line the camera's front trigger meets), "background" (sky, far skyline, near buildings; the stage moves
/// it under the camera), the ground with its collider, and the places ("placing_0", ...), each with a
/// "player_spawn", covers and "bot_spawn" markers; the training map's places hold target boards instead of bots.
/// Templates start inactive; the stage copies them.
/// </summary>
public static class GameMaps
{
    /// <summary>Thickness of the ground's collider below its surface at y = 0, world units.</summary>
    public const float GroundDepth = 1f;

    public static GameObject Build(Transform? parent = null)
    {
        var maps = parent == null ? new GameObject("Game_Maps") : new GameObject("Game_Maps", parent);
        foreach (var layout in MapLayouts.All) BuildMap(maps.Transform, layout).SetActive(false);
        return maps;
    }

    public static GameObject BuildMap(Transform maps, MapLayout layout)
    {
        var map = SceneArt.Child(maps, layout.Name);
        var t = map.Transform;
        SceneArt.Child(t, "start", layout.Start, 0f);
        var end = SceneArt.Child(t, "end_line", layout.End, 4f);
        SceneArt.Box(end, 0.2f, 12f);
        Background(t, layout);
        Ground(t, layout);
        for (var i = 0; i < layout.Places.Count; i++) Place(t, layout.Places[i], i);
        if (layout.Tower) map.AddComponent<tower_map_config>();
        DocksExtras.Add(t, layout);
        return map;
    }

    private static void Background(Transform map, MapLayout layout)
    {
        var background = SceneArt.Child(map, "background", 0f, 0f, 30f);
        var sky = SceneArt.SpriteChild(background.Transform, "sky", "sky", 0f, -3f, SortingLayers.Default, -300);
        sky.Transform.LocalScale = new System.Numerics.Vector3(17f, 2.6f, 1f);
        var far = layout.Tower ? "skyline_far" : "skyline_far";
        for (var i = -1; i <= 1; i += 2)
        {
            SceneArt.SpriteChild(background.Transform, "skyline_far", far, i * 5.1f, 0.6f, SortingLayers.Default, -200);
            SceneArt.SpriteChild(background.Transform, "buildings_near", "buildings_near", i * 5.1f, 0f, SortingLayers.Default, -100);
        }
    }

    private static void Ground(Transform map, MapLayout layout)
    {
        var ground = SceneArt.Child(map, "ground");
        const float tile = 2.56f;
        for (var x = layout.Start - tile; x < layout.End + tile; x += tile)
        {
            SceneArt.SpriteChild(ground.Transform, "ground_tile", layout.Ground, x, 0f, SortingLayers.Default, -10);
            // Below the surface row the same tile, stretched, fills the ground down past the bottom of the picture.
            var fill = SceneArt.SpriteChild(ground.Transform, "ground_fill", layout.Ground, x, -0.6f, SortingLayers.Default, -11);
            fill.Transform.LocalScale = new System.Numerics.Vector3(1f, 3f, 1f);
            fill.GetComponent<SpriteRenderer>()!.Color = new Color(0.7f, 0.7f, 0.72f);
        }
        var width = layout.End - layout.Start + 2f * tile;
        SceneArt.Box(ground, width, GroundDepth, (layout.Start + layout.End) / 2f, -GroundDepth / 2f);
    }

    private static void Place(Transform map, PlaceLayout layout, int index)
    {
        var place = SceneArt.Child(map, "placing_" + index.ToString(CultureInfo.InvariantCulture));
        var t = place.Transform;
        // The player's marker comes first so that bots spawned after it aim at the player's parts.
        SceneArt.Child(t, "player_spawn", gamemode_manager.player_first_spawn.X, 1f);
        var bots = 0;
        for (var i = 0; i < layout.Covers.Count; i++)
        {
            var spot = layout.Covers[i];
            // A bot at a cover's own spawn rule would stand 8.5 past the cover's vault start, out in the open where
            // the player's next dash stops; it gets a spawn point of its own right behind the cover instead.
            var cover = CoverTemplates.Add(t, spot.Kind, spot.X, spot.Mirrored, spawnPed: false, i, botBehind: spot.Bot);
            if (spot.Bot)
                SceneArt.Child(t, "bot_spawn_" + (bots++).ToString(CultureInfo.InvariantCulture), CoverTemplates.BotStandX(cover, spot.Kind), 1f);
        }
        var buildings = layout.Buildings ?? [];
        for (var i = 0; i < buildings.Count; i++) Buildings.Add(t, buildings[i], i);
        var targets = layout.Targets ?? [];
        for (var i = 0; i < targets.Count; i++) TargetBoard.Add(t, targets[i], i);
        place.SetActive(index == 0);
    }
}
