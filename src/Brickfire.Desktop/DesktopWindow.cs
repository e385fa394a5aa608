using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Audio;
using Brickfire.Engine.Input;
using Raylib_cs;
using EngineTexture = Brickfire.Engine.Rendering.Texture;

namespace Brickfire.Desktop;

/// <summary>
/// The native window of a runtime: opening it wires the renderer, the window's input (with a scripted
/// pointer, if the runtime had one) and the sound device into the runtime; <see cref="Frame"/> runs one frame;
/// disposing it closes everything and leaves the runtime headless again.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly Runtime runtime;
    private readonly RaylibRenderer renderer;
    private readonly PointerScript? script;
    private readonly AudioSystem audio;
    private (int Width, int Height, bool FullScreen)? pendingResolution;
    private int targetFps = -2;
    private bool closed;

    /// <param name="runtime">The runtime to show.</param>
    /// <param name="supersample">Picture pixels per window pixel along each axis, 1 to 2: the picture is drawn larger and scaled down with smoothing, which softens the edges of shapes (render textures have no multisampling, so this is the anti-aliasing).</param>
    /// <param name="uncapped">Ignore the target frame rate and draw as fast as possible (for measurements).</param>
    public DesktopWindow(Runtime runtime, float supersample = 1.5f, bool uncapped = false)
    {
        this.runtime = runtime;
        Uncapped = uncapped;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        // Warnings would list every glyph a font lacks; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(runtime.Screen.Width, runtime.Screen.Height, "Brickfire");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var (modes, displayWidth, displayHeight) = DisplayModes.Query();
        runtime.Screen.ReportModes(modes, displayWidth, displayHeight);
        ApplyFrameRate();

        audio = AudioSystem.Of(runtime);
        audio.UseBackend((IAudioBackend?)RaylibAudioBackend.TryOpen() ?? new SilentAudioBackend(), runtime.Log);

        var window = new RaylibInputSource();
        script = runtime.InputSource as PointerScript;
        runtime.InputSource = runtime.InputSource == null ? window : new CombinedInputSource(window, runtime.InputSource);

        renderer = new RaylibRenderer(runtime.Log, supersample);
        runtime.Renderer = renderer;
        runtime.Screen.ResolutionRequested += OnResolutionRequested;
    }

    public bool Uncapped { get; }

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public RaylibRenderer Renderer => renderer;

    /// <summary>Runs one frame of the runtime and shows it.</summary>
    /// <param name="realDeltaSeconds">Seconds of real time since the previous frame.</param>
    public void Frame(double realDeltaSeconds)
    {
        ApplyPendingResolution();
        runtime.Screen.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (script != null) script.ScreenScale = new Vector2(runtime.Screen.Width / PointerScript.ViewWidth, runtime.Screen.Height / PointerScript.ViewHeight);
        ApplyFrameRate();
        runtime.Step(realDeltaSeconds);
    }

    /// <summary>The last frame as shown (graded), rows from the top.</summary>
    public EngineTexture CaptureLastFrame() => renderer.CaptureLastFrame();

    private void ApplyFrameRate()
    {
        var wanted = Uncapped ? 0 : runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : 60;
        if (wanted == targetFps) return;
        Raylib.SetTargetFPS(wanted);
        targetFps = wanted;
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

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        runtime.Screen.ResolutionRequested -= OnResolutionRequested;
        runtime.Renderer = null;
        runtime.InputSource = script;
        audio.UseBackend(new SilentAudioBackend());
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
