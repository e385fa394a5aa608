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
    private readonly WindowPlacement placement;
    private (int Width, int Height, bool FullScreen)? pendingResolution;
    private int targetFps = -2;
    private bool closed;

    /// <param name="runtime">The runtime to show.</param>
    /// <param name="supersample">Picture pixels per window pixel along each axis, 1 to 2: the picture is drawn larger and scaled down with smoothing, which softens the edges of shapes (render textures have no multisampling, so this is the anti-aliasing).</param>
    /// <param name="uncapped">Ignore the target frame rate and draw as fast as possible (for measurements).</param>
    /// <param name="icon">The window's icon, if any.</param>
    public DesktopWindow(Runtime runtime, float supersample = 1.5f, bool uncapped = false, EngineTexture? icon = null)
    {
        this.runtime = runtime;
        Uncapped = uncapped;
        placement = new WindowPlacement(runtime.Settings, runtime.Screen.Width, runtime.Screen.Height);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        // Warnings would list every glyph a font lacks; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var (width, height) = placement.WindowedSize;
        Raylib.InitWindow(width, height, Title(runtime));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (icon != null) SetIcon(icon);
        placement.ApplyPosition();
        var (modes, displayWidth, displayHeight) = DisplayModes.Query();
        runtime.Screen.ReportModes(modes, displayWidth, displayHeight);
        runtime.Screen.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (placement.FullScreen && displayWidth > 0 && displayHeight > 0) pendingResolution = (displayWidth, displayHeight, true);
        ApplyFrameRate();

        audio = AudioSystem.Of(runtime);
        audio.UseBackend((IAudioBackend?)RaylibAudioBackend.TryOpen() ?? new SilentAudioBackend(), runtime.Log);

        var window = new RaylibInputSource();
        script = runtime.InputSource as PointerScript;
        // The pad's aim runs last, over the pointer the mouse and the script left.
        var padAim = new GamepadAim(runtime.Screen);
        runtime.InputSource = runtime.InputSource == null ? new CombinedInputSource(window, padAim) : new CombinedInputSource(window, runtime.InputSource, padAim);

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
        if (FullScreenKeys.Pressed(runtime.Input)) ToggleFullScreen();
        placement.Track();
    }

    /// <summary>The title bar: the game's name and version.</summary>
    public static string Title(Runtime runtime) => "Brickfire " + runtime.Version;

    /// <summary>Full screen on the whole display, or back to the last windowed size.</summary>
    public void ToggleFullScreen()
    {
        var screen = runtime.Screen;
        if (Raylib.IsWindowFullscreen() || pendingResolution is { FullScreen: true })
        {
            var (w, h) = placement.WindowedSize;
            screen.SetResolution(w, h, false);
        }
        else if (screen.DisplaySize is { Width: > 0, Height: > 0 } display) screen.SetResolution(display.Width, display.Height, true);
    }

    private static void SetIcon(EngineTexture icon)
    {
        var image = Raylib.LoadImageFromMemory(".png", Brickfire.Engine.Rendering.PngEncoder.Encode(icon));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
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
        // The window's place is stored before it closes; the runtime's own save at its end writes it.
        placement.Store();
        runtime.Screen.ResolutionRequested -= OnResolutionRequested;
        runtime.Renderer = null;
        runtime.InputSource = script;
        audio.UseBackend(new SilentAudioBackend());
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
