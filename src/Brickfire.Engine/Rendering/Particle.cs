using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>One live particle: world position and velocity (units per second), age and lifetime in seconds.</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    public float Age, Lifetime, Size;
    public Color Color;
}
