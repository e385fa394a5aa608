/*
 * Exercises scene loading on a runtime whose scenes are registered under 0 and 2, so a load has to
 * go by build index and not by position in a list. The constructor registers both builders, loads
 * scene 0 and then wraps the runtime in a host, so each test starts in the menu scene. Tests
 * either call Load between frames and look at the result at once, or step the host to see when a
 * load requested inside a frame or a routine takes effect.
 */
using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Scenes;

namespace Brickfire.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly HeadlessHost host;

    public SceneTests()
    {
        runtime.Scenes.Register(0, "menu", _ => new GameObject("Menu_Root") { Tag = "menu" });
        runtime.Scenes.Register(2, "game", _ =>
        {
            var gm = new GameObject("Game_Managers");
            // Inactive from the start, so the runtime-wide Find must miss it while a lookup
            // through its parent's Transform still reaches it.
            new GameObject("FATAL_ERROR", gm.Transform).SetActive(false);
            new GameObject("bot1", gm.Transform) { Tag = "bot1" };
        });
        runtime.Scenes.Load(0);
        host = new HeadlessHost(runtime);
    }

    private sealed class Loader : Component
    {
        public int Target;
        public SceneLoad? Op;
        public bool Resumed;
        public IEnumerator LoadAsync()
        {
            Op = Runtime.Scenes.LoadAsync(Target);
            // Suspends the routine on the load itself; Resumed turns true only when the runtime
            // picks the routine up again.
            yield return Op;
            Resumed = true;
        }
    }

    [Fact]
    public void Loading_replaces_the_scene_but_persistent_objects_stay()
    {
        var keeper = new GameObject("Music");
        runtime.Scenes.MakePersistent(keeper);
        var menuRoot = runtime.Find("Menu_Root")!;
        // Called between frames, so the switch is complete when Load returns and no step is needed
        // before the assertions.
        runtime.Scenes.Load(2);
        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        Assert.True(menuRoot.IsDestroyed);
        Assert.Null(runtime.Find("Menu_Root"));
        Assert.Same(keeper, runtime.Find("Music"));
        Assert.NotNull(runtime.Find("Game_Managers"));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var loader = runtime.Find("Menu_Root")!.AddComponent<Trigger>();
        loader.Target = 2;
        host.StepFrame();
        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        Assert.True(loader.SawOldSceneAfterRequest);
    }

    private sealed class Trigger : Component
    {
        public int Target;
        public bool SawOldSceneAfterRequest;
        protected internal override void Update()
        {
            Runtime.Scenes.Load(Target);
            // Runs straight after the request in the same Update; an index still at 0 shows that
            // Load only queued the switch.
            SawOldSceneAfterRequest = Runtime.Scenes.ActiveSceneIndex == 0;
        }
    }

    [Fact]
    public void An_asynchronous_load_takes_effect_on_a_later_frame()
    {
        var keeper = new GameObject("Loader");
        // The routine lives on this object, so it must outlast scene 0 or nothing would be left to
        // resume.
        runtime.Scenes.MakePersistent(keeper);
        var loader = keeper.AddComponent<Loader>();
        loader.Target = 2;
        loader.StartRoutine(loader.LoadAsync());
        host.StepFrame();
        Assert.Equal(0, runtime.Scenes.ActiveSceneIndex);
        Assert.False(loader.Op!.IsDone);
        host.RunFrames(2);
        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);
        host.StepFrame();
        Assert.True(loader.Resumed);
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_tag_across_loaded_scenes_active_only()
    {
        var keeper = new GameObject("Keeper") { Tag = "bot2" };
        runtime.Scenes.MakePersistent(keeper);
        runtime.Scenes.Load(2);
        Assert.NotNull(runtime.Find("Game_Managers/bot1"));
        Assert.Null(runtime.Find("FATAL_ERROR"));
        Assert.Null(runtime.Find("Game_Managers/FATAL_ERROR"));
        Assert.NotNull(runtime.Find("Game_Managers")!.Transform.Find("FATAL_ERROR"));
        Assert.Same(keeper, runtime.FindWithTag("bot2"));
        Assert.Single(runtime.FindAllWithTag("bot1"));
    }

    [Fact]
    public void Unknown_build_indices_are_refused()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Scenes.Load(7));
        Assert.Contains("No scene has build index 7", ex.Message);
    }

    public void Dispose() => runtime.Dispose();
}
