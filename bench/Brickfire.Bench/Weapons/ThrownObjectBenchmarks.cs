using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;
using Brickfire.Game.opponents;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Bench.Weapons;

/// <summary>
/// Map 1 with the assassin running at the player, 20 daggers in flight and 5 stuck in the ground: one fixed step of
/// the thrown objects and the assassin's probe, and the whole stage step, against the same stage with none of them.
/// </summary>
[MemoryDiagnoser]
public class ThrownObjectBenchmarks
{
    private Brickfire.Engine.Runtime loaded = null!, plain = null!;
    private readonly List<thrown_object> flying = new();
    private assasin killer = null!;
    private Vector3 killer_at;
    private readonly List<Vector3> launch = new();
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        plain = Stage(false);
        loaded = Stage(true);
        var host = new HeadlessHost(loaded);
        var registry = loaded.Find("Main Camera")!.GetComponent<ped_data_n_main_objects>()!;
        var player = registry.slot(0)!;
        var dagger = player.GetComponent<firearm_manager>()!.curr_gadget!.GetComponent<Player_Aim_Throwable>()!.grenade!;
        var at = player.Transform.Position;
        for (var i = 0; i < 25; i++)
        {
            var copy = loaded.Instantiate(dagger, at + new Vector3(1f + 0.2f * i, 3f, 0f), Quaternion.Identity);
            copy.Transform.SetParent(null, true);
            var t = copy.GetComponent<thrown_object>()!;
            t.avoid_from_tag = "Player";
            // Twenty fly up and away for ever; five go into the ground just ahead and stick there.
            t.left_shoulder = i < 20 ? at + new Vector3(400f, 20f + i, 0f) : at + new Vector3(2f + i * 0.3f, -3f, 0f);
            copy.SetActive(true);
            t.Enabled = true;
            if (i < 20)
            {
                flying.Add(t);
                launch.Add(copy.Transform.Position);
            }
        }
        host.RunFor(1.5);
        killer = loaded.Find("assasin")!.GetComponent<assasin>()!;
        killer_at = killer.Transform.Position;
    }

    // Every 40 steps the daggers start their flight again and the assassin goes back to where it probed first, so
    // the steps measured are steps of a flight and of a run, not of objects come to rest.
    private void keep_going()
    {
        if (++steps % 40 != 0) return;
        for (var i = 0; i < flying.Count; i++)
        {
            flying[i].Transform.Position = launch[i];
            flying[i].j = 0f;
        }
        killer.Transform.Position = killer_at;
    }

    private static Brickfire.Engine.Runtime Stage(bool with_throws)
    {
        var runtime = new Brickfire.Engine.Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Settings.SetInt("go_map", 1);
        if (with_throws)
        {
            runtime.Settings.SetString(scripted_stage.trial_gadget_key, "dagger");
            runtime.Settings.SetInt(scripted_stage.assasin_key, 1);
        }
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.Load(GameScenes.Game);
        runtime.Find("Game_Managers")!.GetComponent<gamemode_manager>()!.stop_bot_aim = true;
        // Past the countdown and the assassin's arrival on the map.
        new HeadlessHost(runtime).RunFor(7);
        return runtime;
    }

    [Benchmark]
    public void ThrownObjectsAndAssassin()
    {
        loaded.MakeCurrent();
        keep_going();
        for (var i = 0; i < flying.Count; i++) flying[i].fixed_step();
        killer.probe_step();
    }

    [Benchmark]
    public void StageStepWithThem()
    {
        loaded.MakeCurrent();
        keep_going();
        loaded.Step(loaded.Time.FixedDeltaTime);
    }

    [Benchmark(Baseline = true)]
    public void StageStepWithout()
    {
        plain.MakeCurrent();
        plain.Step(plain.Time.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loaded.Dispose();
        plain.Dispose();
    }
}
