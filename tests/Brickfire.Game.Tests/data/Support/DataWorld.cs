using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;

namespace Brickfire.Game.Tests.data.Support;

/// <summary>A runtime with one scene loaded (built by the caller) and a headless host.</summary>
public sealed class DataWorld : IDisposable
{
    public DataWorld(Action<Brickfire.Engine.Scenes.Scene>? build = null, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Runtime.Scenes.Register(0, "test", build ?? (_ => { }));
        Runtime.Scenes.Load(0);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    /// <summary>The "Game_Managers" object with its hidden "FATAL_ERROR" child, as scenes carry it.</summary>
    public GameObject AddFatalErrorDisplay()
    {
        Runtime.MakeCurrent();
        var managers = new GameObject("Game_Managers");
        new GameObject("FATAL_ERROR", managers.Transform).SetActive(false);
        return managers;
    }

    public bool FatalErrorShown => Runtime.Find("Game_Managers")?.Transform.Find("FATAL_ERROR")?.GameObject.ActiveSelf == true;

    public void Dispose() => Runtime.Dispose();
}
