using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Animation;

/// <summary>A tint at a moment of a clip; time in seconds from the clip's start.</summary>
public readonly record struct ColorKey(float Time, Color Value);
