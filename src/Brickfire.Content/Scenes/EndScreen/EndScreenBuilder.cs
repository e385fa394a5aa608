using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes.EndScreen;

/// <summary>
/// The end screen under the camera ("death_screen": the video picture, its player and <see cref="screen_manager"/>)
/// with its restart and quit buttons (child 0 the upper-right corner, child 1 the lower-left), the no-restart
/// overlay and the scoreboard template with its six texts.
/// </summary>
public static class EndScreenBuilder
{
    /// <summary>Sorting orders on the last interface layer: the video, the scoreboard, the buttons, the overlay.</summary>
    public const int VideoOrder = 40, TextOrder = 45, ButtonOrder = 46, OverlayOrder = 48;

    private const float ButtonScale = 1.3f;
    private static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    private static readonly Color Title = new(1f, 0.78f, 0.3f);

    public static GameObject Build(Transform camera, float depth, Runtime runtime)
    {
        var end = Child(camera, "death_screen", 0f, 0f, depth);
        Sprite(end, "", SortingLayers.GuiLast, VideoOrder);
        var video = end.AddComponent<VideoPlayer>();
        video.Clip = EndVideos.Death;
        var screen = end.AddComponent<screen_manager>();
        screen.death_screen = EndVideos.Death;
        screen.rewind_screen = EndVideos.Rewind;
        screen.rewind_button = Button(end.Transform, "rewind_button", "button_rewind", "RESTART", EndVideos.RewindButton);
        screen.quit_button = Button(end.Transform, "quit_button", "button_quit", "MENU", EndVideos.QuitButton);
        screen.no_rewind = Overlay(end.Transform);
        screen.MAIN_SCOREBOARD = Scoreboard(runtime);
        end.SetActive(false);
        return end;
    }

    private static GameObject Button(Transform screen, string name, string sprite, string label, Vector2 at)
    {
        var button = Child(screen, name, at.X, at.Y);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        Child(button.Transform, "upper_right", 0.53f, 0.53f);
        Child(button.Transform, "lower_left", -0.53f, -0.53f);
        Sprite(button, sprite, SortingLayers.GuiLast, ButtonOrder);
        TextChild(button.Transform, "label", label, 0f, -0.78f, 0.27f, Ink, SortingLayers.GuiLast, ButtonOrder + 1);
        button.SetActive(false);
        return button;
    }

    private static GameObject Overlay(Transform screen)
    {
        var overlay = Child(screen, "no_rewind", EndVideos.RewindButton.X, EndVideos.RewindButton.Y, -0.05f);
        Sprite(overlay, "", SortingLayers.GuiLast, OverlayOrder);
        var player = overlay.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.Clip = EndVideos.NoRewind;
        TextChild(overlay.Transform, "label", "NO RESTART", 0f, -1.0f, 0.27f, new Color(1f, 0.45f, 0.4f), SortingLayers.GuiLast, OverlayOrder + 1);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// The scoreboard template, copied under the camera at <see cref="screen_manager.scoreboard_position"/>: its six
    /// texts stand on the video's plate, each holding the caption the end screen appends its figures to.
    /// </summary>
    public static GameObject Scoreboard(Runtime runtime)
    {
        var board = GameObject.CreateTemplate("MAIN_SCOREBOARD", runtime);
        var origin = screen_manager.scoreboard_position;
        var x = EndVideos.PlateCentre.X - origin.X;
        float Y(float view) => view - origin.Y;
        TextChild(board.Transform, "main_text", "", x, Y(2.05f), 0.72f, Title, SortingLayers.GuiLast, TextOrder);
        TextChild(board.Transform, "earned_exp", "EXPERIENCE: ", x, Y(0.95f), 0.38f, Ink, SortingLayers.GuiLast, TextOrder);
        TextChild(board.Transform, "death_penalty", "DEATH PENALTY: ", x, Y(0.35f), 0.38f, Ink, SortingLayers.GuiLast, TextOrder);
        TextChild(board.Transform, "earned_dirty_money", "DIRTY MONEY: ", x, Y(-0.25f), 0.38f, Ink, SortingLayers.GuiLast, TextOrder);
        TextChild(board.Transform, "bullet_cost", "BULLET COST: ", x, Y(-0.85f), 0.38f, Ink, SortingLayers.GuiLast, TextOrder);
        TextChild(board.Transform, "killed_enemies", "KILLED ENEMIES: ", x, Y(-1.45f), 0.38f, Ink, SortingLayers.GuiLast, TextOrder);
        return board;
    }
}
