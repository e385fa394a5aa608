using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.startup;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The loading scene the program opens first: the "LOADING" caption with its glitch overlay, the spinning bar,
/// and the hidden sign-in panel, all on the object "loading_screen" with the ban entry; it opens the main menu.
/// </summary>
public static class LoadingScene
{
    public const string Name = "loading";

    private static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    private static readonly Color Glitch = new(0.2f, 0.95f, 0.95f, 0.75f);

    public static void Build(Scene scene)
    {
        var camera = MenuKit.Camera(new Vector3(0f, 0f, -10f), new Color(0.05f, 0.06f, 0.08f));
        var root = new GameObject("loading_screen");
        var screen = root.AddComponent<loading_screen>();
        // The ban entry and its reports run while the caption plays; its addresses default to the game's services.
        root.AddComponent<ip_ban_tags>();
        var t = root.Transform;

        screen.font_1 = Font.System("DejaVuSans-Bold");
        screen.font_2 = Font.System("DejaVuSansMono-Bold");

        var caption = TextChild(t, "loading_text", "LOADING", 0f, 0.6f, 1.1f, Ink, SortingLayers.Gui, 10);
        caption.GetComponent<TextRenderer>()!.Font = screen.font_1;
        screen.loading_text = caption;

        // The glitch: a cyan copy of the caption, shifted, and two bright bars across it.
        var glitch = Child(t, "glitch", 0.12f, 0.66f, -0.1f);
        var ghost = TextChild(glitch.Transform, "ghost", "LOADING", 0f, 0f, 1.1f, Glitch, SortingLayers.Gui, 11);
        ghost.GetComponent<TextRenderer>()!.Font = screen.font_2;
        Bar(glitch.Transform, "bar_high", 0.32f, 7.5f, 0.12f);
        Bar(glitch.Transform, "bar_low", -0.28f, 5.5f, 0.08f);
        screen.glitch = glitch;

        var bar = Child(t, "loading_bar", 0f, -1.6f);
        Sprite(bar, "spinner", SortingLayers.Gui, 10).Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        screen.loading_bar = bar;

        var login = Child(t, "register_login_screen", 0f, 0f, -0.5f);
        var panel = Sprite(login, "panel", SortingLayers.GuiLast, 5);
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(8f, 4f);
        TextChild(login.Transform, "text", "SIGNING IN", 0f, 0f, 0.5f, Ink, SortingLayers.GuiLast, 6);
        screen.register_login_screen = login;

        var version = TextChild(camera.Transform, "version", "v" + Engine.Runtime.RequireCurrent().Version, 8.9f, -4.9f, 0.26f,
            new Color(0.6f, 0.64f, 0.7f), SortingLayers.Gui, 10, TextAlignment.MiddleRight);
        version.Transform.LocalPosition = new Vector3(8.9f, -4.9f, 10f);
    }

    private static void Bar(Transform parent, string name, float y, float width, float height) =>
        MenuKit.Bar(parent, name, 0f, y, width, height, new Color(0.4f, 1f, 1f, 0.9f), SortingLayers.Gui, 12);
}
