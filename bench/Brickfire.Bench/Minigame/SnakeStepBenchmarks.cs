using BenchmarkDotNet.Attributes;
using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;
using Brickfire.Game.minigame;
using Brickfire.Game.stage;

namespace Brickfire.Bench.Minigame;

/// <summary>
/// One step of the hacking snake on the docks' opened hacking screen: a plain move, and a turn that starts a new
/// segment (the line then put back to two points, as a wall does), against the whole fixed step of that screen.
/// </summary>
[MemoryDiagnoser]
public class SnakeStepBenchmarks
{
    private Runtime runtime = null!;
    private hack_manager puzzle = null!;
    private LineRenderer line = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Settings.SetInt("go_map", 2);
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.Load(GameScenes.Game);
        var host = new HeadlessHost(runtime);
        host.RunFrames(5);
        var stage = runtime.Find("Game_Managers")!.GetComponent<gamemode_manager>()!;
        stage.hack_screen!.SetActive(true);
        puzzle = stage.hack_screen.GetComponent<hack_manager>()!;
        if (!host.RunUntil(() => puzzle.snake_ball != null, 15)) throw new InvalidOperationException("The snake's run never began.");
        line = puzzle.snake!.GetComponent<LineRenderer>()!;
    }

    [Benchmark]
    public void Move()
    {
        puzzle.snake_step();
        if (puzzle.snake_ball!.Transform.Position.X > 58f) puzzle.reset_snake();
    }

    [Benchmark]
    public void TurnThenReset()
    {
        puzzle.new_set = true;
        puzzle.snake_step();
        puzzle.reset_snake();
    }

    [Benchmark(Baseline = true)]
    public void ScreenFixedStep() => runtime.Step(runtime.Time.FixedDeltaTime);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
