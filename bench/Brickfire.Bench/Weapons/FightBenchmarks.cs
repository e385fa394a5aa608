using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfire.Bench.Stage;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.data;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Bench.Weapons;

/// <summary>
/// One fixed step of map 1 (the player and three released bots) with 200 projectiles in flight, against the bare
/// physics step of the same scene plus the 200 line casts those projectiles make; and the cost of one shot of the
/// player's pistol (projectile, case, smoke, sound) over a plain step. Projectiles that end (range, time) are
/// fired again from the pool before each step, so 200 stay in flight.
/// </summary>
[MemoryDiagnoser]
public class FightBenchmarks
{
    private const int InFlight = 200;

    private Brickfire.Engine.Runtime runtime = null!;
    private PhysicsWorld physics = null!;
    private GameObject template = null!;
    private readonly bullet?[] flying = new bullet?[InFlight];
    private readonly List<RaycastHit> hits = new();
    private bullet_info info = null!;
    private Player_Aim_Main aim = null!;
    private ped_data_n_main_objects registry = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        runtime = RunningStage.Start();
        physics = PhysicsWorld.Of(runtime);
        registry = runtime.FindObjectOfType<ped_data_n_main_objects>()!;
        // The stage must stand through every iteration: the player cannot die, and shoots over everyone's heads.
        registry.invicible = true;
        // The bots hold still: a steady frame spawns nothing, and the only shots are the measured ones.
        foreach (var bot in registry.enemy_info.Values) bot.ped_aim_start = false;
        var player = registry.slot(0)!;
        aim = player.GetComponent<firearm_manager>()!.curr_aim!.GetComponent<Player_Aim_Main>()!;
        template = aim.bullet!;
        info = player.GetComponent<firearm_manager>()!.weapon_info_.bullet_info;
        aim.dir2 = aim.max_rotations.Y;
        TopUp();
        // Fill the pools and reach a steady state of departures and arrivals.
        for (var i = 0; i < 400; i++) StageStepWithBullets();
        for (var i = 0; i < 60; i++) PlayerShotStep();
        for (var i = 0; i < 200; i++) StageStep();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    // Keeps 200 projectiles flying over the stage, high enough to meet nothing, spread along it.
    private void TopUp()
    {
        var pool = effect_pool.Of(runtime);
        for (var i = 0; i < InFlight; i++)
        {
            if (flying[i] is { flying: true, GameObject.ActiveSelf: true }) continue;
            var x = -10f + (next++ * 7 % 40);
            var y = 6f + (i % 10) * 0.2f;
            var copy = pool.take(template, new Vector3(x, y, -12.7f), Quaternion.Identity);
            var b = copy.GetComponent<bullet>()!;
            b.start_speed = 0.05f;
            b.arm(info, "Player", new Vector3(x, y, 0f), new Vector3(x + 40f, y, 0f), 0, null, false);
            flying[i] = b;
        }
    }

    /// <summary>A frame of exactly one fixed step with the 200 projectiles in flight.</summary>
    [Benchmark]
    public void StageStepWithBullets()
    {
        TopUp();
        runtime.Step(runtime.Time.FixedDeltaTime);
    }

    /// <summary>The physics step of the same scene and the same 200 segment casts, nothing else.</summary>
    [Benchmark(Baseline = true)]
    public int PhysicsStepAndCasts()
    {
        physics.FixedStep();
        return CastsOnly();
    }

    /// <summary>The 200 segment casts alone (the part of the baseline the projectiles add).</summary>
    [Benchmark]
    public int CastsOnly()
    {
        var total = 0;
        for (var i = 0; i < InFlight; i++)
        {
            if (flying[i] is not { } b) continue;
            var p = b.Transform.Position;
            total += physics.LineCastAll(b.prev_pos, new Vector2(p.X, p.Y + 0.001f), hits);
        }
        return total;
    }

    /// <summary>A frame of one fixed step with nothing spawning (the bytes of a steady frame).</summary>
    [Benchmark]
    public void StageStep() => runtime.Step(runtime.Time.FixedDeltaTime);

    /// <summary>A frame in which the player's pistol fires once (minus <see cref="StageStep"/>: the cost of a shot).</summary>
    [Benchmark]
    public void PlayerShotStep()
    {
        registry.player_data.ped_ammo_rounds = 17;
        aim.manuel_shoot(false);
        runtime.Step(runtime.Time.FixedDeltaTime);
    }
}
