using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Scenes;

namespace Brickfire.TestSupport;

/// <summary>
/// What every test world starts from: a runtime with its seed, a headless host on the fixed clock, and a scene
/// the world builds, loaded under a build index. The worlds of each test project derive from it and add their
/// own fixture; this one file is compiled into each of them.
/// </summary>
public class SceneWorld : IDisposable
{
    /// <summary>A world whose scene <paramref name="build"/> makes (an empty one if null), loaded at once.</summary>
    /// <param name="firstFrame">Also runs the first frame, so the scene's components have started.</param>
    public SceneWorld(Action<Scene>? build, int? seed = 1, bool firstFrame = false) : this(seed)
    {
        LoadScene(build ?? (_ => { }));
        if (firstFrame) Host.StepFrame();
    }

    /// <summary>A runtime and its host with no scene yet: for worlds that set the runtime up before they load.</summary>
    protected SceneWorld(int? seed)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    /// <summary>Registers the scene under <paramref name="index"/> and loads it.</summary>
    protected void LoadScene(Action<Scene> build, int index = 0, string name = "test")
    {
        Runtime.Scenes.Register(index, name, build);
        Runtime.Scenes.Load(index);
    }

    /// <summary>A new object in this world (its runtime made current first, as several worlds may be alive).</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        Runtime.MakeCurrent();
        return new GameObject(name, parent);
    }

    public void Frame() => Host.StepFrame();

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing) Runtime.Dispose();
    }
}
