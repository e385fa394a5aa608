/*
 * Builds a loaded game scene for the tests, in a fixed order: settings, scene registration and
 * loading, then configure, then one frame. Settings are thus in place when the scene loads, and
 * configure can change the stage before its first frame runs. Stage is kept from construction,
 * while the other accessors look their object up on each call.
 */
using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;
using Brickfire.TestSupport;

namespace Brickfire.Content.Tests.Scenes;

/// <summary>The game scene loaded headless with chosen settings keys; the stage starts on the first frame.</summary>
public sealed class GameWorld : SceneWorld
{
    public GameWorld(Action<Runtime>? settings = null, Action<gamemode_manager>? configure = null, int seed = 5) : base(seed)
    {
        settings?.Invoke(Runtime);
        GameScenes.Register(Runtime.Scenes);
        Runtime.Scenes.Load(GameScenes.Game);
        Stage = Runtime.Find("Game_Managers")!.GetComponent<gamemode_manager>()!;
        configure?.Invoke(Stage);
        Host.StepFrame();
    }

    public gamemode_manager Stage { get; }
    public Camera Camera => RenderWorld.Of(Runtime).MainCamera!;
    public ped_data_n_main_objects Registry => Camera.GetComponent<ped_data_n_main_objects>()!;

    /// <summary>
    /// Slot 0 holds the player and bots count from 1; an empty slot gives null.
    /// </summary>
    public GameObject? Ped(int slot) => Registry.slot(slot);

    public bool FatalErrorShown => Stage.GameObject.Transform.Find("FATAL_ERROR")!.GameObject.ActiveSelf;
}
