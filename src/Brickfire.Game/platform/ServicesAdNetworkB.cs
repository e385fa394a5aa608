/*
 * Loads rewarded ads for placements over HTTP and plays them one at a time, reporting the outcome
 * to the registered listeners. Load parses a reply into ready, and Show takes that entry out,
 * builds the ad screen and sets the time scale to 0 until the screen's RewardedAdPlayer hands back
 * a result. Initialize has to come before Load, which otherwise only queues an error. Problems
 * that Load or Show detect at once go through PlatformReplies.Later, so listeners hear of them on
 * a later frame and not inside the call.
 */
using System.Text.Json;
using Brickfire.Engine;
using Brickfire.Engine.Core;

namespace Brickfire.Game.platform;

/// <summary>
/// Ad network B on the game's services: a load asks the services for the placement's ad, a show plays it over
/// the game (the game paused meanwhile) until the player closes it; closing before the countdown ends is a
/// skip. With the services down or offline every load ends in the error event.
/// </summary>
public sealed class ServicesAdNetworkB(Runtime runtime) : IAdNetworkB
{
    private readonly List<IAdNetworkBListener> listeners = new();
    /// <summary>
    /// Loaded ads waiting to be shown, one for a placement: loading the same placement again
    /// replaces its spot.
    /// </summary>
    private readonly Dictionary<string, RewardedAdSpot> ready = new(StringComparer.Ordinal);
    private string gameId = "";
    private GameObject? showing;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The destroyed check matters as well as the null check, so a screen that has gone does not
    /// block the next Show.
    /// </summary>
    public bool IsShowing => showing is { IsDestroyed: false };

    public void Initialize(string gameId, bool testMode)
    {
        this.gameId = gameId;
        IsInitialized = true;
    }

    public void AddListener(IAdNetworkBListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IAdNetworkBListener listener) => listeners.Remove(listener);

    /// <summary>
    /// A copy made for one round of calls, so a listener may add or remove listeners from its
    /// callback without breaking the loop.
    /// </summary>
    private IAdNetworkBListener[] Listeners => [.. listeners];

    private void Error(string message)
    {
        foreach (var l in Listeners) l.OnAdError(message);
    }

    public bool IsReady(string placementId) => ready.ContainsKey(placementId);

    public void Load(string placementId)
    {
        if (!IsInitialized)
        {
            PlatformReplies.Later(runtime, () => Error("the network is not initialised"));
            return;
        }
        var path = "/ads/b/placements/" + Uri.EscapeDataString(placementId) + "?game=" + Uri.EscapeDataString(gameId);
        PlatformReplies.Send(runtime, WebRequest.Get(path, 16 * 1024), r =>
        {
            if (r.IsNetworkError)
            {
                Error($"{placementId}: {r.Error}");
                return;
            }
            RewardedAdSpot spot;
            try
            {
                using var doc = JsonDocument.Parse(r.Text);
                var root = doc.RootElement;
                // The length is held to 1 to 60 seconds: a reply of 0 plays for 1 second, one of
                // 300 for 60. A missing field, a wrong JSON type or a number that is no 32-bit
                // integer throws here and ends in the error event, with ready unchanged.
                spot = new RewardedAdSpot(placementId, Math.Clamp(root.GetProperty("seconds").GetInt32(), 1, 60),
                    root.GetProperty("headline").GetString() ?? "", root.GetProperty("line").GetString() ?? "", root.GetProperty("seed").GetInt32());
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                Error($"{placementId}: the ad could not be read ({ex.Message})");
                return;
            }
            ready[placementId] = spot;
            foreach (var l in Listeners) l.OnAdReady(placementId);
        });
    }

    public void Show(string placementId)
    {
        if (IsShowing)
        {
            PlatformReplies.Later(runtime, () => Error($"{placementId}: another ad is showing"));
            return;
        }
        // Taking the entry out makes a load good for a single Show; the placement must be loaded
        // again before the next.
        if (!ready.Remove(placementId, out var spot))
        {
            PlatformReplies.Later(runtime, () => Error($"{placementId}: no ad is ready"));
            return;
        }
        var screen = PlatformScreens.Screen();
        var build = PlatformScreens.Of(runtime).RewardedAd;
        if (screen == null || build == null)
        {
            PlatformReplies.Later(runtime, () => Error($"{placementId}: there is no screen to show the ad on"));
            return;
        }
        var obj = build(screen, spot);
        // Checked before the time scale is touched, so a screen built without its player throws
        // while game time still runs.
        var player = obj.GetComponent<RewardedAdPlayer>() ?? throw new InvalidOperationException("A rewarded ad screen needs its player.");
        showing = obj;
        // Kept so the end of the ad restores the earlier speed, for example 0.5, and not a fixed
        // 1.
        var scale = runtime.Time.TimeScale;
        runtime.Time.TimeScale = 0f;
        player.Finished = result =>
        {
            // State and time scale are put back before the listeners run, so a listener may call
            // Show for another loaded placement from OnAdFinish.
            showing = null;
            runtime.Time.TimeScale = scale;
            foreach (var l in Listeners) l.OnAdFinish(placementId, result);
        };
        PlatformReplies.Later(runtime, () =>
        {
            foreach (var l in Listeners) l.OnAdStart(placementId);
        });
    }
}
