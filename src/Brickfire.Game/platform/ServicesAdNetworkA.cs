using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>Ad network A on the game's services: banners whose content the services answer, drawn as a strip.</summary>
public sealed class ServicesAdNetworkA(Runtime runtime) : IAdNetworkA
{
    private readonly List<string> testDevices = new();

    public string AppId { get; private set; } = "";

    public IReadOnlyList<string> TestDeviceIds => testDevices;

    public void Initialize(string appId) => AppId = appId;

    public void SetTestDeviceIds(IReadOnlyList<string> ids)
    {
        testDevices.Clear();
        testDevices.AddRange(ids);
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new ServicesBannerView(runtime, adUnitId, position);
}
