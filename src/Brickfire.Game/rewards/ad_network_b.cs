using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.platform;

namespace Brickfire.Game.rewards;

/// <summary>
/// Rewarded ads from ad network B, on the reward screen's object: a request loads a placement, shows it when the
/// network has it ready, and answers the caller true for a finished view, false for a skip or an error.
/// </summary>
public sealed class ad_network_b : Component, IAdNetworkBListener
{
    /// <summary>The network's id of this game.</summary>
    public const string game_id = "4218537";

    public const string reward_12_coins = "12COINREWARD", reward_5_coins = "5COINREWARD", reward_2_coins = "2COINREWARD";

    /// <summary>Set when the network reports an error.</summary>
    public bool failed;

    /// <summary>Set when the network reports the requested ad ready; cleared at each request.</summary>
    public bool ReadyToShow;

    /// <summary>The last placement the network reported ready.</summary>
    public string placementId = "";

    /// <summary>Answers the current request; one that does nothing until a request is made.</summary>
    public Action<bool> RewardCallback = static _ => { };

    private Routine? show_routine;

    private IAdNetworkB network => GamePlatform.Of(Runtime).AdNetworkB;

    protected override void Awake()
    {
        network.Initialize(game_id, false);
        network.AddListener(this);
    }

    protected override void OnDestroy() => network.RemoveListener(this);

    /// <summary>Loads and shows the placement; <paramref name="Earned_Reward"/> gets (true, 0) for a finished view, (false, 0) otherwise.</summary>
    public void GETRewardedAd(string AdId, Action<bool, int> Earned_Reward)
    {
        failed = false;
        ReadyToShow = false;
        network.Load(AdId);
        RewardCallback = result => Earned_Reward(result, 0);
        // A request that never became ready is replaced, so one ready ad is shown once.
        StopRoutine(show_routine);
        show_routine = StartRoutine(show());
    }

    private IEnumerator show()
    {
        while (!ReadyToShow) yield return null;
        network.Show(placementId);
        Log.Info("show triggered");
        Log.Info("OnRewardedAd");
    }

    private void answer(bool result)
    {
        // One answer per request: a late event of an earlier ad grants nothing more.
        var callback = RewardCallback;
        RewardCallback = static _ => { };
        callback(result);
    }

    public void OnAdReady(string placement)
    {
        Log.Info("rewarded ad ready: " + placement);
        placementId = placement;
        ReadyToShow = true;
    }

    public void OnAdError(string message)
    {
        Log.Info("failed rewarded ad error: " + message);
        answer(false);
        failed = true;
        Time.TimeScale = 1f;
        Log.Info("rewarded ad error event");
    }

    public void OnAdStart(string placement) => Log.Info("rewarded ad started: " + placement);

    public void OnAdFinish(string placement, ShowResult result)
    {
        answer(result == ShowResult.Finished);
        Log.Info("rewarded ad finished: " + placement + " " + result);
        Time.TimeScale = 1f;
    }
}
