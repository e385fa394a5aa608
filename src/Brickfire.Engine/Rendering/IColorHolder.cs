namespace Brickfire.Engine.Rendering;

/// <summary>A component whose tint others (animation, effects) may change.</summary>
public interface IColorHolder
{
    Color Color { get; set; }
}
