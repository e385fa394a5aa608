namespace Brickfire.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A run of quads sharing one texture.</summary>
    Quads,
    /// <summary>One text item.</summary>
    Text,
}
