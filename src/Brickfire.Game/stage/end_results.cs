using Brickfire.Game.data;

namespace Brickfire.Game.stage;

/// <summary>
/// The reckoning of a finished stage: half the experience is lost on death, and the bullets fired cost a share
/// of the money collected. Every division is a whole division.
/// </summary>
public readonly record struct end_results(bool player_dead, int experience, int death_penalty, int earned_exp, int dirty_money,
    int bullet_cost, int earned_dirty_money, int killed_enemies)
{
    /// <summary>Experience the profile may hold at most.</summary>
    public const int max_experience = 1000;

    /// <summary>What the "death_penalty" line shows: half the penalty.</summary>
    public int penalty_line => death_penalty / 2;

    public static end_results of(data_n_funcs.END_GAME_DATA scores)
    {
        var x = scores.experience;
        var p = scores.player_dead ? x / 2 : 0;
        var m = scores.dirty_money;
        var percent = scores.used_bullet?.bullet_cost_percentage ?? 0;
        var c = m <= 0 ? 0 : (int)((long)m * percent / 100);
        return new end_results(scores.player_dead, x, p, x - p, m, c, m - c, scores.number_of_killed_enemy);
    }

    /// <summary>The profile after this stage: experience capped, money and kills added.</summary>
    public DATA_MANAGER.USER_DATA apply(DATA_MANAGER.USER_DATA profile)
    {
        profile.experience = Math.Min(profile.experience + earned_exp, max_experience);
        profile.dirty_money += earned_dirty_money;
        profile.stats ??= new data_n_funcs.player_stats();
        profile.stats.killed_peds += killed_enemies;
        return profile;
    }
}
