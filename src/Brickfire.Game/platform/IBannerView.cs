namespace Brickfire.Game.platform;

/// <summary>One banner: loaded with a request, then shown, hidden or destroyed. Events come on the main thread.</summary>
public interface IBannerView
{
    string AdUnitId { get; }
    AdPosition Position { get; }

    /// <summary>True once content has been loaded.</summary>
    bool IsLoaded { get; }

    /// <summary>True while the banner is on the screen.</summary>
    bool IsShown { get; }

    /// <summary>The reason the last load failed; empty otherwise.</summary>
    string LoadError { get; }

    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);

    /// <summary>Shows the banner, at once when loaded, otherwise as soon as its content comes.</summary>
    void Show();

    void Hide();

    void Destroy();
}
