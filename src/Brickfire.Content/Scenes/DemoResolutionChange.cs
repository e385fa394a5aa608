using Brickfire.Engine.Core;

namespace Brickfire.Content.Scenes;

/// <summary>Asks for a 960x540 window in its first frame, as the settings screen does when a resolution is picked.</summary>
public sealed class DemoResolutionChange : Component
{
    protected override void Start() => Runtime.Screen.SetResolution(960, 540, false);
}
