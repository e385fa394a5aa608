namespace Brickfire.Engine.Rendering;

/// <summary>The tone curve of the colour grading.</summary>
public enum Tonemapper
{
    /// <summary>No curve: black-in, white-in and the other curve values have no effect.</summary>
    None,
    /// <summary>A neutral curve shaped by black-in, white-in, black-out, white-out, white level and white clip.</summary>
    Neutral,
}
