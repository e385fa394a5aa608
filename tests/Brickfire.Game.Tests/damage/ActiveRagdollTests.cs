/*
 * Runs an active_ragdoll drive on a gravity-free body part in a headless stage and checks how long
 * it lasts and where it turns the part. Attach builds the part, its target and the drive, and
 * StepsUntilGone advances fixed steps until the drive has destroyed itself. The damage counter
 * reaches the drive through the registry's enemy_info, keyed by the part's tag, so both must use
 * the same name.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.damage;
using Brickfire.Game.stage;
using Brickfire.Game.Tests.stage;

namespace Brickfire.Game.Tests.damage;

[Collection("Database")]
public sealed class ActiveRagdollTests
{
    private static (active_ragdoll drive, GameObject part, GameObject target) Attach(StageFixture w, float force, float reduction, float counter)
    {
        // The key equals the Tag given to the part below.
        w.Registry.enemy_info["bot1"] = new global_encrypted_data { ped_bullet_count = counter };
        var part = new GameObject("left leg") { Tag = "bot1" };
        part.AddComponent<RigidBody>().GravityScale = 0f;
        var target = new GameObject("dummy leg");
        target.Transform.LocalRotation = Brickfire.Engine.Mathematics.Rotation.FromZ(40f);
        var drive = part.AddComponent<active_ragdoll>();
        drive.target = target.Transform;
        drive.force = force;
        drive.reduction = reduction;
        return (drive, part, target);
    }

    private static int StepsUntilGone(StageFixture w, active_ragdoll drive, int limit = 400)
    {
        // Checks before stepping, so a drive already gone gives 0; one that outlives the limit
        // gives 400, outside the expected ranges.
        for (var steps = 0; steps < limit; steps++)
        {
            if (drive.IsDestroyed) return steps;
            w.Runtime.Step(w.Runtime.Time.FixedDeltaTime);
        }
        return limit;
    }

    /// <summary>
    /// A force of 20 losing 0.2 a step lasts about 100 steps, and counter 3 halves that. With -5, a
    /// force of 200 lasts about 40 steps whatever the counter.
    /// </summary>
    [Theory]
    [InlineData(200f, -5f, 1f, 41, 42)]
    [InlineData(200f, -5f, 9f, 41, 42)]
    [InlineData(20f, 0.2f, 1f, 100, 103)]
    [InlineData(20f, 0.2f, 3f, 49, 52)]
    public void A_drive_decays_by_its_reduction_and_the_damage_beyond_death(float force, float reduction, float counter, int min, int max)
    {
        using var w = new StageFixture();
        var (drive, _, _) = Attach(w, force, reduction, counter);
        var steps = StepsUntilGone(w, drive);
        Assert.InRange(steps, min, max);
    }

    [Fact]
    public void A_strong_drive_turns_its_part_to_the_targets_angle_and_one_without_a_target_removes_itself()
    {
        using var w = new StageFixture();
        var (drive, part, target) = Attach(w, 50f, 0.1f, 1f);
        for (var i = 0; i < 10; i++) w.Runtime.Step(w.Runtime.Time.FixedDeltaTime);
        Assert.Equal(40f, part.GetComponent<RigidBody>()!.Rotation, 0.5f);
        w.Runtime.Destroy(target);
        w.Host.StepFrame();
        w.Runtime.Step(w.Runtime.Time.FixedDeltaTime);
        w.Host.StepFrame();
        Assert.True(drive.IsDestroyed);
    }
}
