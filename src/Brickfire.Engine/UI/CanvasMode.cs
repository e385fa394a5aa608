namespace Brickfire.Engine.UI;

public enum CanvasMode
{
    /// <summary>Over the whole picture, in pixels of the canvas's reference view (origin bottom left, y up), stretched to the screen.</summary>
    Overlay,
    /// <summary>In the world, in world units, seen through the main camera and sorted with the sprites.</summary>
    World,
}
