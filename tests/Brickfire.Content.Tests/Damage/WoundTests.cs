/*
 * Exercises damage that leaves a bot alive, by writing its counter directly. The counter climbs
 * towards and past zero as hits land; at -1 or below armour is left and ragdoll_damage does
 * nothing, above that it starts a stagger. The armour signs need no such call: they appear as the
 * world runs and the counter has changed.
 */
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Physics;
using Brickfire.Game.damage;

namespace Brickfire.Content.Tests.Damage;

/// <summary>Hits that do not kill: the stagger of a bot without armour, and the armour-cracked signs.</summary>
public sealed class WoundTests
{
    [Fact]
    public void A_bot_without_armour_staggers_for_one_second_and_then_takes_up_its_aim_again()
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        w.Registry.enemy_info["bot1"].ped_bullet_count = -0.5f;
        var aim = body.left_shoulder!;
        // Stored before the stagger, since the swinging arm must be put back exactly here
        // afterwards.
        var aimAt = aim.Transform.LocalPosition;
        body.ragdoll_damage();
        // The switch from animation to physics happens inside the call: no frame has run when the
        // flag, Animator and rigid body are checked.
        Assert.True(body.ragdoll_set);
        Assert.False(body.GetComponent<Animator>()!.Enabled);
        Assert.False(body.body!.GetComponent<RigidBody>()!.IsKinematic);
        w.Host.RunFor(0.5);
        Assert.NotNull(body.body.GetComponent<active_ragdoll>());
        // Arms are left to swing: no drive on them.
        Assert.Null(body.left_arm!.GetComponent<active_ragdoll>());
        // Brings the total to 1.05 seconds, just past the stagger's one second.
        w.Host.RunFor(0.55);
        Assert.False(body.ragdoll_set);
        Assert.True(body.GetComponent<Animator>()!.Enabled);
        Assert.True(body.body.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Null(body.body.GetComponent<active_ragdoll>());
        Assert.Equal(aimAt, aim.Transform.LocalPosition);
        Assert.True(w.Registry.ped_aim_start("bot1"));
        // Still true after a stagger, unlike after a death, which turns it false.
        Assert.True(body.run_once);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-2.5f)]
    public void A_bot_with_armour_left_does_not_stagger(float counter)
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        w.Registry.enemy_info["bot1"].ped_bullet_count = counter;
        body.ragdoll_damage();
        Assert.False(body.ragdoll_set);
        Assert.True(body.body!.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_second_stagger_is_refused_while_one_runs_and_a_bot_killed_meanwhile_stays_down()
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        w.Registry.enemy_info["bot1"].ped_bullet_count = 0f;
        body.ragdoll_damage();
        w.Host.RunFor(0.3);
        // Kept to compare by identity: a second stagger that was let through would be expected to
        // replace this drive.
        var drive = body.body!.GetComponent<active_ragdoll>();
        body.ragdoll_damage();
        w.Host.RunFor(0.05);
        Assert.Same(drive, body.body.GetComponent<active_ragdoll>());
        w.Kill("bot1", "body", reseed: 1);
        // Runs to about 1.35 seconds after the stagger began, beyond its normal end. The recovery
        // must not switch the Animator back on or freeze the body of a bot that has died
        // meanwhile.
        w.Host.RunFor(1);
        Assert.False(body.ragdoll_set);
        Assert.False(body.body.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(body.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// One hit shows at most one sign. Falling from -4 straight to -0.5 shows sign 0 and skips sign
    /// 1, and going from -4.5 to -4 shows nothing new because sign 2 has already appeared.
    /// </summary>
    public static TheoryData<float, float[], int[]> Signs => new()
    {
        // start, counters after each hit, the sign shown by each hit (-1 none)
        { -5f, [-4f, -2f, -0.5f], [2, 1, 0] },
        { -5f, [-4f, -0.5f, -0.2f], [2, 0, -1] },
        { -5f, [-4.5f, -4f], [2, -1] },
        { -1f, [-0.8f, -0.5f], [0, -1] },
    };

    [Theory]
    [MemberData(nameof(Signs))]
    public void Each_armour_sign_shows_once_as_the_armour_wears_off(float start, float[] counters, int[] shown)
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        // The bot as if spawned with this armour: its first fixed step records the start.
        w.Registry.enemy_info["bot1"].ped_bullet_count = start;
        body.check_spawn_once = true;
        w.Host.RunFor(0.1);
        var sounds = w.Count("armor_cracked(Clone)");
        Assert.Equal(0, w.Count("body_armor_sign_2(Clone)") + w.Count("body_armor_sign_0(Clone)"));
        for (var i = 0; i < counters.Length; i++)
        {
            var before = new int[3];
            // Signs from earlier hits are still on screen, as hits are only 0.05 seconds apart, so
            // each hit is judged by the increase in the count and not by the count itself.
            for (var k = 0; k < 3; k++) before[k] = w.Count($"body_armor_sign_{k}(Clone)");
            w.Registry.enemy_info["bot1"].ped_bullet_count = counters[i];
            w.Host.RunFor(0.05);
            for (var k = 0; k < 3; k++)
                Assert.Equal(before[k] + (shown[i] == k ? 1 : 0), w.Count($"body_armor_sign_{k}(Clone)"));
            if (shown[i] >= 0) Assert.Equal(++sounds, w.Count("armor_cracked(Clone)"));
        }
        // The row starting at -1 never shows sign 2, so sign 0 is used there.
        var sign = w.Runtime.Find("body_armor_sign_2(Clone)") ?? w.Runtime.Find("body_armor_sign_0(Clone)")!;
        var p = body.Transform.Position;
        Assert.Equal(new Vector3(0.2f), sign.Transform.LocalScale);
        Assert.Equal(p.X - 1f, sign.Transform.Position.X, 3);
        Assert.Equal(p.Y + 1f, sign.Transform.Position.Y, 3);
        w.Host.RunFor(1.3);
        Assert.Equal(0, w.Count("body_armor_sign_2(Clone)") + w.Count("body_armor_sign_0(Clone)"));
    }
}
