namespace Brickfire.Net.Wire;

/// <summary>The tag byte before every typed value in a call's arguments and in a state snapshot.</summary>
public enum ValueKind : byte
{
    Null = 0,
    Bool = 1,
    Int = 2,
    Float = 3,
    Text = 4,
    Vector3 = 5,
    Quaternion = 6,
    Bytes = 7,
    /// <summary>A map from text to byte array (skin slot name to picture).</summary>
    BytesMap = 8,
}
