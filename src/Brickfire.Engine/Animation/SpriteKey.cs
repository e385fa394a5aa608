using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Animation;

/// <summary>A sprite shown from a moment of a clip on (time in seconds); null hides nothing, it shows no sprite.</summary>
public readonly record struct SpriteKey(float Time, Sprite? Sprite);
