using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Game.weapons;

/// <summary>
/// The angle of an arm rig as seen, degrees: its rigid body's rotation when it has one (the physics step moves
/// the body, and the transform follows it only after the step), otherwise its transform's.
/// </summary>
public static class aim_rotation
{
    public static float get(RigidBody? body, Transform transform) =>
        body?.Rotation ?? Engine.Mathematics.Rotation.ZAngle(transform.Rotation);

    public static void set(RigidBody? body, Transform transform, float degrees)
    {
        if (body != null) body.Rotation = degrees;
        else transform.Rotation = Engine.Mathematics.Rotation.FromZ(degrees);
    }
}
