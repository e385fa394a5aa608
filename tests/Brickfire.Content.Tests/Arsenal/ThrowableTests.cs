/*
 * Plays each gadget from button press to effect: blades that stick, dose or bounce, the smoke
 * grenade, the launcher round and the red pill. Most tests follow one path: wait for Released,
 * clear what stands in the line of flight, bring up the gadget with SwitchToGadget, aim with
 * WindAndRelease, then run the stage until the effect shows. Results are read from the registry's
 * bullet counters, where 1 or more means dead, and from the thrown object itself. The two theories
 * at the end check the dose and gadget-name rules directly, without a stage.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Arsenal;

/// <summary>The player's gadgets played through the on-screen controls: the switch, the wind-up, the throw and what it does.</summary>
public sealed class ThrowableTests
{
    /// <summary>
    /// Aims a quarter unit above the head's own position. Slot 1 is the bot tagged bot1; the
    /// position is that of the moment of the call.
    /// </summary>
    private static Vector3 BotHead(ArsenalWorld w, int slot = 1) => w.World.Ped(slot)!.Transform.Find("body/head")!.Position + new Vector3(0f, 0.25f, 0f);

    /// <summary>
    /// The bow's missile has its own object name, so each case says what to look for in flight.
    /// </summary>
    [Theory]
    [InlineData("dagger", "dagger(Clone)")]
    [InlineData("bow", "arrow(Clone)")]
    public void A_blade_sticks_in_a_bot_and_the_firearm_comes_back(string gadget, string flies)
    {
        using var w = new ArsenalWorld(gadget);
        w.Released();
        // Clear the line: the bottle standing on the player's cover would take the dagger first.
        ClearCoverTops(w);
        // Holding the gadget button lowers the firearm and brings up the gadget arm.
        w.SwitchToGadget();
        Assert.False(w.Aim.is_aim_enable);
        // Read before the throw, so the test checks the change by one and not a fixed stock.
        var ammo = w.Throwable.gadget_ammo;
        w.WindAndRelease(() => BotHead(w));

        thrown_object? dagger = null;
        // The poll also assigns dagger, so after it succeeds the variable holds the very blade
        // that stuck.
        Assert.True(w.RunUntil(() => (dagger = Find(w, flies)) is { stuck_in: not null }, 6), "the blade did not stick");
        Assert.Equal(ammo - 1, w.Throwable.gadget_ammo);
        var victim = dagger!.stuck_in!;
        Assert.Equal("bot1", victim.GameObject.Tag);
        Assert.Equal("head", victim.Name);
        // The blade hangs under the part it hit, so it moves along with the bot.
        Assert.Same(victim.Transform, dagger.Transform.Parent);

        // The throw hands back to the firearm: it is out again and the gadget arm is gone.
        Assert.True(w.RunUntil(() => w.Aim.is_aim_enable && !w.Aim.on_gadget, 3));
        Assert.False(w.Firearm.curr_gadget!.ActiveSelf);

        // A dagger in the head kills outright, and the kill is recorded on the part.
        var tag = victim.GameObject.Tag;
        Assert.True(w.RunUntil(() => w.Registry.bullet_count(tag) >= 1f, 1));
        Assert.Equal("head", w.World.Ped(1)!.GetComponent<Brickfire.Game.damage.death_ragdoll>()!.hit_part);
    }

    [Fact]
    public void A_dagger_stuck_in_a_bot_s_body_doses_it_again_every_second_until_it_dies()
    {
        using var w = new ArsenalWorld("dagger");
        w.Released();
        ClearCoverTops(w);
        // No vest (a blade bounces off one) and no cover in the way.
        var bot = w.World.Ped(1)!;
        // Cover colliders are switched off rather than destroyed, so the covers stay in the scene
        // but stop nothing.
        foreach (var t in w.World.Runtime.FindObjectsOfType<Brickfire.Engine.Physics.Collider>())
            if (t.GameObject.Tag == "cover_object") t.Enabled = false;
        // The children are copied to an array first, because the loop removes some of them from
        // the body as it goes.
        foreach (var t in bot.Transform.Find("body")!.Children.ToArray())
            if (t.GameObject.Name.Contains("vest", StringComparison.Ordinal)) w.World.Runtime.DestroyImmediate(t.GameObject);
        w.SwitchToGadget();
        w.WindAndRelease(() => bot.Transform.Find("body")!.Position + new Vector3(0f, 0.1f, 0f));

        thrown_object? dagger = null;
        Assert.True(w.RunUntil(() => (dagger = Find(w)) is { stuck_in: not null }, 6), "the dagger did not stick");
        Assert.Equal("body", dagger!.stuck_in!.Name);
        // A blade in the body keeps choking its victim, which is what brings the repeated doses
        // below.
        Assert.True(dagger.chocking);
        // The first entry is a sample taken when the blade was found stuck; later ones are added
        // only when the counter changes, each with its time.
        var doses = new List<(double at, float counter)> { (w.Now, w.Registry.bullet_count("bot1")) };
        Assert.True(w.RunUntil(() =>
        {
            var c = w.Registry.bullet_count("bot1");
            if (c != doses[^1].counter) doses.Add((w.Now, c));
            return c >= 1f;
        }, 30), $"bot1 still at {w.Registry.bullet_count("bot1")}");
        Assert.True(doses.Count >= 3, $"{doses.Count} doses");
        // Starts at 2 because entry 0 is not a dose, so the step from 0 to 1 need not last a
        // second. With counters -2, -1, 0, 1 it compares 0 with -1 and 1 with 0. The count of
        // three above makes sure that at least one pair is checked.
        for (var i = 2; i < doses.Count; i++)
        {
            // A choke hit on a bot: one whole counter a dose, a second apart.
            Assert.Equal(1f, doses[i].counter - doses[i - 1].counter, 3);
            // The margin allows for doses being noticed only when the condition is polled.
            Assert.InRange(doses[i].at - doses[i - 1].at, 0.95, 1.1);
        }
        // A death by choking is recorded with its own suffix, apart from a plain body hit.
        Assert.Equal("bodychoke", bot.GetComponent<Brickfire.Game.damage.death_ragdoll>()!.hit_part);
        // Dead: no more doses.
        var last = w.Registry.bullet_count("bot1");
        // Long enough for two more doses, had they gone on.
        w.RunUntil(() => false, 2.5);
        Assert.Equal(last, w.Registry.bullet_count("bot1"));
    }

    [Fact]
    public void A_dagger_on_a_vest_bounces_off_and_falls_without_hurting()
    {
        using var w = new ArsenalWorld("dagger");
        w.Released();
        foreach (var t in w.World.Runtime.FindObjectsOfType<Brickfire.Engine.Physics.Collider>())
            if (t.GameObject.Tag == "cover_object") t.Enabled = false;
        var bot = w.World.Ped(1)!;
        // The vest over its body is all there is to hit there.
        var vest = new GameObject("normal_vest", bot.Transform.Find("body"));
        vest.Tag = "bot1";
        vest.Layer = Brickfire.Engine.Core.Layers.Enemy;
        var plate = vest.AddComponent<Brickfire.Engine.Physics.BoxCollider>();
        // Centred 0.34 up and 1.1 high, the plate spans -0.21 to 0.89, which takes in the aim
        // point 0.1 above the body's position.
        plate.Size = new Vector2(0.7f, 1.1f);
        plate.Offset = new Vector2(0f, 0.34f);
        vest.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        w.World.Frame();
        var before = w.Registry.bullet_count("bot1");
        w.SwitchToGadget();
        w.WindAndRelease(() => bot.Transform.Find("body")!.Position + new Vector3(0f, 0.1f, 0f));
        thrown_object? dagger = null;
        // The flag drops at the first contact, whether the blade sticks or bounces, so it serves
        // here where waiting for a lasting hold would not.
        Assert.True(w.RunUntil(() => (dagger = Find(w)) is { get_collision_once: false }, 6), "the dagger met nothing");
        // stuck_in names what was met even on a bounce; the loose body, its gravity and the
        // missing parent below show that the blade did not stay.
        Assert.Contains("vest", dagger!.stuck_in!.Name);
        var body = dagger.GetComponent<Brickfire.Engine.Physics.RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.Equal(1f, body.GravityScale);
        var y = dagger.Transform.Position.Y;
        w.RunUntil(() => false, 1.5);
        Assert.True(dagger.Transform.Position.Y < y - 0.2f, "it did not fall");
        Assert.Null(dagger.Transform.Parent);
        Assert.Equal(before, w.Registry.bullet_count("bot1"));
    }

    /// <summary>
    /// The press lasts from 0.1 s to 1.0 s later, so the hold point and the extra 0.3 s must both
    /// fit in before the release.
    /// </summary>
    [Fact]
    public void Holding_winds_the_throw_up_to_its_hold_point_and_the_throw_waits_for_the_release()
    {
        using var w = new ArsenalWorld("smoke_grenade");
        w.Released();
        w.SwitchToGadget();
        var th = w.Throwable;
        Assert.Equal(10f, th.animation_hold_point);
        Assert.Equal(20f, th.animation_length);
        w.WindAndRelease(() => w.Player.Transform.Position + new Vector3(6f, 3f, 0f), wind: 1.0);
        var animator = w.Player.GetComponent<Brickfire.Engine.Animation.Animator>()!;
        // Ten wind-up steps stand at half the throw; the throw is ready and held there.
        Assert.True(w.RunUntil(() => th.anim_point == 10 && th.pulled, 1));
        w.RunUntil(() => false, 0.3);
        var info = animator.GetCurrentStateInfo(Player_Aim_Throwable.throw_layer);
        Assert.True(info.IsName("throw_smoke_grenade"));
        // Hold point 10 over length 20 gives 0.5, and it must still be 0.5 after 0.3 s more of
        // holding.
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        // Winding up costs nothing; the item is spent only after the release.
        Assert.Equal(2, th.gadget_ammo);
        // Let go: one item spent, and the arm goes back to the firearm.
        Assert.True(w.RunUntil(() => th.gadget_ammo == 1, 2));
        Assert.True(w.RunUntil(() => w.Aim.is_aim_enable && !w.Aim.on_gadget, 3));
    }

    [Fact]
    public void A_smoke_grenade_flies_and_bursts_into_smoke_where_it_lies_five_seconds_after_the_throw()
    {
        using var w = new ArsenalWorld("smoke_grenade");
        w.Released();
        w.SwitchToGadget();
        w.WindAndRelease(() => w.Player.Transform.Position + new Vector3(6f, 3f, 0f));
        var th = w.Throwable;
        Assert.True(w.RunUntil(() => th.cloned_throwable != null, 3));
        var grenade = th.cloned_throwable!;
        // The five seconds are counted from the moment the grenade leaves the hand, not from the
        // press or the release.
        var thrown_at = w.Now;
        var start = grenade.Transform.Position;
        Assert.True(w.RunUntil(() => Smoke(w) != null, 6));
        // The range leaves room for both moments being seen only at a poll.
        Assert.InRange(w.Now - thrown_at, 4.9, 5.2);
        // It flew forward and came down.
        var end = grenade.Transform.Position;
        Assert.True(end.X > start.X + 1f, $"from {start} to {end}");
        var cloud = Smoke(w)!;
        // The cloud must appear where the grenade lies at the burst, to two decimals, and not
        // where it was thrown from.
        Assert.Equal(end.X, cloud.Transform.Position.X, 2);
        Assert.Equal(end.Y, cloud.Transform.Position.Y, 2);
    }

    private static GameObject? Smoke(ArsenalWorld w) => w.World.Runtime.Find("smoke(Clone)");

    [Fact]
    public void A_launcher_round_bursts_on_the_first_thing_on_its_line()
    {
        using var w = new ArsenalWorld("grenade_launcher");
        w.Released();
        // An accessory on the cover would be the first thing on the line and take the burst in the
        // bot's place.
        ClearCoverTops(w);
        w.SwitchToGadget();
        w.WindAndRelease(() => BotHead(w));
        // The bot's head is the first thing on the line: the blast kills it.
        Assert.True(w.RunUntil(() => w.Registry.bullet_count("bot1") >= 1f, 3), $"bot1 at {w.Registry.bullet_count("bot1")}");
        var round = w.Throwable.cloned_throwable;
        Assert.NotNull(round);
        // The round is shown only once it has hit; the next test covers the line that meets
        // nothing.
        Assert.True(round!.ActiveSelf);
        Assert.InRange(round.Transform.Position.X, w.World.Ped(1)!.Transform.Position.X - 1.5f, w.World.Ped(1)!.Transform.Position.X + 1.5f);
    }

    [Fact]
    public void A_launcher_round_that_meets_nothing_stays_unshown()
    {
        using var w = new ArsenalWorld("grenade_launcher");
        w.Released();
        w.SwitchToGadget();
        // Straight up: nothing on the line.
        w.WindAndRelease(() => w.Player.Transform.Position + new Vector3(0.5f, 6f, 0f));
        var th = w.Throwable;
        // A shot that meets nothing still costs an item, so the drop to 1 proves that it was
        // fired.
        Assert.True(w.RunUntil(() => th.gadget_ammo == 1, 3));
        w.RunUntil(() => false, 0.2);
        // Any of three states counts as unshown: never made, destroyed, or inactive. The null
        // check has to come first, as the others read the object.
        Assert.True(th.cloned_throwable == null || th.cloned_throwable.IsDestroyed || !th.cloned_throwable.ActiveSelf);
        Assert.True(w.Registry.bullet_count("bot1") < 1f);
    }

    [Fact]
    public void The_red_pill_shakes_the_player_for_its_swirl_and_leaves_the_counter_and_the_picture_as_they_were()
    {
        // The bots hold their fire because a hit on the player would move the same counter that
        // the pill is measured by.
        using var w = new ArsenalWorld("red_pill", bots_hold_fire: true);
        w.Released();
        w.SwitchToGadget();
        var before = w.Registry.player_bullet_count;
        w.WindAndRelease(() => w.Player.Transform.Position + new Vector3(6f, 3f, 0f));
        var th = w.Throwable;
        Assert.True(w.RunUntil(() => th.gadget_ammo == 0, 3));
        var swallowed = w.Now;
        Assert.True(w.RunUntil(() => Brickfire.Game.camera.Camera_Manager.pill_effect == 1, 2));
        // The effect sets in about half a second after the pill is spent, not at once.
        Assert.InRange(w.Now - swallowed, 0.45, 0.6);
        Assert.Equal(before + 0.5f, w.Registry.player_bullet_count, 3);
        var grading = w.World.Camera.ColorGrading;
        // Proves that the picture was really changed; without it the checks for a neutral picture
        // at the end could pass with no effect at all.
        Assert.True(w.RunUntil(() => grading.Temperature < -50f, 3));
        // The limit is the pill's own duration plus 5 s of slack, so it follows if that duration
        // is changed.
        Assert.True(w.RunUntil(() => Brickfire.Game.camera.Camera_Manager.pill_effect == 0, Brickfire.Game.camera.Camera_Manager.pill_duration + 5));
        // The threshold lies halfway between the raised value and the old one: from before + 0.5,
        // the wait ends only once the addition has been taken back.
        Assert.True(w.RunUntil(() => w.Registry.player_bullet_count < before + 0.25f, 1));
        Assert.Equal(before, w.Registry.player_bullet_count, 3);
        Assert.Equal(0f, grading.Temperature);
        // Red made from red alone, with nothing from green or blue, is the neutral mix.
        Assert.Equal(new Vector3(1f, 0f, 0f), grading.MixerRed);
    }

    /// <summary>
    /// Call it once the stage is up and before aiming. Only names that begin with "accessory"
    /// match, so the covers themselves remain.
    /// </summary>
    internal static void ClearCoverTops(ArsenalWorld w)
    {
        foreach (var obj in w.World.Runtime.FindObjectsOfType<Brickfire.Engine.Core.Transform>())
            if (obj.GameObject.Name.StartsWith("accessory", StringComparison.Ordinal)) w.World.Runtime.DestroyImmediate(obj.GameObject);
    }

    /// <summary>
    /// Skips blades whose component is disabled, so one that is not in flight or stuck is not taken
    /// for the thrown one; returns null when there is none.
    /// </summary>
    private static thrown_object? Find(ArsenalWorld w, string name = "dagger(Clone)")
    {
        foreach (var t in w.World.Runtime.FindObjectsOfType<thrown_object>())
            if (t.Name == name && t.Enabled) return t;
        return null;
    }

    /// <summary>
    /// For the player's body m scales the dose: 1.5 × 0.5 = 0.75, or the full 1.5 as a choke. For a
    /// bot m is ignored, giving 0.5 and 1. A head hit lands on 1 whatever the counter was, even
    /// from -2.5, so it always kills. A knee adds 0.02 to a bot but nothing to the player, and an
    /// arm adds nothing to the player.
    /// </summary>
    [Theory]
    // A choke (a body's capsule) and the body, legs, knees and head, for the player (scaled by the blade) and a bot (not).
    [InlineData("Player", "body", 0f, 1.5f, true, 1.5f)]
    [InlineData("Player", "body", 0f, 1.5f, false, 0.75f)]
    [InlineData("Player", "left leg", 0f, 1f, false, 0.02f)]
    [InlineData("Player", "left knee", 0f, 1f, false, 0f)]
    [InlineData("Player", "head", -2f, 1f, false, 1f)]
    [InlineData("Player", "left arm", 0f, 1f, false, 0f)]
    [InlineData("bot1", "body", 0f, 1.5f, true, 1f)]
    [InlineData("bot1", "body", 0f, 1.5f, false, 0.5f)]
    [InlineData("bot2", "right knee", 0f, 1.5f, false, 0.02f)]
    [InlineData("bot3", "head", -2.5f, 1.5f, false, 1f)]
    public void A_dose_of_a_stuck_blade_goes_by_the_part(string tag, string part, float counter, float m, bool choke, float after) =>
        Assert.Equal(after, thrown_object.dose(tag, part, counter, m, choke), 4);

    /// <summary>
    /// The full gadget name decides: the frag grenade gives none although it shares the word
    /// "grenade" with two kinds that are known.
    /// </summary>
    [Theory]
    [InlineData("left shoulder_smoke_grenade", Player_Aim_Throwable.throwable_kind.smoke_grenade)]
    [InlineData("left shoulder_dagger", Player_Aim_Throwable.throwable_kind.dagger)]
    [InlineData("left shoulder_bow", Player_Aim_Throwable.throwable_kind.bow)]
    [InlineData("left shoulder_grenade_launcher", Player_Aim_Throwable.throwable_kind.grenade_launcher)]
    [InlineData("left shoulder_red_pill", Player_Aim_Throwable.throwable_kind.red_pill)]
    [InlineData("left shoulder_frag_grenade", Player_Aim_Throwable.throwable_kind.none)]
    public void What_leaves_the_hand_goes_by_the_gadget_s_name(string name, Player_Aim_Throwable.throwable_kind kind) =>
        Assert.Equal(kind, Player_Aim_Throwable.kind_of(name));
}
