namespace Brickfire.Engine.Rendering;

/// <summary>Where a text sits against its anchor point or box.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
