namespace Brickfire.Game.platform;

/// <summary>Receives ad network B's events, on the main thread.</summary>
public interface IAdNetworkBListener
{
    void OnAdReady(string placementId);

    void OnAdError(string message);

    void OnAdStart(string placementId);

    void OnAdFinish(string placementId, ShowResult result);
}
