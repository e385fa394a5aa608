using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;

namespace Brickfire.Engine.Tests.Support;

/// <summary>A runtime with one empty scene loaded and a headless host, for scene tests written as steps.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Action<Brickfire.Engine.Scenes.Scene>? build = null, int? seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Runtime.Scenes.Register(0, "test", build ?? (_ => { }));
        Runtime.Scenes.Load(0);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public GameObject Create(string name, Transform? parent = null)
    {
        Runtime.MakeCurrent();
        return new GameObject(name, parent);
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Frame() => Host.StepFrame();

    public void Dispose() => Runtime.Dispose();
}
