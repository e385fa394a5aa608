using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Brickfire.Bench.Desktop;

/// <summary>
/// "raylib-baseline [WARM] [FRAMES]": one frame of map 1's game scene after WARM seconds (default 10), drawn FRAMES times
/// (default 300) by our renderer and, interleaved, by a bare loop of Raylib's DrawTexturePro over the same textured quads
/// into a render target of the same supersampled size, each then shown in the window and swapped. Needs a display:
/// run under xvfb-run.
/// </summary>
internal static class RaylibBaseline
{
    public static void Run(string[] args)
    {
        var warm = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        using var game = new GameWindow(seconds: warm);
        var renderer = game.Window.Renderer;
        var quads = new List<(Texture2D Texture, Rectangle Source, Rectangle Dest, float Rotation, Color Tint)>();
        renderer.Draw(game.Runtime);
        renderer.CopyQuads(quads);
        var screenW = Raylib.GetScreenWidth();
        var screenH = Raylib.GetScreenHeight();
        var picture = Raylib.LoadRenderTexture((int)MathF.Round(screenW * renderer.Supersample), (int)MathF.Round(screenH * renderer.Supersample));
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        var ours = new double[frames];
        var bare = new double[frames];
        for (var i = 0; i < frames + 20; i++)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            renderer.Draw(game.Runtime);
            var a = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawBare(quads, picture, screenW, screenH);
            var b = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i < 20) continue; // the first frames warm the code and the driver
            ours[i - 20] = a;
            bare[i - 20] = b;
        }
        Raylib.UnloadRenderTexture(picture);
        Array.Sort(ours);
        Array.Sort(bare);
        double Median(double[] t) => t[frames / 2];
        double P95(double[] t) => t[frames * 95 / 100];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game scene frame of map 1 at {screenW}x{screenH}, supersampling {renderer.Supersample}: {quads.Count} textured quads, {frames} frames each, interleaved"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  our renderer:         median {Median(ours):0.000} ms, 95th percentile {P95(ours):0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare DrawTexturePro:  median {Median(bare):0.000} ms, 95th percentile {P95(bare):0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio ours / bare:    median {Median(ours) / Median(bare):0.00}, 95th percentile {P95(ours) / P95(bare):0.00}"));
    }

    // The same set-up as our renderer's frame: the quads into the supersampled picture, the picture over the window, swapped.
    private static void DrawBare(List<(Texture2D Texture, Rectangle Source, Rectangle Dest, float Rotation, Color Tint)> quads, RenderTexture2D picture, int screenW, int screenH)
    {
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.Black);
        Rlgl.DisableBackfaceCulling();
        foreach (var q in quads) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, Vector2.Zero, q.Rotation, q.Tint);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var src = new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height);
        Raylib.DrawTexturePro(picture.Texture, src, new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }
}
