using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.menus;
using static Brickfire.Content.Scenes.MenuKit;

namespace Brickfire.Content.Scenes;

/// <summary>
/// A screen not built yet: its title object (tagged "placeholder"), a plain "not available yet" and a button
/// back to the scene the player came from.
/// </summary>
public static class PlaceholderScene
{
    public const string NotAvailable = "NOT AVAILABLE YET";

    public static Action<Scene> Builder(string title, string heading = "", int backTo = 0, string backLabel = "BACK TO THE MENU") => _ =>
    {
        var root = new GameObject(title) { Tag = "placeholder" };
        var camera = Camera(new Vector3(0f, 0f, -10f), new Color(0.07f, 0.08f, 0.11f));
        var canvas = Canvas(camera.Transform, "screen");
        var t = canvas.Transform;
        TextNode(t, "heading", heading.Length > 0 ? heading : title.Replace('_', ' ').ToUpperInvariant(), 0f, 2.2f, 0.8f, Accent, 14f);
        TextNode(t, "not_available", NotAvailable, 0f, 0.9f, 0.5f, Ink, 14f);
        TextNode(t, "explanation", "This screen comes with a later version of the game.", 0f, 0.1f, 0.3f, Dim, 14f);
        var back = root.AddComponent<Go_Back>();
        back.Scene_Index = backTo;
        Button(t, "back", backLabel, 0f, -1.6f, back.go_back_to_ammunation, 5f, 0.85f, 0.36f);
    };
}
