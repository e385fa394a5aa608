using Brickfire.Engine.Core;

namespace Brickfire.Game.rewards;

/// <summary>
/// The rewarded-ad component the reward screen asks for ads until the ad networks are wired in: every request
/// fails at once, so the screen grants nothing and stays usable. Replaced by the ad networks' own component.
/// </summary>
public sealed class ad_network_b : Component
{
    public bool failed;

    public void GETRewardedAd(string AdId, Action<bool, int> Earned_Reward)
    {
        ArgumentNullException.ThrowIfNull(Earned_Reward);
        failed = true;
        Log.Info("failed rewarded ad error: ads are not available in this version (" + AdId + ")");
        Earned_Reward(false, 0);
    }
}
