using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Animation;

/// <summary>One animated property of one resolved object, and the value the layers blend into it this frame.</summary>
internal struct PoseSlot
{
    public Transform Target;
    public ISpriteHolder? SpriteHolder;
    public IColorHolder? ColorHolder;
    public AnimatedProperty Property;
    public bool Touched;
    public float Value;
    public Color Color;
    public Sprite? Sprite;
}
