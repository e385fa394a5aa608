using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;

namespace Brickfire.Content.Scenes;

/// <summary>Counts clicks of the demo's button and shows the count; a clicked button turns green.</summary>
public sealed class DemoClickCounter : Component
{
    public static readonly Color ClickedColor = new(0.2f, 0.65f, 0.3f);

    public TextLabel? Caption { get; set; }
    public Image? Background { get; set; }
    public int Clicks { get; private set; }

    public void Count()
    {
        Clicks++;
        if (Caption != null) Caption.Text = $"clicks: {Clicks}";
        if (Background != null) Background.Color = ClickedColor;
    }
}
