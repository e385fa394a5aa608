using System.Diagnostics;
using Brickfire.Engine;
using Brickfire.Engine.Rendering;

namespace Brickfire.Desktop;

/// <summary>
/// Runs the runtime in a resizable native window on the real clock until the window is closed, the game
/// quits or the given time is up.
/// </summary>
public sealed class DesktopHost
{
    private readonly Runtime runtime;

    public DesktopHost(Runtime runtime) => this.runtime = runtime;

    /// <summary>Picture pixels per window pixel along each axis, 1 to 2: the picture is drawn larger and scaled down with smoothing, which softens the edges of shapes (render textures have no multisampling, so this is the anti-aliasing).</summary>
    public float Supersample { get; init; } = 1.5f;

    /// <summary>Every frame counts 1/60 s of real time, as on the headless host, and frames follow as fast as they draw: a scripted run replays exactly.</summary>
    public bool FixedClock { get; init; }

    /// <summary>The window's icon, if any.</summary>
    public Texture? Icon { get; init; }

    /// <summary>Frames saved as PNG during the run: each at the first frame whose real time since the start has reached its time.</summary>
    public IReadOnlyList<(double Time, string Path)> Screenshots { get; init; } = [];

    /// <param name="seconds">Quit after this many seconds of real time; null runs until the window closes or the game quits.</param>
    /// <param name="screenshotPath">Where to save the last frame as PNG at exit, if anywhere.</param>
    public void Run(double? seconds, string? screenshotPath)
    {
        using var window = new DesktopWindow(runtime, Supersample, uncapped: FixedClock, icon: Icon);
        var shots = Screenshots.OrderBy(s => s.Time).ToArray();
        var nextShot = 0;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var elapsed = 0.0;
        var first = true;
        while (!runtime.QuitRequested && (first || !window.CloseRequested))
        {
            var now = clock.Elapsed.TotalSeconds;
            // The first frame has no previous one; it counts as one frame at 60 per second.
            var dt = first || FixedClock ? 1.0 / 60 : now - last;
            last = now;
            first = false;
            window.Frame(dt);
            elapsed += dt;
            // Times as the input script counts them, so a shot can follow a scripted step.
            while (nextShot < shots.Length && shots[nextShot].Time <= runtime.Time.UnscaledTimeAsDouble + 1e-5)
                PngEncoder.Save(window.CaptureLastFrame(), shots[nextShot++].Path);
            if (seconds is { } s && elapsed >= s) break;
        }
        if (screenshotPath != null) PngEncoder.Save(window.CaptureLastFrame(), screenshotPath);
    }
}
