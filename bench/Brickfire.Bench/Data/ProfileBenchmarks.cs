using BenchmarkDotNet.Attributes;
using Brickfire.Game.data;

namespace Brickfire.Bench.Data;

/// <summary>
/// The profile round trip the end screen, the shop and the rewards make: decode the stored text, apply a change,
/// encode and store it, and hand the bytes to the cloud save; against a plain read and the codec's halves.
/// </summary>
[MemoryDiagnoser]
public class ProfileBenchmarks
{
    private Brickfire.Engine.Runtime runtime = null!;
    private string stored = "";
    private byte[] bytes = [];
    private DATA_MANAGER.USER_DATA profile = null!;

    private sealed class NullCloud : IProfileCloudSave
    {
        public void SaveToCloud(byte[] data) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Brickfire.Engine.Runtime();
        DATA_MANAGER.SetCloudSave(runtime, new NullCloud());
        // A played profile: several items bought, a tracer round, dates set.
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.experience = 640;
            p.dirty_money = 5230;
            p.coin = 31;
            p.player_inventory.aims.AddRange(["uzi", "m1911", "garand", "vz762"]);
            p.player_inventory.heads.Add("head_5");
            p.player_inventory.vests.Add("normal_vest");
            p.player_inventory.gadgets.Add("dagger");
            p.player_inventory.weapon_attachments_tracer_rounds["uzi"] = 1;
            p.dates.register_date = "2026-12-01T10:00:00.000000+00:00";
            p.dates.last_12_coin_reward_date = "2026-12-23T07:00:00.000000+00:00";
            return p;
        }, false);
        stored = runtime.Settings.GetString(DATA_MANAGER.settings_key);
        bytes = Convert.FromBase64String(stored);
        profile = data_n_funcs.decode<DATA_MANAGER.USER_DATA>(stored);
        hostile = HostilePayload();
    }

    /// <summary>Decode, add the stage's earnings, encode, store and send to the cloud; the budget is 200 µs.</summary>
    [Benchmark]
    public int PlayerDataWithChange()
    {
        runtime.MakeCurrent();
        return DATA_MANAGER.PLAYER_DATA(static p => { p.coin += 1; p.stats.killed_peds += 3; return p; }, true).coin;
    }

    [Benchmark(Baseline = true)]
    public int PlayerDataRead()
    {
        runtime.MakeCurrent();
        return DATA_MANAGER.PLAYER_DATA(null, false).coin;
    }

    [Benchmark]
    public int Decode() => data_n_funcs.decode<DATA_MANAGER.USER_DATA>(bytes).coin;

    [Benchmark]
    public int Encode() => data_n_funcs.encode(profile, null)!.Length;

    /// <summary>
    /// The largest input a decode accepts, made of the smallest records (a string array of empty strings): what a
    /// hostile profile, cloud blob or partner message can make the decoder allocate before it is refused.
    /// </summary>
    [Benchmark]
    public int DecodeLargestHostileInput()
    {
        try { return data_n_funcs.decode<DATA_MANAGER.USER_DATA>(hostile).coin; }
        catch (EncodedValueException) { return -1; }
    }

    private byte[] hostile = [];

    private static byte[] HostilePayload()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        var count = (256 * 1024 - 40) / 6;
        w.Write((byte)17); w.Write(1); w.Write(count);
        for (var id = 2; id < count + 2; id++) { w.Write((byte)6); w.Write(id); w.Write((byte)0); }
        w.Write((byte)11);
        return stream.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
