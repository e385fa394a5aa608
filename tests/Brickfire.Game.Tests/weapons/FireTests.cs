/*
 * Drives the player's weapon through its trigger, slide and magazine on a PedWorld stage, and
 * follows a dropped weapon and an ejected case afterwards. Input comes in two ways: timed pointer
 * scripts that the host plays while time runs, and direct calls such as bolt_pulled and
 * reload_weapon. The number of loaded rounds in the registry shows whether a shot or an ejection
 * took place, and jam_status shows whether the weapon is blocked. A reload fills the magazine but
 * leaves the weapon blocked until the slide is pulled.
 */
using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.Tests.characters;
using Brickfire.Game.data;
using Brickfire.Game.weapons;

namespace Brickfire.Game.Tests.weapons;

/// <summary>The trigger, the fire-rate gates, jams, working the slide and reloading, on the test stage's player.</summary>
public sealed class FireTests
{
    /// <summary>A released player with a loaded weapon of the given fire rate; the pointer is read in world units.</summary>
    private static PedWorld Armed(float fire_rate, bool semi, int ammo = 20, int rounds_per_magazine = 20)
    {
        var w = new PedWorld();
        var aim = w.Aim!;
        var holder = w.Ped.firearm_!;
        // The ammo of weapon_info is the magazine's capacity, which a reload restores. The rounds
        // loaded now are kept in the registry, so the two can be set apart.
        holder.weapon_info_ = new weapon_info
        {
            name = "glock", ammo = rounds_per_magazine, fire_rate = fire_rate, bullet = "bullet_9mm", bullets_in_1_shot = 1,
            jam_fix = new animation_info { name = "glock_jam_fix", compete_duration = 0.5 },
            reload_anim = new animation_info { name = "r_glock", compete_duration = 0.8 },
        };
        aim.semi_auto = semi;
        w.Registry.player_weapon_ammo_rounds = ammo;
        w.Registry.player_aim_start = true;
        // One frame runs with the new weapon and settings before a test adds its input.
        w.Frame();
        return w;
    }

    // A point ahead of the shoulder, far from the buttons.
    private static string Ahead(PedWorld w)
    {
        var p = w.Aim!.Transform.Position;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", p.X + 10f, p.Y + 1f);
    }

    /// <summary>
    /// Turns (time, action) pairs into script lines of a time and a command. A "down" gets the
    /// point ahead of the shoulder appended; other actions, such as "up", pass unchanged. Numbers
    /// use the invariant culture so that a decimal comma cannot break the script.
    /// </summary>
    private static string Script(PedWorld w, params (double t, string what)[] events)
    {
        var at = Ahead(w);
        var lines = new System.Text.StringBuilder();
        foreach (var (t, what) in events)
            lines.Append(string.Format(CultureInfo.InvariantCulture, "{0} {1}\n", t, what == "down" ? "down " + at : what));
        return lines.ToString();
    }

    [Fact]
    public void A_semi_automatic_release_before_the_fire_rate_does_not_reopen_the_gate()
    {
        using var w = Armed(0.5f, semi: true);
        w.Script(Script(w, (0, "down"), (0.2, "up"), (0.3, "down"), (0.8, "up"), (0.9, "down"), (1.0, "up")));
        w.Host.RunFor(0.15);
        Assert.Equal(19, w.Registry.player_weapon_ammo_rounds);
        w.Host.RunFor(0.5);
        // The press at 0.3 s found the gate closed: released at 0.2 s, before the 0.5 s had passed.
        Assert.Equal(19, w.Registry.player_weapon_ammo_rounds);
        // The clock now passes 0.9 s. The release at 0.8 s came more than 0.5 s after the first
        // shot, so it reopened the gate and the press at 0.9 s fires.
        w.Host.RunFor(0.4);
        Assert.Equal(18, w.Registry.player_weapon_ammo_rounds);
    }

    /// <summary>
    /// The fixed step is 0.02 s. A rate of 0.07 is 3.5 steps and becomes 4, 0.085 is 4.25 steps and
    /// becomes 5, while 0.1 is exactly 5 and must not be rounded up to 6.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 4)]
    [InlineData(0.085f, 5)]
    [InlineData(0.1f, 5)]
    [InlineData(0.02f, 1)]
    public void Automatic_fire_comes_once_per_fire_rate_rounded_up_to_whole_fixed_steps(float fire_rate, int steps)
    {
        using var w = Armed(fire_rate, semi: false, ammo: 200, rounds_per_magazine: 200);
        w.Script(Script(w, (0, "down")));
        var shots = new List<long>();
        var last = w.Registry.player_weapon_ammo_rounds;
        for (var i = 0; i < 90; i++)
        {
            w.Frame();
            var now = w.Registry.player_weapon_ammo_rounds;
            // A change in the loaded rounds marks a shot, and the step counter dates it. With 200
            // rounds the magazine can't run dry and end the series early.
            if (now != last) shots.Add(w.Runtime.Time.FixedStepCount);
            last = now;
        }
        // Without this the loop below would pass when hardly a shot was fired.
        Assert.True(shots.Count > 5);
        for (var i = 1; i < shots.Count; i++) Assert.Equal(steps, shots[i] - shots[i - 1]);
    }

    [Fact]
    public void A_jam_blocks_the_held_trigger_until_the_slide_is_worked()
    {
        using var w = Armed(0.05f, semi: false);
        // With this value the weapon jams after a single shot, both at the start and again after
        // the slide is worked. The trigger is held throughout, so only jam_status stops the fire.
        w.Aim!.jam_possibility = 1;
        w.Script(Script(w, (0, "down")));
        w.Host.RunFor(0.5);
        Assert.True(w.Aim.jam_status);
        Assert.Equal(19, w.Registry.player_weapon_ammo_rounds);
        w.Aim.bolt_pulled(true);
        Assert.False(w.Aim.jam_status);
        w.Host.RunFor(0.5);
        Assert.Equal(18, w.Registry.player_weapon_ammo_rounds);
        Assert.True(w.Aim.jam_status);
    }

    [Fact]
    public void A_weapon_that_never_jams_fires_through_its_magazine()
    {
        using var w = Armed(0.05f, semi: false, ammo: 6);
        w.Script(Script(w, (0, "down")));
        // A rate of 0.05 rounds up to 3 steps, or 0.06 s, so six shots are over after about 0.3 s
        // and one second leaves ample room.
        w.Host.RunFor(1);
        Assert.Equal(0, w.Registry.player_weapon_ammo_rounds);
    }

    // R reload (8 rounds), P a pull of the slide, S a shot.
    [Theory]
    [InlineData(false, "RPSS", 6)]
    [InlineData(false, "RPP", 7)]
    [InlineData(false, "RPPSS", 3)]
    [InlineData(true, "RPS", 7)]
    [InlineData(true, "RPSP", 7)]
    // Worked before every shot, a bolt action spends one round a shot: its shots do not cycle it.
    [InlineData(true, "RPSPS", 6)]
    [InlineData(true, "RPSPSPS", 5)]
    [InlineData(true, "RPP", 7)]
    public void Working_the_slide_ejects_live_rounds_except_the_chambering_pull_and_a_bolt_action_pull_after_a_shot(bool bolt_action, string steps, int left)
    {
        // The weapon starts empty, so each sequence opens with R, which loads 8. RPP then keeps 8
        // on the chambering pull and drops to 7 on the next. RPSPS on a bolt action goes 8, 7, 7,
        // 6. In RPPSS the second pull leaves 7 and the two shots together take 4, ending at 3.
        using var w = Armed(0.05f, semi: false, ammo: 0, rounds_per_magazine: 8);
        var aim = w.Aim!;
        aim.bolt_action = bolt_action;
        aim.bullet_case = GameObject.CreateTemplate("case", w.Runtime);
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'R': aim.reload_weapon(); break;
                case 'P': aim.bolt_pulled(true); break;
                case 'S':
                    aim.manuel_shoot(false);
                    w.Frame();
                    break;
            }
        }
        Assert.Equal(left, w.Registry.player_weapon_ammo_rounds);
    }

    /// <summary>
    /// The rows fit one rule: pellet i gets -i up to n / 2 in whole-number division, and +i after
    /// that. For 6 the turn comes after 3, for 5 after 2, and a single pellet goes straight to the
    /// aim point.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 0, -1, -2, -3, 4, 5 })]
    [InlineData(5, new[] { 0, -1, -2, 3, 4 })]
    [InlineData(1, new[] { 0 })]
    public void The_pellets_of_a_shot_lie_on_a_diagonal_through_the_aim_point(int n, int[] offsets)
    {
        var k = new int[n];
        for (var i = 0; i < n; i++) k[i] = Player_Aim_Main.pellet_offset(i, n);
        Assert.Equal(offsets, k);
    }

    [Fact]
    public void A_shot_sends_its_pellets_from_the_muzzle_to_the_points_of_the_diagonal()
    {
        using var w = Armed(0.05f, semi: false);
        var aim = w.Aim!;
        w.Runtime.MakeCurrent();
        w.Ped.firearm_!.weapon_info_.bullets_in_1_shot = 6;
        w.Ped.firearm_.weapon_info_.bullet_info = new bullet_info { name = "bullet", damage = 1f };
        var template = GameObject.CreateTemplate("bullet", w.Runtime);
        template.AddComponent<bullet>();
        aim.bullet = template;
        var sphere = new GameObject("aimed_sphere", aim.weapon!.Transform);
        sphere.Transform.Position = new Vector3(20f, 2f, 0f);
        aim.aimed_sphere = sphere;
        aim.manuel_shoot(false);
        w.Frame();
        var targets = new List<Vector3>();
        w.Runtime.Walk(go => { if (go.GetComponent<bullet>() is { flying: true } b) targets.Add(b.bullet_target); }, activeOnly: true);
        Assert.Equal(6, targets.Count);
        // Each offset k moves the target by 0.1 on both axes: -3 gives (19.7, 1.7) and 5 gives
        // (20.5, 2.5). The order in which the walk meets the pellets does not matter.
        foreach (var k in new[] { 0, -1, -2, -3, 4, 5 })
            Assert.Contains(targets, t => MathF.Abs(t.X - (20f + 0.1f * k)) < 1e-4f && MathF.Abs(t.Y - (2f + 0.1f * k)) < 1e-4f);
    }

    [Fact]
    public void An_empty_magazine_drops_and_blocks_the_weapon_until_a_reload_and_a_pull()
    {
        using var w = Armed(0.05f, semi: false, ammo: 1);
        var aim = w.Aim!;
        w.Runtime.MakeCurrent();
        aim.magazine = new GameObject("magazine_9mm", aim.weapon!.Transform);
        // The magazine needs a renderer because an emptied one is hidden by switching this off,
        // while a separate copy, cloned_magazine, falls.
        aim.magazine.AddComponent<Engine.Rendering.SpriteRenderer>();
        w.Script(Script(w, (0, "down")));
        Assert.True(w.RunUntil(() => aim.jam_status, 5));
        Assert.Equal(0, w.Registry.player_weapon_ammo_rounds);
        // The flag reads opposite to its name: it is false with no rounds left, and SwipeTests
        // sets it true when there are some.
        Assert.False(aim.out_of_ammo);
        Assert.NotNull(aim.cloned_magazine);
        Assert.False(aim.magazine.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        aim.reload_weapon();
        Assert.Equal(20, w.Registry.player_weapon_ammo_rounds);
        // Reloading alone does not free the weapon. The pull that follows clears the block and
        // chambers a round without ejecting one, so the count stays at 20.
        Assert.True(aim.jam_status);
        aim.bolt_pulled(true);
        Assert.False(aim.jam_status);
        Assert.Equal(20, w.Registry.player_weapon_ammo_rounds);
    }
}

/// <summary>The reload and slide swipe over the slide zone (button 1: x 300 to 460 in the test stage's world units).</summary>
public sealed class SwipeTests
{
    /// <summary>
    /// Hands back a running world, which the caller must dispose. The prompt is a child of button 1
    /// with an empty text, so whatever a test reads there was written by the game.
    /// </summary>
    private static (PedWorld w, GameObject prompt) Stage(int ammo, bool jammed)
    {
        var w = new PedWorld();
        w.Runtime.MakeCurrent();
        var prompt = new GameObject("slide_prompt", w.Button(1).Transform);
        var text = prompt.AddComponent<Engine.Rendering.TextRenderer>();
        text.Text = "";
        w.Ped.firearm_!.weapon_info_ = new weapon_info
        {
            name = "glock", ammo = 17, fire_rate = 0.1f, bullet = "bullet_9mm", bullets_in_1_shot = 1,
            jam_fix = new animation_info { name = "glock_jam_fix", compete_duration = 0.5 },
            reload_anim = new animation_info { name = "r_glock", compete_duration = 0.8 },
        };
        w.Aim!.jam_status = jammed;
        w.Aim.out_of_ammo = ammo > 0;
        w.Registry.player_weapon_ammo_rounds = ammo;
        w.Registry.player_aim_start = true;
        prompt.SetActive(true);
        w.Frame();
        return (w, prompt);
    }

    // A drag up the zone from y 500 by `rise` world units, in ten moves, released or held at the end.
    private static string Drag(float rise, bool release, float x = 380f)
    {
        // The moves are 0.02 s apart and end at 0.2 s; a release follows at 0.3 s. Tests run 0.5 s
        // to cover both. The default x of 380 is the middle of the zone.
        var s = new System.Text.StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"0 down {x} 500\n");
        for (var i = 1; i <= 10; i++) s.Append(CultureInfo.InvariantCulture, $"{0.02 * i} move {x} {500 + rise * i / 10f}\n");
        if (release) s.Append("0.3 up\n");
        return s.ToString();
    }

    [Fact]
    public void Dragging_the_slide_past_its_completion_point_clears_the_jam_and_the_prompt_without_firing()
    {
        var (w, prompt) = Stage(ammo: 17, jammed: true);
        using var _ = w;
        w.Host.RunFor(0.1);
        Assert.Equal("PULL THE SLIDE!", prompt.GetComponent<Engine.Rendering.TextRenderer>()!.Text);
        // A rise of 6 completes the pull and a rise of 4 in the next test does not, so the
        // completion point lies between them.
        w.Script(Drag(6f, release: false));
        w.Host.RunFor(0.5);
        Assert.False(w.Aim!.jam_status);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(0, w.Aim.bolt_pull_counter);
        // The finger that worked the slide is still down, above the button: it pulls no trigger.
        Assert.Equal(17, w.Registry.player_weapon_ammo_rounds);
    }

    [Fact]
    public void Letting_go_before_the_completion_point_springs_the_slide_back()
    {
        var (w, _) = Stage(ammo: 17, jammed: true);
        using var __ = w;
        w.Script(Drag(4f, release: true));
        w.Host.RunFor(0.5);
        Assert.True(w.Aim!.jam_status);
        Assert.False(w.Ped.button_down);
        // A direction of -1 plays the slide's animation backwards, which returns it to rest.
        Assert.Equal(-1f, w.Ped.animator_.GetFloat("direction"));
    }

    [Fact]
    public void With_an_empty_magazine_the_drag_reloads_once_per_press_and_the_prompt_asks_for_a_reload()
    {
        var (w, prompt) = Stage(ammo: 0, jammed: true);
        using var _ = w;
        w.Host.RunFor(0.1);
        Assert.Equal("RELOAD!", prompt.GetComponent<Engine.Rendering.TextRenderer>()!.Text);
        // A rise of 9 is more than a full pull needs, yet the same press only reloads: rounds go
        // from 0 to 17 while the jam stays. Clearing it takes another press.
        w.Script(Drag(9f, release: true));
        w.Host.RunFor(0.5);
        Assert.Equal(17, w.Registry.player_weapon_ammo_rounds);
        Assert.True(w.Aim!.jam_status);
        Assert.Equal(-1, w.Aim.bolt_pull_counter);
        Assert.True(w.Ped.anim_compete);
    }

    [Fact]
    public void A_drag_outside_the_zone_works_nothing()
    {
        var (w, _) = Stage(ammo: 17, jammed: true);
        using var __ = w;
        // The drag is long enough to complete a pull; x = 600 lies outside the zone of 300 to 460,
        // and that alone makes it fail.
        w.Script(Drag(8f, release: true, x: 600f));
        w.Host.RunFor(0.5);
        Assert.True(w.Aim!.jam_status);
    }
}

/// <summary>
/// Kills the player by setting the counter to 2 and hit_part by hand, without a projectile, and
/// then checks that one frame swaps the held weapon for a falling copy.
/// </summary>
public sealed class WeaponDropTests
{
    [Fact]
    public void A_dead_peds_weapon_falls_as_a_loose_prop_once()
    {
        using var w = new PedWorld();
        var holder = w.Ped.firearm_!;
        var held = holder.curr_weapon!;
        w.Registry.player_bullet_count = 2f;
        w.Ped.death_ragdoll_!.hit_part = "body";
        w.Frame();
        var prop = holder.cloned_weap!;
        Assert.True(held.IsDestroyed);
        Assert.Equal("gun_prop", prop.Tag);
        Assert.Equal(Layers.DroppedWeapon, prop.Layer);
        Assert.False(prop.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic);
        Assert.NotNull(prop.GetComponent<Engine.Physics.PolygonCollider>());
        // The flag is used up by the drop, which keeps later frames from making a second prop.
        Assert.False(holder.do_once);
        var y = prop.Transform.Position.Y;
        w.Host.RunFor(0.5);
        Assert.True(prop.Transform.Position.Y < y - 0.3f);
    }
}

/// <summary>
/// Follows one ejected case through its whole cycle: thrown, at rest, switched off, and taken from
/// the pool again.
/// </summary>
public sealed class ByProductTests
{
    [Fact]
    public void An_ejected_case_flies_up_and_comes_to_rest_on_the_ground_then_goes_back_to_its_pool()
    {
        using var w = new PedWorld();
        w.Runtime.MakeCurrent();
        var template = GameObject.CreateTemplate("bullet_case", w.Runtime);
        template.AddComponent<case_flight>();
        w.Aim!.bullet_case = template;
        w.Aim.release_bullet_case();
        var copy = w.Aim.cloned_bullet_case!;
        var start = copy.Transform.Position.Y;
        w.Host.RunFor(0.2);
        Assert.True(copy.Transform.Position.Y > start);
        w.Host.RunFor(2);
        Assert.True(copy.GetComponent<case_flight>()!.resting);
        // The case rests with its centre slightly above zero. The total of 2.2 s covers the
        // flight, and one further second is enough for the copy to be switched off.
        Assert.Equal(0.05f, copy.Transform.Position.Y, 3);
        w.Host.RunFor(1);
        Assert.False(copy.ActiveSelf);
        // The next case is the same copy, thrown again.
        w.Aim.release_bullet_case();
        // The pool hands out the same object, so state from the first flight would carry over
        // unless it is cleared. That is why resting is checked again.
        Assert.Same(copy, w.Aim.cloned_bullet_case);
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.GetComponent<case_flight>()!.resting);
    }
}
