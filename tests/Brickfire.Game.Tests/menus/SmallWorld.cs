/*
 * Gives the menu tests a one-scene runtime with a fixed seed. The constructor registers the scene,
 * loads it and steps one frame, so the builder's objects exist when it returns, and Frames(n)
 * counts on from that first frame.
 */
using Brickfire.Engine;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.Tests.menus;

/// <summary>A scene made by the test's own builder, with a main camera, run headless.</summary>
public sealed class SmallWorld : IDisposable
{
    public SmallWorld(Action<Brickfire.Engine.Core.GameObject> build)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 2 });
        Runtime.Scenes.Register(0, "small", _ =>
        {
            // The camera is ready before build runs, so a builder can attach children to it or
            // reach the runtime through it.
            var camera = new Brickfire.Engine.Core.GameObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
            camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            build(camera);
        });
        Runtime.Scenes.Load(0);
        Host = new HeadlessHost(Runtime);
        Host.StepFrame();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Runtime.Dispose();
}
