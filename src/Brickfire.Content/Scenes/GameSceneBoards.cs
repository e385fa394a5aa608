/*
 * Builds detached templates for the heads-up display: each method makes a template root for the
 * given runtime, hangs text and sprite children on it and returns it for the stage to copy. The
 * methods share nothing but the colours and do not depend on one another. Child order is part of
 * the contract, because the stage reaches parts by index.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The board templates the stage copies under the camera: experience (child 0 its text), money (child 0 its
/// text), health (its text under the heart) and the countdown (child 0 the plate, child 1 the number).
/// </summary>
public static class GameSceneBoards
{
    private static readonly Color Ink = new(0.97f, 0.96f, 0.9f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color Health = new(0.55f, 1f, 0.55f);

    public static GameObject Experience(Runtime runtime)
    {
        var board = GameObject.CreateTemplate("exp_scoreboard", runtime);
        // Text comes before the icon so that it is child 0. Right alignment at x = 0 makes longer
        // numbers grow left, away from the icon at 0.35.
        TextChild(board.Transform, "text", data_n_funcs.GUI_ped_exp, 0f, 0f, 0.34f, Ink, SortingLayers.Gui, 12, TextAlignment.MiddleRight);
        SpriteChild(board.Transform, "icon", "icon_exp", 0.35f, 0f, SortingLayers.Gui, 11);
        return board;
    }

    public static GameObject Money(Runtime runtime)
    {
        var board = GameObject.CreateTemplate("dirty_money_scoreboard", runtime);
        TextChild(board.Transform, "text", "0$", 0f, 0f, 0.4f, Gold, SortingLayers.Gui, 12, TextAlignment.MiddleRight);
        SpriteChild(board.Transform, "icon", "icon_money", 0.5f, 0f, SortingLayers.Gui, 11);
        return board;
    }

    public static GameObject Health_board(Runtime runtime)
    {
        var board = GameObject.CreateTemplate("HP_board", runtime);
        TextChild(board.Transform, "text", "100  ", -0.35f, 0f, 0.42f, Health, SortingLayers.Gui, 12, TextAlignment.MiddleRight);
        SpriteChild(board.Transform, "icon", "icon_health", 0.25f, 0f, SortingLayers.Gui, 11);
        return board;
    }

    public static GameObject Countdown(Runtime runtime)
    {
        var board = GameObject.CreateTemplate("countdown_board", runtime);
        // Orders 40 and 41 draw the countdown over the other boards, which use 11 and 12.
        var plate = SpriteChild(board.Transform, "plate", "panel_header", 0f, 0f, SortingLayers.Gui, 40);
        // The number is the plate's sibling, not its child, so this squash leaves the digits
        // undistorted.
        plate.Transform.LocalScale = new Vector3(0.6f, 0.9f, 1f);
        TextChild(board.Transform, "number", "", 0f, 0f, 1.1f, Ink, SortingLayers.Gui, 41);
        board.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        return board;
    }
}
