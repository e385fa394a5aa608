using System.Numerics;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Maps a collider's own coordinates (before its scale) into the coordinates of the body that carries it:
/// scale first (signed, so mirroring flips the shape), then the collider's turn and offset relative to the body.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly float cos, sin, scaleX, scaleY;
    private readonly Vector2 translation;

    public ShapeFrame(in WorldPose collider, Vector2 bodyPosition, float bodyAngle)
    {
        var turn = collider.Angle - bodyAngle;
        cos = MathF.Cos(turn);
        sin = MathF.Sin(turn);
        scaleX = collider.ScaleX;
        scaleY = collider.ScaleY;
        var d = collider.Position - bodyPosition;
        float bc = MathF.Cos(-bodyAngle), bs = MathF.Sin(-bodyAngle);
        translation = new Vector2(d.X * bc - d.Y * bs, d.X * bs + d.Y * bc);
    }

    public float ScaleX => scaleX;
    public float ScaleY => scaleY;
    public bool Mirrors => scaleX < 0 != scaleY < 0;

    /// <summary>A point given in already scaled collider coordinates.</summary>
    public Vector2 MapScaled(Vector2 p) => new(p.X * cos - p.Y * sin + translation.X, p.X * sin + p.Y * cos + translation.Y);

    public Vector2 Map(Vector2 p) => MapScaled(new Vector2(p.X * scaleX, p.Y * scaleY));
}
