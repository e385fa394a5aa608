using Brickfire.Engine;
using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>Runs the runtime in a native window: real time, pointer and keyboard in, the drawn frame out.</summary>
public sealed class DesktopHost
{
    private readonly Runtime runtime;

    public DesktopHost(Runtime runtime) => this.runtime = runtime;

    /// <param name="seconds">Quit after this many seconds of real time; null runs until the window closes.</param>
    /// <param name="screenshotPath">Where to save the last frame as PNG at exit, if anywhere.</param>
    public void Run(double? seconds, string? screenshotPath)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(runtime.Screen.Width, runtime.Screen.Height, "Brickfire");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : 60);
        try
        {
            double elapsed = 0;
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                var dt = Raylib.GetFrameTime();
                elapsed += dt;
                runtime.Screen.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 26, 34, 255));
                runtime.Step(dt);
                Raylib.DrawText($"Brickfire  scene {runtime.Scenes.ActiveSceneIndex} \"{runtime.Scenes.ActiveScene.Name}\"", 24, 24, 24, Color.RayWhite);
                Raylib.EndDrawing();
                if (seconds is { } s && elapsed >= s) break;
            }
            if (screenshotPath != null)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshotPath);
                Raylib.UnloadImage(image);
            }
        }
        finally { Raylib.CloseWindow(); }
    }
}
