using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.stage;

/// <summary>Reads and writes the text shown by a board or label object (its own text renderer, else its first child's).</summary>
public static class TextOf
{
    public static TextRenderer? Renderer(GameObject obj) => obj.GetComponent<TextRenderer>() ?? obj.GetComponentInChildren<TextRenderer>(true);

    public static string Get(GameObject obj) => Renderer(obj)?.Text ?? "";

    public static void Set(GameObject obj, string text)
    {
        var renderer = Renderer(obj);
        if (renderer != null) renderer.Text = text;
    }

    public static void Append(GameObject obj, string text)
    {
        var renderer = Renderer(obj);
        if (renderer != null) renderer.Text += text;
    }
}
