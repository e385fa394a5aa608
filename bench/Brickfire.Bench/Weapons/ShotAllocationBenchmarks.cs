using BenchmarkDotNet.Attributes;
using Brickfire.Bench.Stage;
using Brickfire.Engine;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Bench.Weapons;

/// <summary>
/// The two per-shot costs outside the projectile and its by-products, the old way against the new, on map 1 with
/// the bots holding still. A registry change: the boxed call that always logs its line, against the typed call
/// with the per-shot lines off (the default). The body's kick: a routine of its own per shot, against the aim's
/// one kick routine; each kick is measured with the sixteen fixed steps it lasts, against those steps alone.
/// </summary>
[MemoryDiagnoser]
public class ShotAllocationBenchmarks
{
    private const int KickSteps = 16;

    private Runtime runtime = null!;
    private ped_data_n_main_objects registry = null!;
    private Player_Aim_Main aim = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = RunningStage.Start();
        registry = runtime.FindObjectOfType<ped_data_n_main_objects>()!;
        registry.invicible = true;
        foreach (var bot in registry.enemy_info.Values) bot.ped_aim_start = false;
        aim = registry.slot(0)!.GetComponent<firearm_manager>()!.curr_aim!.GetComponent<Player_Aim_Main>()!;
        for (var i = 0; i < 4; i++) { OldKick(); NewKick(); }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void OldRegistryChange()
    {
        runtime.Log.Verbose = true;
        registry.insert_data("Player", ped_data_n_main_objects.ped_data_type.ammo, (object)17);
        runtime.Log.Verbose = false;
    }

    [Benchmark]
    public void NewRegistryChange() => registry.insert_data("Player", ped_data_n_main_objects.ped_data_type.ammo, 17);

    [Benchmark(Baseline = true)]
    public void StepsOnly() => Steps();

    [Benchmark]
    public void OldKick()
    {
        aim.StartRoutine(aim.shoulder_shake());
        Steps();
    }

    [Benchmark]
    public void NewKick()
    {
        aim.start_shoulder_shake();
        Steps();
    }

    private void Steps()
    {
        var dt = runtime.Time.FixedDeltaTime;
        for (var i = 0; i < KickSteps; i++) runtime.Step(dt);
    }
}
