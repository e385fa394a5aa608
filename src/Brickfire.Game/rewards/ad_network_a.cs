using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.platform;

namespace Brickfire.Game.rewards;

/// <summary>
/// Banners from ad network A, on the reward screen's object, and a gallery picture shown on a sprite object.
/// </summary>
public sealed class ad_network_a : Component
{
    /// <summary>The network's id of this application.</summary>
    public string appID = "ca-app-pub-7305126813420874~4519866302";

    public const string banner_ad_unit_id = "ca-app-pub-7305126813420874/2284153107";

    /// <summary>The network's public sample banner unit, for tests of the banner itself.</summary>
    public const string sample_banner_ad_unit_id = "ca-app-pub-3940256099942544/6300978111";

    public const string test_device_id = "33BE2250B43518CC";

    /// <summary>The current banner; null until one is requested.</summary>
    public IBannerView? bannerView;

    /// <summary>Object with a sprite renderer that shows a picked picture.</summary>
    public GameObject? Spriteobj;

    private IAdNetworkA network => GamePlatform.Of(Runtime).AdNetworkA;

    protected override void Awake() => network.Initialize(appID);

    protected override void OnDestroy() => bannerView?.Destroy();

    public void RequestBanner() => request(banner_ad_unit_id);

    public void RequestBannerTest() => request(sample_banner_ad_unit_id);

    private void request(string unit)
    {
        network.SetTestDeviceIds([test_device_id]);
        // A new banner takes the old one's place rather than stacking on it.
        bannerView?.Destroy();
        bannerView = network.CreateBanner(unit, AdSize.Banner, AdPosition.Top);
        bannerView.LoadAd(new AdRequest());
        bannerView.Show();
    }

    /// <summary>After 5 seconds opens the gallery; a picked picture goes on <see cref="Spriteobj"/>.</summary>
    public IEnumerator pick_image()
    {
        yield return new WaitForSeconds(5f);
        Log.Info("pick image launched");
        string? picked = null;
        var answered = false;
        GamePlatform.Of(Runtime).Gallery.PickImage("image/*", path => { picked = path; answered = true; });
        while (!answered) yield return null;
        if (picked == null) yield break;
        Texture texture;
        try { texture = PictureFile.Load(picked); }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            Log.Info("Couldn't load texture from " + picked);
            yield break;
        }
        var renderer = Spriteobj?.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), Vector2.Zero);
    }
}
