/*
 * Fetches one banner's content over HTTP and draws it as a strip under the main camera. LoadAd and
 * Show may come in either order: the strip is placed once there is content and the banner is
 * wanted, whichever happens last. Hide takes the strip down but keeps the content for a later
 * Show, while Destroy ends the banner for good.
 */
using System.Text.Json;
using Brickfire.Engine;
using Brickfire.Engine.Core;

namespace Brickfire.Game.platform;

/// <summary>A banner of ad network A: its content comes from the services; shown as a strip riding on the camera.</summary>
public sealed class ServicesBannerView(Runtime runtime, string adUnitId, AdPosition position) : IBannerView
{
    private BannerSpot? spot;
    private GameObject? strip;
    /// <summary>
    /// Show sets wanted and Hide clears it, so a reply that arrives after Hide stores its content
    /// without drawing it.
    /// </summary>
    private bool wanted, destroyed;

    public string AdUnitId { get; } = adUnitId;
    public AdPosition Position { get; } = position;
    public bool IsLoaded => spot != null;
    public bool IsShown => strip is { IsDestroyed: false };
    public string LoadError { get; private set; } = "";

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        PlatformReplies.Send(runtime, WebRequest.Get("/ads/a/banner?unit=" + Uri.EscapeDataString(AdUnitId), 16 * 1024), r =>
        {
            // Checked again because Destroy may have been called while the request was under way.
            if (destroyed) return;
            if (r.IsNetworkError) { Fail(r.Error); return; }
            try
            {
                using var doc = JsonDocument.Parse(r.Text);
                var root = doc.RootElement;
                // Assigned only after all fields were read, so a failed reload leaves the earlier
                // content usable.
                spot = new BannerSpot(AdUnitId, root.GetProperty("headline").GetString() ?? "", root.GetProperty("line").GetString() ?? "",
                    root.GetProperty("seed").GetInt32());
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                Fail("the banner could not be read: " + ex.Message);
                return;
            }
            LoadError = "";
            // Raised before wanted is read, so a handler that calls Hide or Destroy still prevents
            // the strip; one that calls Show has placed it already, and Place then returns early.
            OnAdLoaded?.Invoke();
            if (wanted) Place();
        });
    }

    private void Fail(string error)
    {
        LoadError = error;
        runtime.Log.Info("banner " + AdUnitId + " failed to load: " + error);
        OnAdFailedToLoad?.Invoke(error);
    }

    public void Show()
    {
        if (destroyed) return;
        wanted = true;
        if (spot != null) Place();
    }

    private void Place()
    {
        // A strip that is still up is kept, so repeated Show calls do not stack strips.
        if (IsShown || spot == null) return;
        var screen = PlatformScreens.Screen();
        var build = PlatformScreens.Of(runtime).Banner;
        if (screen == null || build == null) { Fail("there is no screen to show the banner on"); return; }
        strip = build(screen, spot, Position);
    }

    public void Hide()
    {
        wanted = false;
        if (IsShown) runtime.Destroy(strip!);
        strip = null;
    }

    public void Destroy()
    {
        Hide();
        destroyed = true;
    }
}
