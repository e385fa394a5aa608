namespace Brickfire.Game.platform;

/// <summary>
/// Ad network B: rewarded placements. After <see cref="Initialize"/>, a <see cref="Load"/> ends in the listeners'
/// ready or error event; <see cref="Show"/> of a ready placement plays the ad full-screen and ends in the start
/// and finish events (the finish says whether the view was completed). Events come on the main thread.
/// </summary>
public interface IAdNetworkB
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    void AddListener(IAdNetworkBListener listener);

    void RemoveListener(IAdNetworkBListener listener);

    void Load(string placementId);

    bool IsReady(string placementId);

    void Show(string placementId);

    /// <summary>True while an ad is on the screen.</summary>
    bool IsShowing { get; }
}
