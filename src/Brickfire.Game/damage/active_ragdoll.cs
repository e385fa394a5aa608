using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Physics;
using Brickfire.Game.stage;

namespace Brickfire.Game.damage;

/// <summary>
/// Turns one dynamic body part towards the world angle of <see cref="target"/> each fixed step, with a strength
/// that decays: a force of 1 or more snaps to the target's angle, less blends. The decay grows with the damage
/// the ped took beyond death (a negative reduction decays by a fixed amount instead). The drive removes itself
/// when its force is spent or its target is gone.
/// </summary>
public sealed class active_ragdoll : Component
{
    public Transform? target;
    /// <summary>The blend towards the target and the strength left.</summary>
    public float force = 200f;
    /// <summary>Decay of <see cref="force"/> per fixed step.</summary>
    public float reduction;
    /// <summary>The step; it does nothing until the drive has started.</summary>
    public Action ragdoll = static () => { };
    /// <summary>The ped's damage counter when the drive started.</summary>
    public float first_hp;

    /// <summary>
    /// Fastest turn a drive asks for, degrees per second: a limb snapped through a large angle in one step would
    /// kick the body off the ground.
    /// </summary>
    public const float max_turn_speed = 600f;

    [NonSerialized] private RigidBody? body;
    [NonSerialized] private ped_data_n_main_objects? registry;

    /// <summary>The damage counter of the ped this part belongs to, by the part's tag.</summary>
    public float bullet_count
    {
        get => death_ragdoll.read_counter(registry, Tag);
        set => registry?.insert_data(Tag, ped_data_n_main_objects.ped_data_type.bullet_count, value);
    }

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        registry = Runtime.FindObjectOfType<ped_data_n_main_objects>();
        first_hp = bullet_count;
        ragdoll = step;
    }

    protected override void FixedUpdate() => ragdoll();

    private void step()
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            Destroy(this);
            return;
        }
        if (body != null && !body.IsDestroyed)
        {
            // The turn is asked of the body as an angular velocity that reaches the blended angle in one step. A
            // move of the body would keep its linear motion from the step before, so a driven corpse would never
            // gather speed as it falls; a velocity leaves gravity, joints and contacts their say.
            var current = body.Rotation;
            var wanted = Mathf.LerpAngle(current, seen_angle(target), Mathf.Clamp01(force));
            var speed = Mathf.DeltaAngle(current, wanted) / Time.FixedDeltaTime;
            body.AngularVelocity = Math.Clamp(speed, -max_turn_speed, max_turn_speed);
        }
        if (force <= 0f)
        {
            force = 0f;
            Destroy(this);
            return;
        }
        if (reduction >= 0f) force -= reduction + (bullet_count - 1f) * 0.1f;
        else force += reduction;
    }

    /// <summary>
    /// The world angle of a transform as it is seen, in degrees: the turn of its y axis, so a mirrored dummy shows
    /// the angle a mirrored body must take.
    /// </summary>
    public static float seen_angle(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        return MathF.Atan2(-m.M21, m.M22) * Mathf.Rad2Deg;
    }
}
