using System.Globalization;
using Brickfire.Engine.Core;
using Brickfire.Engine.UI;

namespace Brickfire.Game.platform;

/// <summary>
/// Plays a rewarded ad on its screen: counts the ad's seconds down in real time (the game is paused meanwhile),
/// moves the spot's animated parts, and ends when the player presses close: before the countdown ran out that
/// is a skip, after it a finished view. Destroying the screen any other way counts as a failure.
/// </summary>
public sealed class RewardedAdPlayer : Component
{
    /// <summary>Seconds the ad plays.</summary>
    public float seconds = 15f;

    /// <summary>Text showing the seconds left.</summary>
    public TextLabel? countdown;

    /// <summary>The close control's label.</summary>
    public TextLabel? close_label;

    /// <summary>The bar that fills as the ad plays, and its full width in canvas units.</summary>
    public Image? progress;
    public float progress_width = 1f;

    /// <summary>Parts that bob and sway with the spot, and the one that spins.</summary>
    public List<Transform> bobbing = new();
    public Transform? spinner;

    /// <summary>Called once with the result; set by the network.</summary>
    public Action<ShowResult>? Finished;

    /// <summary>Seconds of real time the ad has played.</summary>
    public float played { get; private set; }

    public bool done { get; private set; }

    private readonly List<System.Numerics.Vector3> rest = new();
    private int shown_left = -1;

    /// <summary>Seconds left before the reward is earned, never below 0.</summary>
    public float remaining => Math.Max(0f, seconds - played);

    protected override void Start()
    {
        foreach (var t in bobbing) rest.Add(t.LocalPosition);
        show();
    }

    protected override void Update()
    {
        if (done) return;
        played += Time.UnscaledDeltaTime;
        for (var i = 0; i < bobbing.Count; i++)
        {
            var p = rest[i];
            bobbing[i].LocalPosition = p + new System.Numerics.Vector3(0f, 0.18f * MathF.Sin(played * 3.1f + i * 1.3f), 0f);
        }
        if (spinner != null) spinner.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, played * -140f);
        if (progress != null) progress.Size = new System.Numerics.Vector2(progress_width * Math.Min(1f, played / Math.Max(seconds, 0.01f)), progress.Size.Y);
        show();
    }

    private void show()
    {
        var left = (int)MathF.Ceiling(remaining);
        if (left == shown_left) return;
        shown_left = left;
        if (countdown != null)
            countdown.Text = left > 0 ? string.Format(CultureInfo.InvariantCulture, "REWARD IN {0}", left) : "REWARD EARNED";
        if (close_label != null) close_label.Text = left > 0 ? "SKIP" : "CLOSE";
    }

    /// <summary>The close control: ends the ad, skipped while the countdown runs.</summary>
    public void CLOSE_BUTTON_PRESSED() => finish(remaining > 0f ? ShowResult.Skipped : ShowResult.Finished);

    private void finish(ShowResult result)
    {
        if (done) return;
        done = true;
        Destroy(GameObject);
        Finished?.Invoke(result);
    }

    protected override void OnDestroy() => finish(ShowResult.Failed);
}
