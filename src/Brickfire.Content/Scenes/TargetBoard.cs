using System.Globalization;
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The training target: a round steel plate on a post, standing on the ground at its origin, with a solid box
/// over the post and plate for shots to hit. One builder serves the stage's template and the boards that stand
/// in the training map's places, so both look and collide alike.
/// </summary>
public static class TargetBoard
{
    public const string Name = "steel_round_target";

    /// <summary>Size of the board's box, world units; it stands on the origin.</summary>
    public const float Width = 0.8f, Height = 1.3f;

    /// <summary>The stage's template of the board (hidden at stage start, copied for the target-board stage).</summary>
    public static GameObject Template(Runtime runtime)
    {
        var target = GameObject.CreateTemplate(Name, runtime);
        target.Transform.LocalPosition = new Vector3(0f, 0f, gamemode_manager.ped_plane_z);
        Dress(target);
        return target;
    }

    /// <summary>A board standing on the ground of a place at x (world units along the place), named by its index.</summary>
    public static GameObject Add(Transform place, float x, int index)
    {
        var board = Child(place, Name + "_" + index.ToString(CultureInfo.InvariantCulture), x, 0f);
        Dress(board);
        return board;
    }

    // Order 4 on "Default": behind the covers (5 and up), so a board next to a cover never hides it.
    private static void Dress(GameObject board)
    {
        Sprite(board, Name, SortingLayers.Default, 4);
        Box(board, Width, Height, 0f, Height / 2f);
    }
}
