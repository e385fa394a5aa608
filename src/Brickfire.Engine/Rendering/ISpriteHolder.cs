namespace Brickfire.Engine.Rendering;

/// <summary>A component that shows a sprite which others (animation, skins) may swap.</summary>
public interface ISpriteHolder
{
    Sprite? Sprite { get; set; }
}
