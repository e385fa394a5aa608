namespace Brickfire.Engine.Rendering;

/// <summary>The coordinates of a draw command.</summary>
public enum DrawSpace : byte
{
    /// <summary>World units, seen through the main camera.</summary>
    World,
    /// <summary>Screen pixels, origin bottom left, y up: interface overlays, drawn over the world.</summary>
    Overlay,
}
