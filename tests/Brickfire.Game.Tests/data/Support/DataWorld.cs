using Brickfire.Engine.Core;
using Brickfire.TestSupport;

namespace Brickfire.Game.Tests.data.Support;

/// <summary>A runtime with one scene loaded (built by the caller) and a headless host.</summary>
public sealed class DataWorld(Action<Brickfire.Engine.Scenes.Scene>? build = null, int seed = 1) : SceneWorld(build, seed)
{
    /// <summary>The "Game_Managers" object with its hidden "FATAL_ERROR" child, as scenes carry it.</summary>
    public GameObject AddFatalErrorDisplay()
    {
        var managers = Create("Game_Managers");
        new GameObject("FATAL_ERROR", managers.Transform).SetActive(false);
        return managers;
    }

    public bool FatalErrorShown => Runtime.Find("Game_Managers")?.Transform.Find("FATAL_ERROR")?.GameObject.ActiveSelf == true;
}
