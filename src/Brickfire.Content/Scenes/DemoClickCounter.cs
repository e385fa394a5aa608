using Brickfire.Engine.Core;
using Brickfire.Engine.UI;

namespace Brickfire.Content.Scenes;

/// <summary>Counts clicks of the demo's button and shows the count.</summary>
public sealed class DemoClickCounter : Component
{
    public TextLabel? Caption { get; set; }
    public int Clicks { get; private set; }

    public void Count()
    {
        Clicks++;
        if (Caption != null) Caption.Text = $"clicks: {Clicks}";
    }
}
