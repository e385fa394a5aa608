namespace Brickfire.Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x, world units in the parent's space.</summary>
    PositionX,
    PositionY,
    PositionZ,
    /// <summary>Local rotation about z, degrees counter-clockwise; the animated object turns about z only.</summary>
    RotationZ,
    ScaleX,
    ScaleY,
    /// <summary>The object's own activation flag; a key value of 0.5 or more means active.</summary>
    Active,
    /// <summary>The sprite of the first component implementing <see cref="Rendering.ISpriteHolder"/>.</summary>
    Sprite,
    /// <summary>The tint of the first component implementing <see cref="Rendering.IColorHolder"/>.</summary>
    Color,
}
