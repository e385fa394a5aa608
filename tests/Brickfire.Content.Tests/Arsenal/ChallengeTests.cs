using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.opponents;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Arsenal;

/// <summary>The timed target challenge: the player stands, shoots the hanging dummy for money by the part hit, and the stage ends at 66 s.</summary>
public sealed class ChallengeTests
{
    [Theory]
    [InlineData("head", 6)]
    [InlineData("body", 4)]
    [InlineData("left shoulder", 4)]
    [InlineData("left arm", 4)]
    [InlineData("left leg", 2)]
    [InlineData("left knee", 2)]
    [InlineData("brick_wall", 0)]
    [InlineData("accessory bottle", 0)]
    public void A_hit_earns_money_by_the_part_it_lands_on(string part, int money) => Assert.Equal(money, hang_da_god.money_for(part));

    [Fact]
    public void Shots_on_the_dummy_earn_money_the_player_stands_still_and_the_stage_ends_at_66_seconds()
    {
        using var w = new ArsenalWorld(null, more: r => r.Settings.SetInt(scripted_stage.challenge_key, 1));
        w.Released();
        var starter = w.Stage.GetComponent<scripted_stage>()!;
        Assert.True(w.RunUntil(() => starter.cloned_challenge != null, 1));
        var challenge = starter.cloned_challenge!.GetComponent<hang_da_god>()!;
        w.World.Frame();
        // No bots; the dummy is the stage's only target; the player may not move.
        Assert.Equal(2, w.Registry.peds.Count);
        Assert.Same(challenge.Transform.Find("placing0/God")!.GameObject, w.Registry.peds[1]);
        Assert.True(w.Registry.enemy_info["bot1"].ped_bullet_count >= 1f);
        Assert.True(w.Player.GetComponent<ped_manager>()!.dont_move);
        Assert.True(w.Stage.no_rewind && w.Stage.no_money_drop);

        // Each part hit pays by what it is.
        var god = challenge.Transform.Find("placing0/God")!;
        var before = w.Stage.dirty_money;
        Shoot(w, god.Find("head")!.GameObject);
        Shoot(w, god.Find("left knee")!.GameObject);
        Shoot(w, god.Find("body")!.GameObject);
        Assert.Equal(before + 6 + 2 + 4, w.Stage.dirty_money);

        // The timer counts the seconds left.
        w.RunUntil(() => false, 2);
        Assert.InRange(challenge.time, 63, 65);
        Assert.Equal(challenge.time.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf.Get(challenge.TIMER!));

        // At 66 s the stage ends: the camera darkens, clears the stage (the challenge with it) and shows the end.
        var started = challenge.start_time;
        Assert.True(w.RunUntil(() => challenge.time <= 0, 70));
        Assert.InRange(w.Now - started, 65.9, 66.1);
        Assert.True(w.RunUntil(() => challenge.IsDestroyed, 10));
    }

    // A projectile judged on the part, as a shot from the player would be.
    private static void Shoot(ArsenalWorld w, GameObject part)
    {
        w.World.Runtime.MakeCurrent();
        var projectile = w.World.Runtime.Instantiate(w.Aim.bullet!).GetComponent<Brickfire.Game.weapons.bullet>()!;
        projectile.avoid_from_tag = "Player";
        var hit = HitOn(w, part);
        projectile.coll_ent = hit;
        projectile.hit_analysis();
    }

    private static Brickfire.Engine.Physics.RaycastHit HitOn(ArsenalWorld w, GameObject part)
    {
        var p = part.Transform.Position;
        var c = part.GetComponent<Brickfire.Engine.Physics.CapsuleCollider>()!;
        var centre = part.Transform.TransformPoint(new Vector3(c.Offset, 0f));
        var hits = Brickfire.Engine.Physics.PhysicsWorld.Of(w.World.Runtime).LineCastAll(new Vector2(centre.X - 3f, centre.Y), new Vector2(centre.X + 3f, centre.Y));
        foreach (var h in hits)
            if (h.Collider == c) return h;
        throw new InvalidOperationException($"no line meets {part.Name} at {p}");
    }
}
