/*
 * Builds the repeatable scene that the rendering benchmarks draw. Create registers Build as the
 * loader of scene 0, loads it, steps one frame of 1/60 s and returns the runtime, which the caller
 * must dispose. Positions, angles and orders come from the runtime's random source under a fixed
 * seed, while textures and layers follow from the index.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Bench.Rendering;

/// <summary>1,000 sprites spread over 5 sorting layers and 50 world texts in view of one camera with the default grading.</summary>
internal static class StressScene
{
    public const int Sprites = 1000, Texts = 50;

    public static Runtime Create()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        runtime.Scenes.Register(0, "stress", _ => Build(runtime));
        runtime.Scenes.Load(0);
        runtime.Step(1.0 / 60);
        return runtime;
    }

    private static void Build(Runtime runtime)
    {
        var cam = new GameObject("cam") { Tag = RenderWorld.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var textures = new Texture[5];
        for (var i = 0; i < textures.Length; i++)
        {
            var t = new Texture(32, 32, "tex" + i);
            // Red tells the five textures apart, and pixels where x + y divides by 9, such as (4,
            // 5), are half transparent.
            for (var y = 0; y < 32; y++)
                for (var x = 0; x < 32; x++) t.SetPixel(x, y, new Color(i / 5f, x / 31f, y / 31f, (x + y) % 9 == 0 ? 0.5f : 1f));
            textures[i] = t;
        }
        var r = runtime.Random;
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.Position = new Vector3(r.Range(-8.5f, 8.5f), r.Range(-4.8f, 4.8f), 0f);
            go.Transform.LocalRotation = Engine.Mathematics.Rotation.FromZ(r.Range(0f, 360f));
            var s = go.AddComponent<SpriteRenderer>();
            s.Sprite = Sprite.Whole(textures[i % 5], pixelsPerUnit: 64f);
            // The same i % 5 picks texture and layer, so sprites 0, 5 and 10 share both, while
            // neighbours in creation order differ in layer and leave the sort real work.
            s.SortingLayerName = SortingLayers.Names[i % 5];
            s.SortingOrder = r.Range(0, 10);
        }
        for (var i = 0; i < Texts; i++)
        {
            var t = new GameObject("t" + i).AddComponent<TextRenderer>();
            t.Transform.Position = new Vector3(r.Range(-7f, 7f), r.Range(-4.5f, 4.5f), 0f);
            t.Text = $"TEXT {i:000} 0000000EXP";
            t.FontSize = 0.3f;
            t.SortingLayerName = SortingLayers.Gui;
        }
    }
}
