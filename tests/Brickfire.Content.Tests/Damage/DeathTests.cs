/*
 * Drives deaths end to end: a killing hit goes into the registry, the world runs for a stretch of
 * simulated time, and the resulting ragdoll is inspected. Each test starts from
 * DeathWorld.Released, which has already run 5.5 seconds to get past the countdown. Bots die
 * through Kill, which adds 3 to the damage counter before reporting the part, while the player's
 * counter is written directly. Where the reaction depends on a random draw, the generator is
 * reseeded just before the report, so draws made earlier cannot shift the result.
 */
using System.Text.Json;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.damage;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Damage;

public sealed class DeathTests
{
    /// <summary>
    /// The same part can lead to different outcomes by seed: "head" covers its head with seed 1 and
    /// goes limp with seed 0. A change in the number or order of random draws at death can
    /// therefore break these rows.
    /// </summary>
    public static TheoryData<string, int, string?> Reactions => new()
    {
        // hit part, reseed for the variant draw, the dummy's state (null: limp, no drive)
        { "left knee" + "choke", 1, "death_ragdoll_choke" },
        { "choke", 1, "death_ragdoll_choke" },
        { "left knee", 1, "death_ragdoll_surrender" },
        { "right leg", 1, "death_ragdoll_surrender" },
        { "head", 1, "death_ragdoll_head_cover" },
        { "head", 0, null },
        { "body", 1, "death_ragdoll_main" },
        { "vest", 5, "death_ragdoll_steps" },
        { "right arm", 0, "death_ragdoll_fall" },
        { "left shoulder", 1, "death_ragdoll_main" },
        { "brick", 1, null },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void A_killing_hit_plays_the_reaction_of_its_part_on_the_dummy(string part, int reseed, string? state)
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        w.Kill("bot1", part, reseed);
        w.Host.RunFor(0.1);
        // run_once turns false once the death has begun, so it holds for the limp rows too and is
        // checked before the branch.
        Assert.False(body.run_once);
        if (state == null)
        {
            // A limp death is recognised by the missing drives on head and torso; there is no
            // animator state to compare, hence the early return.
            Assert.Null(body.head!.GetComponent<active_ragdoll>());
            Assert.Null(body.body!.GetComponent<active_ragdoll>());
            return;
        }
        var dummy = body.Animator_Dummy!;
        Assert.Equal("bot1's Animator Dummy", dummy.Name);
        Assert.Equal(state, dummy.GetComponent<Brickfire.Engine.Animation.Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.NotNull(body.body!.GetComponent<active_ragdoll>());
        Assert.NotNull(body.left_leg!.GetComponent<active_ragdoll>());
    }

    [Fact]
    public void A_dead_bot_lies_on_the_dead_layer_with_its_head_low_and_the_dump_says_so()
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        // Taken before the kill, because the fall is measured against this bot's own standing
        // height.
        var standing = body.head!.Transform.Position.Y;
        w.Kill("bot1", "body", reseed: 1);
        w.Host.RunFor(3);
        foreach (var part in DeathWorld.Parts(body)) Assert.Equal(Layers.DeadBodyPart, part!.Layer);
        Assert.True(body.head.Transform.Position.Y < standing - 0.6f, $"head at {body.head.Transform.Position.Y}, stood at {standing}");
        // Above the ground: nothing folded through the floor.
        foreach (var part in DeathWorld.Parts(body)) Assert.True(part!.Transform.Position.Y > -0.1f, $"{part.Name} at {part.Transform.Position.Y}");
        Assert.Null(body.Transform.Find("__ped_hp_icon disabled"));

        var dump = JsonSerializer.SerializeToElement(new RegistryStateSection().Snapshot(w.Runtime));
        // Slot 1 is the bot that was hit. Slot 2 was left alone and must not report an active
        // ragdoll.
        var slot = dump.GetProperty("peds")[1];
        Assert.Equal("body", slot.GetProperty("hit_part").GetString());
        Assert.True(slot.GetProperty("ragdoll_active").GetBoolean());
        Assert.False(dump.GetProperty("peds")[2].GetProperty("ragdoll_active").GetBoolean());
    }

    [Theory]
    [InlineData("body", 1)]
    [InlineData("left knee", 1)]
    [InlineData("head", 1)]
    public void The_player_facing_right_collapses_the_same_way(string part, int reseed)
    {
        using var w = DeathWorld.Released();
        var body = w.Ped(0)!.GetComponent<death_ragdoll>()!;
        var standing = body.head!.Transform.Position.Y;
        // Kill works on the bots' enemy_info, so the player's counter is set here by hand, and it
        // has to be lethal before the part is reported.
        w.Registry.player_bullet_count = 1.5f;
        w.Runtime.Random.Reseed(reseed);
        w.Registry.insert_hit_part("Player", part);
        w.Host.RunFor(2.5);
        foreach (var p in DeathWorld.Parts(body))
        {
            Assert.Equal(Layers.DeadBodyPart, p!.Layer);
            Assert.True(p.Transform.Position.Y > -0.1f, $"{p.Name} at {p.Transform.Position.Y}");
        }
        Assert.True(body.head.Transform.Position.Y < standing - 0.4f, $"head at {body.head.Transform.Position.Y}, stood at {standing}");
        Assert.False(w.Registry.player_aim_start);
    }

    [Fact]
    public void A_corpse_comes_to_rest_once_its_drives_are_spent()
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        w.Kill("bot1", "body", reseed: 0);
        // Eight seconds let the drives run out. The torso's missing active_ragdoll confirms it, so
        // movement measured afterwards cannot come from that drive.
        w.Host.RunFor(8);
        Assert.Null(body.body!.GetComponent<active_ragdoll>());
        var before = new float[10];
        var parts = DeathWorld.Parts(body);
        // Rotations are compared across one more second, with up to 2 degrees of drift allowed.
        // DeltaAngle takes the short way round, so 359.5 to 0.5 counts as 1 degree, not 359.
        for (var i = 0; i < parts.Length; i++) before[i] = parts[i]!.GetComponent<RigidBody>()!.Rotation;
        w.Host.RunFor(1);
        for (var i = 0; i < parts.Length; i++)
        {
            var rb = parts[i]!.GetComponent<RigidBody>()!;
            Assert.True(MathF.Abs(Brickfire.Engine.Mathematics.Mathf.DeltaAngle(before[i], rb.Rotation)) < 2f, $"{parts[i]!.Name} turned from {before[i]} to {rb.Rotation}");
            Assert.True(rb.Velocity.Length() < 0.05f, $"{parts[i]!.Name} moves at {rb.Velocity}");
        }
    }

    [Fact]
    public void Only_the_first_killing_report_starts_the_death()
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        w.Kill("bot1", "left knee");
        w.Host.RunFor(0.1);
        var dummy = body.Animator_Dummy;
        // A head hit would call for another reaction than the knee's surrender, so an unchanged
        // dummy and state show that this second report did not restart the death.
        w.Registry.insert_hit_part("bot1", "head");
        w.Host.RunFor(0.1);
        Assert.Same(dummy, body.Animator_Dummy);
        Assert.Equal("death_ragdoll_surrender", dummy!.GetComponent<Brickfire.Engine.Animation.Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.Equal(2, w.Stage.number_of_killed_enemy);
    }

    [Fact]
    public void A_body_group_death_lies_down_and_a_later_report_plays_the_final_collapse()
    {
        using var w = DeathWorld.Released();
        var body = w.Body("bot1");
        w.Kill("bot1", "body", reseed: 0);
        w.Host.RunFor(1.5);
        // The bot counts as down somewhere between 1.5 and 2.5 seconds after the hit. Checking
        // both ends catches a flag set too early as well as one never set.
        Assert.False(body.ped_down);
        w.Host.RunFor(1);
        Assert.True(body.ped_down);
        // The head's drive (force 20 + 0, decay 0.6 and more a step) is long spent by now.
        w.Registry.insert_hit_part("bot1", "body");
        // Checked without running a frame: the report itself must clear ped_down and start the
        // final state. That state is on animator layer 1, whereas the first reaction is read from
        // layer 0.
        Assert.False(body.ped_down);
        var animator = body.Animator_Dummy!.GetComponent<Brickfire.Engine.Animation.Animator>()!;
        Assert.Equal("death_ragdoll_death", animator.GetCurrentStateInfo(1).Name);
        w.Host.RunFor(0.1);
        // The final collapse drives the head again but not the torso, which sets it apart from a
        // restarted first reaction.
        Assert.NotNull(body.head!.GetComponent<active_ragdoll>());
        Assert.Null(body.body!.GetComponent<active_ragdoll>());
    }
}
