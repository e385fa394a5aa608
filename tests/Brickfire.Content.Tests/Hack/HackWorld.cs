using System.Numerics;
using Brickfire.Content.Scenes.Hack;
using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;
using Brickfire.Game.minigame;

namespace Brickfire.Content.Tests.Hack;

/// <summary>The docks stage with its hacking screen; taps are fed on demand, one press and release each.</summary>
public sealed class HackWorld : IDisposable
{
    public HackWorld() => World = new GameWorld(r => r.Settings.SetInt("go_map", 2));

    public GameWorld World { get; }
    public GameObject Screen => World.Stage.hack_screen!;
    public hack_manager Puzzle => Screen.GetComponent<hack_manager>()!;
    public LineRenderer Line => Puzzle.snake!.GetComponent<LineRenderer>()!;
    public Vector3 Head => Puzzle.snake_ball!.Transform.Position;
    public GameObject Part(string path) => Screen.Transform.Find(path)!.GameObject;
    public GameObject Sound(string name) => World.Registry.Audio!.Transform.Find(name)!.GameObject;

    /// <summary>Opens the screen as a finished defuse does, and runs until the snake's head is out (the run began).</summary>
    public void OpenAndWaitForTheRun(int? maze = null)
    {
        World.Frames(5);
        Screen.SetActive(true);
        Assert.True(World.Host.RunUntil(() => Part("progress").ActiveSelf, 12), "the intro never ended");
        if (maze is { } n) Puzzle.show_map(n);
        Assert.True(World.Host.RunUntil(() => Puzzle.snake_ball != null, 3), "the run never began");
    }

    private readonly Taps taps = new();

    /// <summary>A tap anywhere on the screen, fed at the start of the next frame.</summary>
    public void Tap()
    {
        World.Runtime.InputSource = taps;
        taps.Pending = true;
        World.Frame();
        World.Frame();
    }

    /// <summary>Runs until the head passes a coordinate, then taps.</summary>
    public void TapWhen(Func<Vector3, bool> reached, string what)
    {
        Assert.True(World.Host.RunUntil(() => reached(Head), 30), $"the head never got {what}; it is at {Head}");
        Tap();
    }

    public void Dispose() => World.Dispose();

    private sealed class Taps : IInputSource
    {
        public bool Pending;
        private bool held;

        public void Feed(InputState state, double realTime)
        {
            if (Pending)
            {
                state.PressPointer(new Vector2(640f, 360f));
                Pending = false;
                held = true;
            }
            else if (held)
            {
                state.ReleasePointer();
                held = false;
            }
        }
    }
}
