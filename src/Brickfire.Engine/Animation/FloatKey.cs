namespace Brickfire.Engine.Animation;

/// <summary>A value at a moment of a clip; time in seconds from the clip's start.</summary>
public readonly record struct FloatKey(float Time, float Value);
