namespace Brickfire.Engine.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels over pixels per unit) times the object's scale.</summary>
    Simple,
    /// <summary>The sprite stretched to the renderer's size; its border stays unstretched.</summary>
    Sliced,
}
