/*
 * Checks the registry that holds the values of player, ally and bots, and how a change spreads.
 * Without a network a change applies at once; with a FakeNetwork the actor number decides whether
 * it is applied, forwarded or both, and the recorded calls show which. Tests that reach the health
 * board, the kill count or the stage's bot_counter first link Game_Managers to the stage. Others
 * read the registry alone.
 */
using Brickfire.Game.stage;
using static Brickfire.Game.stage.ped_data_n_main_objects;

namespace Brickfire.Game.Tests.stage;

public sealed class RegistryTests
{
    /// <summary>
    /// The count rises with damage: -2 shows 100 and -1.5 shows 50, while 0 and 0.9 both show 0.
    /// The value read back must stay the one written, whatever the board shows.
    /// </summary>
    [Theory]
    [InlineData(-2f, "100  ")]
    [InlineData(-1.5f, "50  ")]
    [InlineData(0f, "0  ")]
    [InlineData(0.9f, "0  ")]
    public void Player_damage_is_shown_on_the_health_board_as_armour_and_life_left(float count, string shown)
    {
        using var f = new StageFixture();
        f.Registry.Game_Managers = f.Stage.GameObject;
        f.Registry.player_bullet_count = count;
        Assert.Equal(shown, f.HealthBoard);
        Assert.Equal(count, f.Registry.player_bullet_count);
    }

    [Fact]
    public void An_invincible_player_reads_minus_ten_and_ignores_writes_and_the_board()
    {
        using var f = new StageFixture();
        f.Registry.Game_Managers = f.Stage.GameObject;
        f.Registry.invicible = true;
        f.Registry.player_bullet_count = 0.5f;
        f.Registry.insert_data("Player", ped_data_type.bullet_count, 0.7f);

        // Both ways of reading give -10, while the stored count is still 0. The writes were
        // therefore dropped and not just hidden behind the fixed answer.
        Assert.Equal(-10f, f.Registry.player_bullet_count);
        Assert.Equal(-10f, f.Registry.bullet_count("Player"));
        Assert.Equal(0f, f.Registry.player_data.ped_bullet_count);
        Assert.Equal("", f.HealthBoard);
    }

    [Fact]
    public void Offline_a_bot_change_applies_at_once()
    {
        using var f = new StageFixture();
        f.AddBot(2);
        f.Registry.insert_data("bot2", ped_data_type.ammo, 7);
        f.Registry.insert_data("bot2", ped_data_type.bullet_count, 0.25f);
        f.Registry.insert_data("bot2", ped_data_type.aim_start, true);
        Assert.Equal(7, f.Registry.ammo("bot2"));
        Assert.Equal(0.25f, f.Registry.bullet_count("bot2"));
        Assert.True(f.Registry.ped_aim_start("bot2"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_a_change_allocates_nothing_and_logs_its_line_only_when_verbose(bool verbose)
    {
        using var f = new StageFixture();
        f.AddBot(2);
        f.Runtime.Log.Verbose = verbose;
        // These first writes take the one-time costs of each call out of the measurement. They use
        // other values than the measured ones, so the later writes are real changes.
        f.Registry.insert_data("bot2", ped_data_type.ammo, 3);
        f.Registry.insert_data("bot2", ped_data_type.bullet_count, 0.1f);
        f.Registry.insert_data("Player", ped_data_type.aim_start, false);

        // Counts this thread only, so tests running in parallel do not disturb it. Boxing a single
        // int, float or bool in insert_data would already show up as bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Registry.insert_data("bot2", ped_data_type.ammo, 7);
        f.Registry.insert_data("bot2", ped_data_type.bullet_count, 0.25f);
        f.Registry.insert_data("Player", ped_data_type.aim_start, true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (!verbose) Assert.Equal(0, bytes);
        Assert.Equal(7, f.Registry.ammo("bot2"));
        Assert.Equal(0.25f, f.Registry.bullet_count("bot2"));
        Assert.True(f.Registry.ped_aim_start("Player"));
        Assert.Equal(verbose, f.Runtime.Log.Contains("insert_data bot2 ammo 7"));
        // The text stops at the 0 before the decimals, so it matches the writes of 0.1 and 0.25
        // alike, whatever decimal separator is used.
        Assert.Equal(verbose, f.Runtime.Log.Contains("insert_data bot2 bullet_count 0"));
    }

    [Fact]
    public void The_joining_player_forwards_bot_changes_and_keeps_its_local_value()
    {
        using var f = new StageFixture();
        // In a room of two, the player with actor number 2 does not own the bots: the change goes
        // out as a remote call and the local ammo stays at 0.
        var network = f.UseNetwork(players: 2, actor: 2);
        f.AddBot(2);
        f.Registry.insert_data("bot2", ped_data_type.ammo, 7);
        Assert.Equal(0, f.Registry.ammo("bot2"));
        var call = Assert.Single(network.Calls);
        Assert.Equal("bot_data_changer", call.Name);
        Assert.Equal("bot2", call.Args[0]);
        Assert.Equal(7, call.Args[2]);
    }

    [Fact]
    public void Ally_changes_reach_the_partner_two_fixed_steps_later()
    {
        using var f = new StageFixture();
        var network = f.UseNetwork(players: 2, actor: 1);
        f.Registry.insert_data("ally", ped_data_type.ammo, 5);
        // The local value changes at once, while nothing has been sent yet. The test fixes only
        // that exactly one call follows within three frames, not the exact step.
        Assert.Equal(5, f.Registry.ally_weapon_ammo_rounds);
        Assert.Empty(network.Calls);
        f.Host.RunFrames(3);
        Assert.Equal("ally_data_changer", Assert.Single(network.Calls).Name);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_hit_part_for_a_bot_counts_a_kill_also_when_forwarded(bool forwarded, int calls)
    {
        using var f = new StageFixture();
        f.Registry.Game_Managers = f.Stage.GameObject;
        // Zero players means not in a room, so the hit is handled locally; two players with actor
        // 2 means it is forwarded. The kill is counted here in both cases.
        var network = f.UseNetwork(players: forwarded ? 2 : 0, actor: forwarded ? 2 : 0);
        f.AddBot(1);
        f.Registry.insert_hit_part("bot1", "head");
        // A name without a bot must add neither a kill nor a remote call, which is why the totals
        // below stay at one hit.
        f.Registry.insert_hit_part("stranger", "head");
        Assert.Equal(1, f.Stage.number_of_killed_enemy);
        Assert.Equal(calls, network.Calls.Count);
    }

    [Fact]
    public void Unknown_tags_show_the_fatal_error_and_read_as_nothing()
    {
        using var f = new StageFixture();
        // Tags are case-sensitive: "ally" is known and "Ally" is not. Reads of an unknown tag give
        // false or 0 and do not throw.
        Assert.False(f.Registry.ped_aim_start("Ally"));
        Assert.True(f.Fatal.ActiveSelf);
        Assert.Equal(0, f.Registry.ammo("Ally"));
        Assert.Equal(0f, f.Registry.bullet_count("Ally"));
    }

    [Fact]
    public void Pausing_stops_game_time_and_resuming_restores_it()
    {
        using var f = new StageFixture();
        f.Registry.pause_game = true;
        // The setter acts at once; no frame is stepped before the time scale is read.
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        f.Registry.pause_game = false;
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Clearing_two_bots_destroys_both_stops_at_the_empty_slot_and_resets_the_counter()
    {
        using var f = new StageFixture();
        var one = f.AddBot(1);
        var two = f.AddBot(2);
        // Bots sit in slots 1 and 2, and the counter points at the next free slot. Slot 0 is an
        // empty filler from AddBot, so clearing must not take it for the end.
        f.Registry.bot_counter = 3;
        f.Registry.clear_bots();
        // Destroying takes effect with the next frame, so the bots are checked after it. The
        // counter returns to 1, the first bot slot.
        f.Host.StepFrame();
        Assert.True(one.IsDestroyed && two.IsDestroyed);
        Assert.Equal(1, f.Registry.bot_counter);
    }

    [Fact]
    public void Disabled_bots_are_kept_as_bodies_and_cleared_later()
    {
        using var f = new StageFixture();
        var one = f.AddBot(1);
        f.Registry.disable_bots();
        // A frame passes before the check, so a pending destruction would have shown by now. The
        // body has moved to disabled_bots, and only clear_disabled_bots removes it.
        f.Host.StepFrame();
        Assert.False(one.IsDestroyed);
        Assert.Same(one, f.Registry.disabled_bots[0]);
        Assert.Equal(1, f.Registry.bot_counter);
        f.Registry.clear_disabled_bots();
        f.Host.StepFrame();
        Assert.True(one.IsDestroyed);
    }

    [Fact]
    public void Writing_a_bot_counter_of_zero_is_reported_and_still_stored()
    {
        using var f = new StageFixture();
        f.Registry.Game_Managers = f.Stage.GameObject;
        // Written through the stage and read back from the registry, so both names reach one
        // stored counter. The report does not block the write.
        f.Stage.bot_counter = 0;
        Assert.True(f.Fatal.ActiveSelf);
        Assert.Equal(0, f.Registry.bot_counter);
    }
}
