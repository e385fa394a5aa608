using Brickfire.Content;
using Brickfire.Desktop;
using Brickfire.Engine;

namespace Brickfire.Bench.Desktop;

/// <summary>The game scene of map 1 in a real 1280x720 window, frame rate uncapped, past the countdown.</summary>
internal sealed class GameWindow : IDisposable
{
    public GameWindow(float supersample = 1.5f, int seconds = 8)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Runtime.Settings.SetInt("go_map", 1);
        GameScenes.Register(Runtime.Scenes);
        GameScenes.AddStateSections(Runtime);
        Runtime.Scenes.Load(GameScenes.Game);
        Window = new DesktopWindow(Runtime, supersample, uncapped: true);
        for (var i = 0; i < seconds * 60; i++) Frame();
    }

    /// <summary>One frame; the player's wounds are healed first, so the fight goes on for as long as it is measured.</summary>
    public void Frame()
    {
        if (registry == null || registry.IsDestroyed) registry = Runtime.FindObjectOfType<Brickfire.Game.stage.ped_data_n_main_objects>();
        if (registry != null && registry.player_bullet_count > -2f) registry.player_bullet_count = -2f;
        Window.Frame(1.0 / 60);
    }

    private Brickfire.Game.stage.ped_data_n_main_objects? registry;

    public Runtime Runtime { get; }
    public DesktopWindow Window { get; }

    public void Dispose()
    {
        Window.Dispose();
        Runtime.Dispose();
    }
}
