namespace Brickfire.Game.platform;

/// <summary>The typed values of the state stream.</summary>
public enum StateValueKind
{
    None,
    Bool,
    Int,
    Float,
    Text,
    Vector3,
    Quaternion,
}
