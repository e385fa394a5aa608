using BenchmarkDotNet.Attributes;
using Brickfire.Content.Tables;
using Brickfire.Game.data;

namespace Brickfire.Bench.Data;

/// <summary>What the data component does when a game scene is created: parse the seven tables and link them. The budget is 5 ms.</summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    private string[] texts = [];

    [GlobalSetup]
    public void Setup() => texts =
    [
        GameTables.weapon_info_json, GameTables.gadget_info_json, GameTables.bullet_info_json, GameTables.gear_info_json,
        GameTables.animation_info_json, GameTables.sound_effects_info_json, GameTables.ammunation_info_json,
    ];

    [Benchmark]
    public int LoadAndLinkSevenTables()
    {
        data_n_funcs.load_tables(texts[0], texts[1], texts[2], texts[3], texts[4], texts[5], texts[6]);
        return Database.weapon_data.Length;
    }

    [Benchmark(Baseline = true)]
    public int ParseWeaponTable() => JsonHelper_Remade.FromJson<weapon_info>(texts[0]).Length;
}
