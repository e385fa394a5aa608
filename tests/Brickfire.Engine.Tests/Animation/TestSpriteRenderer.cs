using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Animation;

/// <summary>Stands in for a renderer: holds the sprite and tint an animation sets.</summary>
internal sealed class TestSpriteRenderer : Component, ISpriteHolder, IColorHolder
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
}
