namespace Brickfire.Engine.Physics;

/// <summary>How a force is given to a body.</summary>
public enum ForceMode
{
    /// <summary>A force over the coming fixed step (mass × world units per second squared).</summary>
    Force,
    /// <summary>An instant change of momentum (mass × world units per second).</summary>
    Impulse,
}
