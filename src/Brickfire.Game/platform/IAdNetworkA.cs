namespace Brickfire.Game.platform;

/// <summary>Ad network A: banners at the top or bottom of the screen.</summary>
public interface IAdNetworkA
{
    void Initialize(string appId);

    /// <summary>Devices whose requests are served test ads.</summary>
    void SetTestDeviceIds(IReadOnlyList<string> ids);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
