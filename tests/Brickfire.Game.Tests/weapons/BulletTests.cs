/*
 * Checks what a projectile does from being fired until it is spent, by reading the state it leaves
 * behind. A test builds a BulletWorld, registers peds with Ped, lays their colliders across the
 * line of fire with Part, arms a projectile with Fire and lets simulated time pass with Run.
 * Damage raises a ped's counter: values well below zero act as armour, a ped below 1 is alive, and
 * the tests treat 1.2 and 2 as dead. Results are read from that counter, from hit_part on the
 * ragdoll and from the objects a hit creates.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.weapons;

namespace Brickfire.Game.Tests.weapons;

/// <summary>Projectiles in flight: which collider decides, who is passed through, the damage by body part, armour, kills, props.</summary>
public sealed class BulletTests
{
    /// <summary>
    /// With a bullet of damage 1 the counter rises by the weight of the part: 1.5 for the head (-1
    /// to 0.5), 0.2 for a knee or leg (-1 to -0.8), and 1 for body, vest and arm (-1 to 0).
    /// </summary>
    [Theory]
    [InlineData("head", -1f, 0.5f)]
    [InlineData("left knee", -1f, -0.8f)]
    [InlineData("right leg", -1f, -0.8f)]
    [InlineData("body", -1f, 0f)]
    [InlineData("vest", -1f, 0f)]
    [InlineData("right arm", -1f, 0f)]
    public void A_hit_adds_the_damage_weighted_by_the_part(string part, float start, float after)
    {
        using var w = new BulletWorld();
        w.Ped("bot1", start);
        w.Part(part, "bot1", 5f);
        w.Fire("Player");
        w.Run();
        Assert.Equal(after, w.Counter("bot1"), 4);
    }

    [Theory]
    // Armour holds while the bullet's damage added to the counter stays below -1: a spark and no blood.
    [InlineData(-3.5f, true)]
    [InlineData(-2.2f, true)]
    [InlineData(-2f, false)]
    [InlineData(-0.5f, false)]
    public void Armour_takes_the_hit_first_and_throws_sparks_instead_of_blood(float start, bool sparks)
    {
        using var w = new BulletWorld();
        w.Ped("bot1", start);
        w.Part("body", "bot1", 5f);
        var b = w.Fire("Player");
        w.Run();
        // The counter rises by the full damage whether or not the armour holds, so a stopped hit
        // still wears the armour down. A start of -2.2 becomes -1.2 and sparks; -2 becomes exactly
        // -1, which no longer counts as below, and bleeds.
        Assert.Equal(start + 1f, w.Counter("bot1"), 4);
        Assert.Equal(sparks, b.cloned_spark != null);
        Assert.Equal(!sparks, b.cloned_blood_effect != null);
    }

    [Fact]
    public void The_first_collider_on_the_segment_decides_the_hit()
    {
        using var w = new BulletWorld();
        w.Ped("bot1", -1f);
        w.Ped("bot2", -1f);
        // Both lie within one step's segment; the nearer one is hit and the projectile is spent.
        w.Part("body", "bot2", 5.25f);
        // The nearer part is created last, so picking colliders in order of creation would hit
        // bot2. The boxes span 4.9 to 5.1 and 5.15 to 5.35; they don't overlap, which leaves one
        // clear first hit.
        w.Part("body", "bot1", 5f);
        w.Fire("Player");
        w.Run();
        Assert.Equal(0f, w.Counter("bot1"), 4);
        Assert.Equal(-1f, w.Counter("bot2"), 4);
    }

    /// <summary>
    /// A row names the shooter, the ped at x = 3 and the ped at x = 8. The rows cover two bots, the
    /// player and the ally in both directions, and a shooter whose own collider stands in the line.
    /// The ped behind going from -1 to 0 shows that passing through costs the projectile no damage.
    /// </summary>
    [Theory]
    [InlineData("bot2", "bot3", "Player")]
    [InlineData("Player", "ally", "bot1")]
    [InlineData("ally", "Player", "bot1")]
    [InlineData("bot1", "bot1", "Player")]
    public void Friendly_peds_are_passed_through_and_what_is_behind_them_is_hit(string shooter, string friend, string behind)
    {
        using var w = new BulletWorld();
        w.Ped(friend, -1f);
        w.Ped(behind, -1f);
        w.Part("body", friend, 3f, layer: Layers.Player);
        w.Part("body", behind, 8f);
        w.Fire(shooter);
        w.Run();
        Assert.Equal(-1f, w.Counter(friend), 4);
        Assert.Equal(0f, w.Counter(behind), 4);
    }

    [Fact]
    public void Untagged_colliders_and_triggers_are_no_target()
    {
        using var w = new BulletWorld();
        w.Ped("bot1", -1f);
        w.Part("ground", "Untagged", 3f);
        var trigger = w.Part("pick up zone", "bot1", 4f);
        // This collider has the tag and layer of a valid target, so IsTrigger alone rules it out.
        // The ground is the opposite case: a solid collider on the bot layer that lacks a ped's
        // tag.
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        w.Part("body", "bot1", 8f);
        w.Fire("Player");
        w.Run();
        Assert.Equal(0f, w.Counter("bot1"), 4);
    }

    [Fact]
    public void A_killing_hit_records_its_part_and_a_living_bots_holes_stay_hidden()
    {
        using var w = new BulletWorld();
        // The head adds 1.5, so 0.5 becomes 2 and the hit kills. In the second world -1 becomes
        // 0.5: the bot lives, hit_part stays empty, and the hole exists under the head but is
        // switched off.
        var rag = w.Ped("bot1", 0.5f);
        w.Part("head", "bot1", 5f);
        w.Fire("Player");
        w.Run();
        Assert.Equal(2f, w.Counter("bot1"), 4);
        Assert.Equal("head", rag.hit_part);

        // Both worlds are alive until the method ends. That works because Ped, Part and Fire make
        // their own world's runtime current before they create anything.
        using var w2 = new BulletWorld();
        var alive = w2.Ped("bot1", -1f);
        var head = w2.Part("head", "bot1", 5f);
        w2.Fire("Player");
        w2.Run();
        Assert.Equal("", alive.hit_part);
        var hole = head.Transform.Find("bullet_hole(Clone)")!.GameObject;
        Assert.False(hole.ActiveSelf);
    }

    [Fact]
    public void A_hit_on_a_bot_part_off_the_bot_layer_does_no_damage()
    {
        using var w = new BulletWorld();
        var rag = w.Ped("bot1", 0.5f);
        // The tag still leads to bot1's counter, so the layer is what cancels the damage. A
        // counted body hit would have raised 0.5 to 1.5.
        w.Part("body", "bot1", 5f, layer: Layers.DeadBodyPart);
        w.Fire("Player");
        w.Run();
        Assert.Equal(0.5f, w.Counter("bot1"), 4);
        Assert.Equal("", rag.hit_part);
    }

    [Fact]
    public void The_players_counter_grows_and_a_killing_hit_on_the_player_is_recorded()
    {
        using var w = new BulletWorld();
        var rag = w.Ped("Player", 0.2f);
        w.Part("body", "Player", 5f, layer: Layers.Player);
        w.Fire("bot1");
        w.Run();
        Assert.Equal(1.2f, w.Counter("Player"), 4);
        Assert.Equal("body", rag.hit_part);
    }

    [Fact]
    public void A_replayed_hit_shows_its_effects_and_does_no_damage()
    {
        using var w = new BulletWorld();
        w.Ped("bot1", 0.5f);
        w.Part("body", "bot1", 5f);
        // The copy starts at x = 5.3, already past the part's far face at 5.1, and for a replay
        // Fire also hands arm the origin, which lies before the part. The blood is asserted before
        // Run, so the hit must be found while arming and not in a later step.
        var b = w.Fire("Player", cloned: true, from: new Vector3(5.3f, 1f, 0f));
        Assert.NotNull(b.cloned_blood_effect);
        w.Run();
        Assert.Equal(0.5f, w.Counter("bot1"), 4);
    }

    [Theory]
    [InlineData("brick_wall", true)]
    [InlineData("brick sandbags", true)]
    [InlineData("accessory bottle", false)]
    public void A_prop_is_pushed_and_comes_loose_unless_it_is_part_of_a_wall(string name, bool stays_kinematic)
    {
        using var w = new BulletWorld();
        // The prop starts with a kinematic rigid body, so a cleared IsKinematic after the run can
        // only come from the hit.
        var prop = w.Part(name, "cover_object", 5f, layer: Layers.Default, body: true);
        w.Fire("Player");
        w.Run();
        Assert.Equal(stays_kinematic, prop.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_part_keeps_at_most_five_holes()
    {
        using var w = new BulletWorld();
        var wall = w.Part("brick_wall", "cover_object", 5f, layer: Layers.Default);
        for (var i = 0; i < 7; i++)
        {
            w.Fire("Player");
            // The pause lets one shot land before the next is fired. Seven shots go two past the
            // limit, so the count would show 7 if old holes were kept.
            w.Run(0.3);
        }
        var holes = 0;
        foreach (var child in wall.Transform.Children)
            if (child.GameObject.Name.Contains("bullet_hole", StringComparison.Ordinal)) holes++;
        Assert.Equal(bullet.bullet_hole_limit, holes);
    }

    [Fact]
    public void The_shot_handler_hears_every_judged_hit_and_the_reset_drops_the_handlers()
    {
        using var w = new BulletWorld();
        w.Runtime.MakeCurrent();
        var heard = new List<(string, string)>();
        bullet.OnShoot += (shooter, hit) => heard.Add((shooter, hit.Name));
        w.Ped("bot1", -1f);
        w.Part("body", "bot1", 5f);
        w.Fire("Player");
        w.Run();
        Assert.Equal([("Player", "body")], heard);

        bullet.reset_OnShoot();
        // One handler remains after the reset, but it is not the one added above: the second shot
        // leaves the list at a single entry.
        Assert.Equal(1, bullet.OnShoot_handler_count);
        w.Fire("Player");
        w.Run();
        Assert.Single(heard);
    }

    [Fact]
    public void A_projectile_that_hits_nothing_is_gone_beyond_its_range()
    {
        using var w = new BulletWorld();
        var b = w.Fire("Player");
        Assert.True(b.flying);
        w.Run(1.5);
        Assert.False(b.GameObject.ActiveSelf);
        // The projectile moves in steps and may overshoot its range before it is stopped, hence
        // the margin of 1.5. A spent copy is switched off, so its position can still be read.
        Assert.True(b.Transform.Position.X < bullet.range + 1.5f);
    }

    [Theory]
    // Hits through more armour pay more: 2, 5 or 10 points plus 0 to 3, read from the counter before the hit.
    [InlineData(-0.5f, 2)]
    [InlineData(-2.5f, 5)]
    [InlineData(-3.5f, 10)]
    public void The_players_hits_on_bots_earn_experience_shown_in_a_pop_up(float start, int least)
    {
        using var w = new BulletWorld();
        w.Ped("bot1", start);
        w.Part("body", "bot1", 5f);
        w.Fire("Player");
        w.Run(0.2);
        // The pop-up is found under the stage object as ped_exp, not under its template's name.
        // Its first child carries the text, a plus sign and a number; the sign is cut off before
        // parsing.
        var popup = w.Stage.Transform.Find("ped_exp")!;
        var text = popup.GetChild(0).GameObject.GetComponent<Engine.Rendering.TextRenderer>()!.Text;
        var exp = int.Parse(text[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith("+", text);
        // The bonus varies, so a range is checked: a start of -2.5 accepts 5 to 8.
        Assert.InRange(exp, least, least + 3);
    }

    [Fact]
    public void A_bots_hits_earn_no_experience()
    {
        using var w = new BulletWorld();
        w.Ped("bot1", -1f);
        w.Ped("Player", -1f);
        w.Part("body", "Player", 5f, layer: Layers.Player);
        w.Fire("bot1");
        // In the test above a pop-up is present after the same 0.2 seconds, so finding none here
        // is not a matter of looking too early.
        w.Run(0.2);
        Assert.Null(w.Stage.Transform.Find("ped_exp"));
    }

    [Theory]
    [InlineData("brick barrel", "brick_hit", "barrel_hit")]
    [InlineData("brick_wall", "brick_hit", null)]
    public void A_hit_sounds_every_material_named_in_the_object_hit(string name, string first, string? second)
    {
        using var w = new BulletWorld();
        w.Part(name, "cover_object", 5f, layer: Layers.Default);
        w.Fire("Player");
        w.Run(0.3);
        Assert.Equal(1, w.Count(first));
        // The prefix matches either numbered variant of a sound, so the count is 1 whichever one
        // is picked. Without a second material the check turns round and demands that no barrel
        // sound is active.
        Assert.Equal(second == null ? 0 : 1, second == null ? w.Count("barrel_hit") : w.Count(second));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_tracer_round_flashes_in_its_colour_where_it_hits(int tracer, bool flashes)
    {
        using var w = new BulletWorld();
        w.Part("brick_wall", "cover_object", 5f, layer: Layers.Default);
        w.Fire("Player", tracer: tracer);
        w.Run(0.3);
        Assert.Equal(flashes ? 1 : 0, w.Count("tracer_round_effect"));
        if (!flashes) return;
        GameObject? flash = null;
        w.Runtime.Walk(go => { if (go.Name.StartsWith("tracer_round_effect", StringComparison.Ordinal)) flash = go; }, activeOnly: true);
        // The tracer number indexes tracer_round_colors: entry 2 in BulletWorld is (0, 1, 0).
        // Number 0 also has a colour there, yet it must give no flash.
        Assert.Equal(new Engine.Rendering.Color(0f, 1f, 0f), flash!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color);
    }

    /// <summary>
    /// The blast sets the counter to 3 from 0.5 and from -2 alike, so armour does not help. The
    /// recorded part is the head although the blast touches only a body collider. A ped already at
    /// 1.2 keeps both its counter and its empty hit_part.
    /// </summary>
    [Theory]
    [InlineData("bot1", 0.5f, 3f, "head")]
    [InlineData("bot1", 1.2f, 1.2f, "")]
    [InlineData("Player", -2f, 3f, "head")]
    public void An_explosion_kills_a_living_ped_with_a_head_hit_and_leaves_the_dead_alone(string tag, float start, float after, string part)
    {
        using var w = new BulletWorld();
        var rag = w.Ped(tag, start);
        w.Part("body", tag, 5f, layer: tag == "Player" ? Layers.Player : Layers.Enemy, body: true);
        w.Runtime.MakeCurrent();
        var blast = new GameObject("explosion");
        blast.Transform.Position = new Vector3(5f, 1f, 0f);
        var rb = blast.AddComponent<RigidBody>();
        rb.GravityScale = 0f;
        var area = blast.AddComponent<CircleCollider>();
        area.Radius = 1f;
        area.IsTrigger = true;
        blast.AddComponent<explosion>();
        w.Run(0.1);
        Assert.Equal(after, w.Counter(tag), 4);
        Assert.Equal(part, rag.hit_part);
    }

    /// <summary>
    /// Starting at -0.8 the bot ends at 0.2, alive with its armour gone, and ragdoll_set turns
    /// true. Starting at -3 it ends at -2, where armour still holds, and it stays false.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, true)]
    [InlineData(-3f, false)]
    public void A_bot_that_survives_a_hit_without_armour_left_staggers(float start, bool staggers)
    {
        using var w = new BulletWorld();
        var rag = w.Ped("bot1", start);
        w.Part("body", "bot1", 5f);
        w.Fire("Player");
        w.Run(0.3);
        Assert.True(w.Counter("bot1") < 1f);
        Assert.Equal(staggers, rag.ragdoll_set);
    }
}
