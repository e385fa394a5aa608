/*
 * Tests the coin cooldowns and the experience exchange of the reward screen, with the services
 * running for real and the ad replaced by a recorder. RewardServices is started once for the class
 * and hands out a settable clock; World builds a screen whose profile dates lie a given number of
 * minutes before that clock and waits for the first world-time answer. Presses then add to Asked,
 * and the test plays the ad network by calling Pending. After moving the clock or earning a
 * reward, NextTime has to run before labels are read again.
 */
using Brickfire.Game.data;
using Brickfire.Game.rewards;
using Brickfire.Game.Tests.services;
using Brickfire.Services;

namespace Brickfire.Game.Tests.rewards;

/// <summary>One services instance on a free loopback port for the reward tests, its world clock set by each test.</summary>
public sealed class RewardServices : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, so Host can't be read before the fixture has started.
    /// </summary>
    private LiveServices live = null!;

    public WorldClock Clock { get; } = new();
    public ServicesHost Host => live.Host;

    /// <summary>
    /// The services keep this same clock object, so setting Now later changes the time they answer
    /// with.
    /// </summary>
    public async Task InitializeAsync() => live = await LiveServices.StartAsync(Clock);

    public async Task DisposeAsync() => await live.DisposeAsync();
}

/// <summary>The reward screen against the real services on a free loopback port, its cooldowns timed by their world clock.</summary>
public sealed class RewardTests : IClassFixture<RewardServices>
{
    private readonly WorldClock clock;
    private readonly ServicesHost services;

    public RewardTests(RewardServices fixture)
    {
        clock = fixture.Clock;
        // The fixture outlives a single test and one test moves the clock on by an hour, so each
        // test starts by setting it back.
        clock.Now = new DateTimeOffset(2026, 12, 25, 13, 0, 0, TimeSpan.Zero);
        services = fixture.Host;
    }

    /// <summary>
    /// Zero minutes ago means a cooldown that has only just begun, so a test names just the rewards
    /// it wants further along.
    /// </summary>
    private RewardWorld World(double minutes_ago_12 = 0, double minutes_ago_5 = 0, double minutes_ago_2 = 0, int experience = 0)
    {
        var world = new RewardWorld(services.BaseAddress, p =>
        {
            p.dates.last_12_coin_reward_date = clock.Ago(minutes_ago_12);
            p.dates.last_5_coin_reward_date = clock.Ago(minutes_ago_5);
            p.dates.last_2_coin_reward_date = clock.Ago(minutes_ago_2);
            p.experience = experience;
            return p;
        });
        // Until the first time answer arrives the buttons do nothing, so a test must not press
        // before this.
        Assert.True(world.StepUntil(() => world.Rewards.results_got_set));
        return world;
    }

    /// <summary>
    /// Only whole minutes count: 59.9 gives 59 elapsed and 60 - 59 = 1m. A date 5 minutes ahead of
    /// the world time gives 60 + 5 = 65m.
    /// </summary>
    [Theory]
    [InlineData(59.9, "1m")]
    [InlineData(0, "60m")]
    [InlineData(-5, "65m")]
    public void A_cooldown_not_run_out_by_the_world_time_refuses_the_reward(double minutes_ago, string label)
    {
        using var w = World(minutes_ago_12: minutes_ago);
        Assert.Equal(label, RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_12));
        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_12);
        Assert.Empty(w.Asked);
        Assert.False(w.Rewards.anti_spam);
        Assert.Equal(0, w.Profile.coin);
    }

    [Fact]
    public void A_cooldown_run_out_grants_the_coins_once_after_the_ad_and_starts_again()
    {
        using var w = World(minutes_ago_12: 60, minutes_ago_5: 29, minutes_ago_2: 10);
        // The cooldowns are 60, 30 and 10 minutes: 60 and 10 are reached exactly and count as run
        // out, while 29 leaves one minute.
        Assert.Equal(("Available", "1m", "Available"), (RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_12),
            RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_5), RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_2)));
        // Kept to show later that the new cooldown starts no earlier than the time on screen at
        // the press.
        var shown = w.Rewards.current_date_str;

        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_12);
        Assert.Equal(["12COINREWARD"], w.Asked);
        Assert.Equal(reward_manager.loading_ad, RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_12));
        Assert.False(w.Rewards.go_back_button!.ActiveSelf);
        // This reward is available too, but a second ad must not be asked for while the first is
        // still unanswered.
        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_2);
        Assert.Single(w.Asked);

        w.Pending!(true, 0);
        // The coin display comes first and the coins are booked later: still 0 after 10 frames, 12
        // after 50 more.
        w.Frames(10);
        Assert.True(w.Rewards.coin_reward!.ActiveSelf);
        Assert.Equal(0, w.Profile.coin);
        w.Frames(50);
        var p = w.Profile;
        Assert.Equal(12, p.coin);
        Assert.True(reward_manager.try_parse(p.dates.last_12_coin_reward_date, out var last) && reward_manager.try_parse(shown, out var seen) && last >= seen);
        Assert.False(w.Rewards.coin_reward.ActiveSelf);
        Assert.True(w.Rewards.go_back_button.ActiveSelf);

        // The label is worked out from a world-time answer, so it takes a fresh one to show the
        // restarted cooldown.
        w.NextTime();
        Assert.Equal("60m", RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_12));
        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_12);
        // The count is still one: the press during the new cooldown asked for no ad.
        Assert.Single(w.Asked);
        Assert.Equal(12, w.Profile.coin);

        clock.Now = clock.Now.AddMinutes(60);
        w.NextTime();
        Assert.Equal("Available", RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_12));
    }

    [Fact]
    public void A_skipped_or_failed_ad_gives_nothing_and_the_reward_stays_available()
    {
        using var w = World(minutes_ago_2: 11);
        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_2);
        w.Pending!(false, 0);
        w.Frames(60);
        Assert.Equal(0, w.Profile.coin);
        Assert.False(w.Rewards.anti_spam);
        Assert.True(w.Rewards.go_back_button!.ActiveSelf);
        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_2);
        // The second request shows that the failed ad neither started the cooldown nor left the
        // screen locked.
        Assert.Equal(["2COINREWARD", "2COINREWARD"], w.Asked);
    }

    [Fact]
    public void A_first_visit_starts_every_cooldown_at_the_world_time()
    {
        // No profile callback is given, so the dates are whatever a new profile has and the screen
        // has to fill them in.
        using var w = new RewardWorld(services.BaseAddress);
        Assert.True(w.StepUntil(() => w.Rewards.results_got_set));
        Assert.Equal(("60m", "30m", "10m"), (RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_12),
            RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_5), RewardWorld.Label(w.Rewards.COIN_REWARD_BUTTON_P_2)));
        var dates = w.Profile.dates;
        Assert.Equal(clock.Ago(0), dates.last_12_coin_reward_date);
        // Compares the 5 and 2 coin dates with the 12 coin date, so all three have to hold the
        // same text.
        Assert.Equal((dates.last_12_coin_reward_date, dates.last_12_coin_reward_date), (dates.last_5_coin_reward_date, dates.last_2_coin_reward_date));
        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_2);
        Assert.Empty(w.Asked);
    }

    /// <summary>
    /// 249 is one short, so no dialog opens and the yes is never given. With 300 a yes leaves 300 -
    /// 250 = 50 and pays 500, and a no changes nothing.
    /// </summary>
    [Theory]
    [InlineData(249, true, 249, 0)]
    [InlineData(300, false, 300, 0)]
    [InlineData(300, true, 50, 500)]
    public void The_exchange_needs_250_experience_and_a_yes(int experience, bool yes, int experience_after, int money_after)
    {
        using var w = World(experience: experience);
        var exchange = w.Rewards.DIRTY_MONEY_REWARD_BUTTON_P!;
        Assert.Equal(experience >= 250 ? experience + "EXP - 250EXP" : "YOU NEED AT LEAST 250EXP", RewardWorld.Label(exchange));
        w.Press(exchange);
        var dialog = exchange.Transform.GetChild(1).GameObject;
        if (experience >= 250)
        {
            Assert.True(dialog.ActiveSelf);
            Assert.Equal("YOU WILL LOSE 250EXP AND RECEIVE 500$", Brickfire.Game.menus.label_text.Get(dialog.Transform.GetChild(1).GameObject));
            Assert.False(w.Rewards.go_back_button!.ActiveSelf);
            if (yes) w.Rewards.YES(); else w.Rewards.NO();
            w.Frames(2);
        }
        Assert.False(dialog.ActiveSelf);
        Assert.Equal((experience_after, money_after), (w.Profile.experience, w.Profile.dirty_money));
        // Back at -1 the answer is cleared, so an earlier yes or no can't decide the next
        // exchange.
        Assert.Equal(-1, w.Rewards.YES_NO);
        Assert.False(w.Rewards.anti_spam);
    }

    [Fact]
    public void Without_the_world_time_the_screen_stays_inert()
    {
        // Ten hours and 900 experience would satisfy every cooldown and the exchange, so only the
        // missing world time can explain the refusals.
        using var w = new RewardWorld(null, p =>
        {
            p.dates.last_12_coin_reward_date = clock.Ago(600);
            p.dates.last_5_coin_reward_date = clock.Ago(600);
            p.dates.last_2_coin_reward_date = clock.Ago(600);
            p.experience = 900;
            return p;
        });
        w.Frames(150);
        Assert.False(w.Rewards.results_got_set);
        w.Press(w.Rewards.COIN_REWARD_BUTTON_P_12);
        w.Press(w.Rewards.DIRTY_MONEY_REWARD_BUTTON_P);
        Assert.Empty(w.Asked);
        Assert.Equal((0, 900), (w.Profile.coin, w.Profile.experience));
        // Unknown time is dumped as null, which keeps it apart from 0, a reward that is ready.
        Assert.Null(((Dictionary<string, object?>)((Dictionary<string, object?>)new RewardsStateSection().Snapshot(w.Runtime)!)["minutes_left"]!)["12COINREWARD"]);
    }

    [Fact]
    public void The_dump_gives_each_cooldowns_minutes_left()
    {
        using var w = World(minutes_ago_12: 15, minutes_ago_5: 40, minutes_ago_2: 3.5);
        var left = (Dictionary<string, object?>)((Dictionary<string, object?>)new RewardsStateSection().Snapshot(w.Runtime)!)["minutes_left"]!;
        // 60 - 15 = 45; 40 of 30 minutes stops at 0 instead of going negative; 3.5 counts as 3
        // whole minutes, so 10 - 3 = 7.
        Assert.Equal((45, 0, 7), ((int)left["12COINREWARD"]!, (int)left["5COINREWARD"]!, (int)left["2COINREWARD"]!));
    }

    [Theory]
    [InlineData(" 2011-11-11T14:07:57.961850-03:00", true)]
    [InlineData("2020-07-05T07:32:46.254299-03:00", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("yesterday", false)]
    public void Profile_dates_read_with_or_without_a_leading_blank(string? text, bool reads) =>
        Assert.Equal(reads, reward_manager.try_parse(text, out _));

    /// <summary>
    /// The cooldown ends at equality: 59 of 60 still leaves a minute, 60 of 60 is available.
    /// </summary>
    [Theory]
    [InlineData(59, 60, "1m")]
    [InlineData(60, 60, "Available")]
    [InlineData(75, 60, "Available")]
    public void Result_reads_minutes_left_or_available(int elapsed, int cooldown, string expected) =>
        Assert.Equal(expected, reward_manager.Result(elapsed, cooldown));
}
