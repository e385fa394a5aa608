/*
 * Reads and writes the text, colour and font of a label, so callers need not know which of the two
 * text components it carries. The setters and GetColor act on the one component Holder picks,
 * while Get walks the same order itself. When no component is found the setters do nothing, Get
 * returns an empty string and GetColor returns null.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;

namespace Brickfire.Game.menus;

/// <summary>The text of a label object, whether it is an interface text or a world text (its own, else its first in children).</summary>
public static class label_text
{
    public static string Get(GameObject obj) =>
        obj.GetComponent<TextLabel>()?.Text ?? obj.GetComponent<TextRenderer>()?.Text
        ?? obj.GetComponentInChildren<TextLabel>(true)?.Text ?? obj.GetComponentInChildren<TextRenderer>(true)?.Text ?? "";

    public static void Set(GameObject obj, string text)
    {
        if (Holder(obj) is { } h) Write(h, text);
    }

    public static Color? GetColor(GameObject obj) => Holder(obj) switch
    {
        TextLabel l => l.Color,
        TextRenderer r => r.Color,
        _ => null,
    };

    public static void SetColor(GameObject obj, Color colour)
    {
        switch (Holder(obj))
        {
            case TextLabel l: l.Color = colour; break;
            case TextRenderer r: r.Color = colour; break;
        }
    }

    public static void SetFont(GameObject obj, Font font)
    {
        switch (Holder(obj))
        {
            case TextLabel l: l.Font = font; break;
            case TextRenderer r: r.Font = font; break;
        }
    }

    /// <summary>
    /// The object's own components win over its children's, and at each level TextLabel comes
    /// before TextRenderer. The casts give ?? a common type, since neither class converts to the
    /// other.
    /// </summary>
    private static Component? Holder(GameObject obj) =>
        (Component?)obj.GetComponent<TextLabel>() ?? obj.GetComponent<TextRenderer>()
        ?? (Component?)obj.GetComponentInChildren<TextLabel>(true) ?? obj.GetComponentInChildren<TextRenderer>(true);

    private static void Write(Component holder, string text)
    {
        switch (holder)
        {
            case TextLabel l: l.Text = text; break;
            case TextRenderer r: r.Text = text; break;
        }
    }
}
