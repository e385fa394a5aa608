using System.Numerics;
using Brickfire.Engine.Logging;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Brickfire.Engine.Core.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Moves poses between transforms and bodies around the simulation step. Before it: every body and static
/// shape whose transform changed is placed where the transform shows it; pending moves become velocities for
/// the step; gravity scales other than 0 and 1 become forces. After it: bodies that moved write their pose
/// into their transforms, parents before children, so a child under a moving or mirrored parent lands where
/// its body is.
/// </summary>
internal sealed class BodySync
{
    private const float RestTolerance = 1e-5f;
    /// <summary>World units (or radians) a shape may drift against its body before it is rebuilt.</summary>
    private const float ShapeTolerance = 1e-4f;

    private readonly PhysicsWorld world;
    private readonly List<Transform> seen = new();
    private readonly List<RigidBody> writeOrder = new();

    public BodySync(PhysicsWorld world) => this.world = world;

    /// <summary>Returns whether a shape must be rebuilt because its object's scale changed.</summary>
    public bool PushTransforms(float dt)
    {
        var rebuild = false;
        var bodies = world.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var t = rb.Transform;
            if (t.HasChanged)
            {
                seen.Add(t);
                var pose = WorldPose.Of(t);
                if (pose.IsFinite)
                {
                    body.SetTransform(pose.Position.ToAether(), pose.Angle);
                    rb.syncedPosition = pose.Position;
                    rb.syncedAngle = pose.Angle;
                    if (ScaleMoved(pose, rb.builtScaleX, rb.builtScaleY))
                    {
                        rb.builtScaleX = pose.ScaleX;
                        rb.builtScaleY = pose.ScaleY;
                        foreach (var c in rb.colliders) world.MarkPending(c);
                        rebuild = true;
                    }
                }
            }
            if (dt > 0f)
            {
                if (rb.hasMovePosition || rb.hasMoveRotation) StartMove(rb, body, dt);
                if (!rb.IsKinematic && body.Awake && rb.GravityScale != 1f && rb.GravityScale != 0f)
                    body.ApplyForce(world.GravityForce(rb).ToAether());
            }
        }
        var statics = world.staticColliders;
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            if (!t.HasChanged) continue;
            seen.Add(t);
            var pose = WorldPose.Of(t);
            if (!pose.IsFinite) continue;
            c.host!.SetTransform(pose.Position.ToAether(), pose.Angle);
            if (ScaleMoved(pose, c.builtScaleX, c.builtScaleY))
            {
                world.MarkPending(c);
                rebuild = true;
            }
        }
        // A shape riding on an ancestor's body moves with it; only a move against the body needs a rebuild.
        var compound = world.compoundColliders;
        for (var i = 0; i < compound.Count; i++)
        {
            var c = compound[i];
            var t = c.Transform;
            if (!t.HasChanged) continue;
            seen.Add(t);
            var pose = WorldPose.Of(t);
            var bodyPose = WorldPose.Of(c.attachedBody!.Transform);
            var (position, angle) = PhysicsWorld.Relative(pose, bodyPose.Position, bodyPose.Angle);
            if (Vector2.DistanceSquared(position, c.relativePosition) > ShapeTolerance * ShapeTolerance
                || MathF.Abs(WorldPose.WrapRadians(angle - c.relativeAngle)) > ShapeTolerance
                || ScaleMoved(pose, c.builtScaleX, c.builtScaleY))
            {
                world.MarkPending(c);
                rebuild = true;
            }
        }
        var rejected = world.rejected;
        for (var i = rejected.Count - 1; i >= 0; i--)
        {
            var t = rejected[i].Transform;
            if (!t.HasChanged) continue;
            seen.Add(t);
            world.MarkPending(rejected[i]);
            rebuild = true;
        }
        // Several shapes may share a transform: clear its flag only after all have read it.
        for (var i = 0; i < seen.Count; i++) seen[i].HasChanged = false;
        seen.Clear();
        return rebuild;
    }

    private static void StartMove(RigidBody rb, Body body, float dt)
    {
        rb.savedVelocity = body.LinearVelocity.ToNumerics();
        rb.savedAngularVelocity = body.AngularVelocity;
        // The solver damps a dynamic body's velocities by 1 / (1 + dt × damping) before moving it: ask for that much more.
        var dynamic = !rb.IsKinematic;
        if (rb.hasMovePosition)
            body.LinearVelocity = ((rb.movePosition - body.Position.ToNumerics()) / dt * (dynamic ? 1f + dt * body.LinearDamping : 1f)).ToAether();
        if (rb.hasMoveRotation)
            body.AngularVelocity = WorldPose.WrapRadians(rb.moveRotation - body.Rotation) / dt * (dynamic ? 1f + dt * body.AngularDamping : 1f);
        body.Awake = true;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.movedThisStep = true;
    }

    public void WriteBack(Logger log)
    {
        var bodies = world.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            bool write;
            if (rb.IsKinematic) write = rb.movedThisStep || body.LinearVelocity != AVector2.Zero || body.AngularVelocity != 0f;
            else write = body.Awake;
            if (rb.movedThisStep)
            {
                // A move lasts one step; the body keeps the motion it had (a kinematic one stops).
                body.LinearVelocity = rb.IsKinematic ? AVector2.Zero : rb.savedVelocity.ToAether();
                body.AngularVelocity = rb.IsKinematic ? 0f : rb.savedAngularVelocity;
                rb.movedThisStep = false;
            }
            if (!write) continue;
            rb.depth = Depth(rb.Transform);
            writeOrder.Add(rb);
        }
        SortByDepth(writeOrder);
        for (var i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            var body = rb.body!;
            var position = body.Position.ToNumerics();
            var angle = body.Rotation;
            if (!PhysicsChecks.IsFinite(position) || !float.IsFinite(angle))
            {
                log.Error($"Physics lost {PhysicsChecks.Describe(rb)} to a non-finite pose; it is put back at its transform, at rest.");
                rb.Transform.HasChanged = true;
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0f;
                continue;
            }
            // A body at rest (within a hundred-thousandth of a unit and radian) leaves its transform alone,
            // unless a parent's move just shifted the transform away from it.
            var t = rb.Transform;
            if (!t.HasChanged && MathF.Abs(angle - rb.syncedAngle) < RestTolerance
                && MathF.Abs(position.X - rb.syncedPosition.X) < RestTolerance && MathF.Abs(position.Y - rb.syncedPosition.Y) < RestTolerance)
                continue;
            WorldPose.Apply(t, position, angle);
            t.HasChanged = false;
            rb.syncedPosition = position;
            rb.syncedAngle = angle;
        }
        writeOrder.Clear();
    }

    // Turning a transform leaves rounding in its matrix's scale: only a real change of scale counts.
    private static bool ScaleMoved(in WorldPose pose, float builtX, float builtY) =>
        MathF.Abs(pose.ScaleX - builtX) > ShapeTolerance * MathF.Max(1f, MathF.Abs(builtX))
        || MathF.Abs(pose.ScaleY - builtY) > ShapeTolerance * MathF.Max(1f, MathF.Abs(builtY));

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // Nearly sorted from step to step: insertion sort is linear then.
    private static void SortByDepth(List<RigidBody> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].depth > item.depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
