using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Desktop;

/// <summary>Maps draw-space points to pixels of the render target (origin top left): world through the camera, overlay from screen pixels.</summary>
internal readonly struct SpaceMapping
{
    private readonly Vector2 worldCentre;
    private readonly float worldScale, targetWidth, targetHeight, overlayScaleX, overlayScaleY;

    /// <param name="cameraCentre">The camera's world x and y.</param>
    /// <param name="pixelsPerUnit">Target pixels per world unit.</param>
    /// <param name="targetWidth">Render target width in pixels.</param>
    /// <param name="targetHeight">Render target height in pixels.</param>
    /// <param name="screenWidth">The screen the overlay coordinates are in.</param>
    /// <param name="screenHeight">The screen the overlay coordinates are in.</param>
    public SpaceMapping(Vector2 cameraCentre, float pixelsPerUnit, int targetWidth, int targetHeight, int screenWidth, int screenHeight)
    {
        worldCentre = cameraCentre;
        worldScale = pixelsPerUnit;
        this.targetWidth = targetWidth;
        this.targetHeight = targetHeight;
        overlayScaleX = targetWidth / (float)screenWidth;
        overlayScaleY = targetHeight / (float)screenHeight;
    }

    public Vector2 Map(DrawSpace space, Vector2 p) => space == DrawSpace.World
        ? new Vector2((p.X - worldCentre.X) * worldScale + targetWidth * 0.5f, targetHeight * 0.5f - (p.Y - worldCentre.Y) * worldScale)
        : new Vector2(p.X * overlayScaleX, targetHeight - p.Y * overlayScaleY);

    /// <summary>Pixels per unit of a length in the space.</summary>
    public float Scale(DrawSpace space) => space == DrawSpace.World ? worldScale : overlayScaleY;
}
