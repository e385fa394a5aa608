using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Game.weapons;

/// <summary>
/// An ejected case's flight: thrown, spinning, falling and bouncing to rest on the ground. A case is a visual only,
/// so it flies on its own instead of as a physics body: a burst of automatic fire then costs the physics nothing.
/// </summary>
public sealed class case_flight : Component
{
    /// <summary>Height of the ground the case lands on, world units.</summary>
    public float ground_y = 0.05f;

    /// <summary>Share of the fall speed kept by a bounce.</summary>
    public float bounce = 0.35f;

    /// <summary>Velocity, world units per second.</summary>
    [NonSerialized] public Vector2 velocity;

    /// <summary>Spin, degrees per second.</summary>
    [NonSerialized] public float spin;

    [NonSerialized] public bool resting = true;

    /// <summary>Throws the case with a velocity (world units per second) and a spin (degrees per second).</summary>
    public void launch(Vector2 v, float degrees_per_second)
    {
        velocity = v;
        spin = degrees_per_second;
        resting = false;
    }

    protected override void FixedUpdate()
    {
        if (resting) return;
        var dt = Time.FixedDeltaTime;
        velocity.Y -= 9.81f * dt;
        var p = Transform.Position;
        var x = p.X + velocity.X * dt;
        var y = p.Y + velocity.Y * dt;
        if (y <= ground_y)
        {
            y = ground_y;
            velocity = new Vector2(velocity.X * 0.6f, -velocity.Y * bounce);
            spin *= 0.5f;
            if (velocity.Y < 0.4f) resting = true;
        }
        Transform.Position = new Vector3(x, y, p.Z);
        if (spin != 0f) Transform.Rotate(spin * dt);
    }
}
