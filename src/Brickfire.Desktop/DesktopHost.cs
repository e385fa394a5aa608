using System.Diagnostics;
using Brickfire.Engine;
using Brickfire.Engine.Audio;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;
using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>
/// Runs the runtime in a resizable native window: real time, pointer and keyboard in, the drawn and graded
/// frame out, sound through the device. Closing the window ends the run after the current frame.
/// </summary>
public sealed class DesktopHost
{
    private readonly Runtime runtime;
    private (int Width, int Height, bool FullScreen)? pendingResolution;

    public DesktopHost(Runtime runtime) => this.runtime = runtime;

    /// <summary>Picture pixels per window pixel along each axis for smoothing (1 or 2).</summary>
    public int Supersample { get; init; } = 2;

    /// <summary>Ignore the target frame rate and draw as fast as possible (for measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Real seconds each frame took, when a list is given (for measurements).</summary>
    public List<double>? FrameTimes { get; init; }

    /// <param name="seconds">Quit after this many seconds of real time; null runs until the window closes or the game quits.</param>
    /// <param name="screenshotPath">Where to save the last frame as PNG at exit, if anywhere.</param>
    public void Run(double? seconds, string? screenshotPath)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (Uncapped ? 0 : ConfigFlags.VSyncHint));
        // Warnings would list every glyph a font lacks; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(runtime.Screen.Width, runtime.Screen.Height, "Brickfire");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var targetFps = ApplyFrameRate(-2);

        var audio = AudioSystem.Of(runtime);
        audio.UseBackend((IAudioBackend?)RaylibAudioBackend.TryOpen() ?? new SilentAudioBackend(), runtime.Log);

        var window = new RaylibInputSource();
        var script = runtime.InputSource as PointerScript;
        if (script != null) script.ScreenScale = new System.Numerics.Vector2(runtime.Screen.Width / PointerScript.ViewWidth, runtime.Screen.Height / PointerScript.ViewHeight);
        runtime.InputSource = runtime.InputSource == null ? window : new CombinedInputSource(window, runtime.InputSource);

        var renderer = new RaylibRenderer(runtime.Log, Supersample);
        runtime.Renderer = renderer;
        runtime.Screen.ResolutionRequested += OnResolutionRequested;
        var clock = Stopwatch.StartNew();
        try
        {
            double elapsed = 0;
            var last = clock.Elapsed.TotalSeconds;
            var first = true;
            while (!runtime.QuitRequested)
            {
                if (!first && Raylib.WindowShouldClose()) break;
                ApplyPendingResolution();
                runtime.Screen.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (script != null) script.ScreenScale = new System.Numerics.Vector2(runtime.Screen.Width / PointerScript.ViewWidth, runtime.Screen.Height / PointerScript.ViewHeight);
                targetFps = ApplyFrameRate(targetFps);
                var now = clock.Elapsed.TotalSeconds;
                var dt = first ? 1.0 / 60 : now - last;
                last = now;
                first = false;
                runtime.Step(dt);
                FrameTimes?.Add(clock.Elapsed.TotalSeconds - now);
                elapsed += dt;
                if (seconds is { } s && elapsed >= s) break;
            }
            if (screenshotPath != null) PngEncoder.Save(renderer.CaptureLastFrame(), screenshotPath);
        }
        finally
        {
            runtime.Screen.ResolutionRequested -= OnResolutionRequested;
            runtime.Renderer = null;
            runtime.InputSource = script;
            audio.UseBackend(new SilentAudioBackend());
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int ApplyFrameRate(int current)
    {
        var wanted = Uncapped ? 0 : runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : 60;
        if (wanted != current) Raylib.SetTargetFPS(wanted);
        return wanted;
    }

    private void OnResolutionRequested(int width, int height, bool fullScreen) => pendingResolution = (width, height, fullScreen);

    private void ApplyPendingResolution()
    {
        if (pendingResolution is not { } r) return;
        pendingResolution = null;
        if (Raylib.IsWindowFullscreen() && !r.FullScreen) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(r.Width, r.Height);
        if (!Raylib.IsWindowFullscreen() && r.FullScreen) Raylib.ToggleFullscreen();
    }
}
