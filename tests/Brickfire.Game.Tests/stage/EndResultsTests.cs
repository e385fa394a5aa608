/*
 * Checks the sums of the end screen: end_results.of turns the scores of a finished stage into
 * penalty, bullet cost and earnings, and apply adds those to a profile. Scores fills in only the
 * values that matter for these sums.
 */
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.Tests.stage;

public sealed class EndResultsTests
{
    /// <summary>
    /// The record takes money before experience, the reverse of this helper's order; both are int,
    /// so a swap would compile.
    /// </summary>
    private static data_n_funcs.END_GAME_DATA Scores(bool died, int exp, int money, int kills, int percent) =>
        new(false, "", died, money, exp, kills, new bullet_info { bullet_cost_percentage = percent }, true);

    /// <summary>
    /// Halves round down: 31 loses 15 and keeps 16, and the line shows 7. A single point costs
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 31, 15, 16, 7)]
    [InlineData(false, 31, 0, 31, 0)]
    [InlineData(true, 0, 0, 0, 0)]
    [InlineData(true, 1, 0, 1, 0)]
    public void Death_costs_half_the_experience_and_the_penalty_line_shows_half_of_that(bool died, int x, int p, int e, int line)
    {
        var r = end_results.of(Scores(died, x, 0, 0, 0));
        Assert.Equal((p, e, line), (r.death_penalty, r.earned_exp, r.penalty_line));
    }

    /// <summary>
    /// 12 percent of 9 is 1.08 and costs 1. A debt of -5 stays as it is, and int.MaxValue at 100
    /// percent must not overflow on the way.
    /// </summary>
    [Theory]
    [InlineData(250, 12, 30, 220)]
    [InlineData(-5, 12, 0, -5)]
    [InlineData(0, 50, 0, 0)]
    [InlineData(9, 12, 1, 8)]
    [InlineData(int.MaxValue, 100, int.MaxValue, 0)]
    public void Bullets_cost_a_share_of_positive_money_only(int m, int percent, int c, int d)
    {
        var r = end_results.of(Scores(false, 0, m, 0, percent));
        Assert.Equal((c, d), (r.bullet_cost, r.earned_dirty_money));
    }

    [Theory]
    [InlineData(990, 40, 1000)]
    [InlineData(100, 16, 116)]
    [InlineData(1000, 0, 1000)]
    public void The_profile_gains_the_earnings_with_experience_capped_at_1000(int old, int earned, int stored)
    {
        var r = end_results.of(Scores(false, earned, 250, 3, 12));
        // 990 + 40 is capped at 1000, money becomes 10 + 250 - 30 = 230, and kills 4 + 3 = 7.
        var profile = new DATA_MANAGER.USER_DATA { experience = old, dirty_money = 10 };
        profile.stats.killed_peds = 4;
        r.apply(profile);
        Assert.Equal((stored, 230, 7), (profile.experience, profile.dirty_money, profile.stats.killed_peds));
    }

    [Fact]
    public void A_weapon_without_a_bullet_record_costs_nothing()
    {
        var scores = Scores(false, 0, 250, 0, 0);
        scores.used_bullet = null!;
        Assert.Equal(0, end_results.of(scores).bullet_cost);
    }
}
