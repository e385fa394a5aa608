using Brickfire.Engine.Core;
using Brickfire.Engine.Scenes;

namespace Brickfire.Content.Scenes;

/// <summary>A scene holding only its title object, for build indices whose screens are not authored yet.</summary>
public static class PlaceholderScene
{
    public static Action<Scene> Builder(string title) => _ =>
    {
        var root = new GameObject(title);
        root.Tag = "placeholder";
    };
}
