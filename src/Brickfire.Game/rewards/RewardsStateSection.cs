using Brickfire.Engine;

namespace Brickfire.Game.rewards;

/// <summary>
/// The "rewards" section of a state dump (none outside the reward screen): whether the world time has answered,
/// the time text last received, each coin reward's minutes left and whether an ad or dialog is pending.
/// </summary>
public sealed class RewardsStateSection : IStateContributor
{
    public string Key => "rewards";

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var rewards = runtime.FindObjectOfType<reward_manager>();
        if (rewards == null) return null;
        object? left(reward_manager.coin_reward_kind kind) => rewards.results_got_set ? rewards.minutes_left(kind) : null;
        return new Dictionary<string, object?>
        {
            ["time_received"] = rewards.results_got_set,
            ["time"] = rewards.current_date_str,
            ["minutes_left"] = new Dictionary<string, object?>
            {
                [reward_manager.reward_12.placement] = left(reward_manager.reward_12),
                [reward_manager.reward_5.placement] = left(reward_manager.reward_5),
                [reward_manager.reward_2.placement] = left(reward_manager.reward_2),
            },
            ["pending"] = rewards.anti_spam,
        };
    }
}
