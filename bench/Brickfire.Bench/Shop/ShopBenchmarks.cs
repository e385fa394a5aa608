using BenchmarkDotNet.Attributes;
using Brickfire.Content;
using Brickfire.Content.Tables;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.services;
using Brickfire.Game.shop;

namespace Brickfire.Bench.Shop;

/// <summary>
/// Opening the shop to its first drawn frame (scene build, first frame, the render list the window draws from;
/// budget 100 ms warm), and a purchase on the main thread (the profile change with its cloud copy queued behind a
/// save in flight; budget 200 µs), beside the plain profile change it is made of.
/// </summary>
[MemoryDiagnoser]
public class ShopBenchmarks
{
    private sealed class ListRenderer : IFrameRenderer
    {
        public readonly RenderList List = new();
        public void Draw(Runtime runtime) => RenderWorld.Of(runtime).Build(List);
    }

    private Runtime shop = null!;
    private HeadlessHost shop_host = null!;
    private Runtime store = null!;
    private ammunation_info m1911;

    [GlobalSetup]
    public void Setup()
    {
        shop = new Runtime(new RuntimeOptions { Seed = 1 }) { Renderer = new ListRenderer() };
        GameScenes.Register(shop.Scenes);
        shop_host = new HeadlessHost(shop);
        // Warm: the generated sprites and the tables are made once per process.
        OpenShop();

        store = new Runtime(new RuntimeOptions { Seed = 2 });
        store.MakeCurrent();
        GameTables.LoadIntoDatabase();
        var games = new LocalPlayGamesPlatform(store);
        PlayGamesServices.Attach(store, games);
        games.Authenticate(false, static _ => { });
        var host = new HeadlessHost(store);
        host.StepFrame();
        DATA_MANAGER.PLAYER_DATA(static p =>
        {
            p.dirty_money = int.MaxValue / 2;
            p.player_inventory.aims.AddRange(["uzi", "garand", "vz762"]);
            p.dates.last_12_coin_reward_date = "2026-12-23T07:00:00.000000-03:00";
            return p;
        }, false);
        m1911 = Array.Find(Database.ammunation_data, static i => i.name == "m1911");
        // One save in flight, so each purchase's copy waits in the queue as it does during play.
        DATA_MANAGER.PLAYER_DATA(static p => p, true);
    }

    [Benchmark]
    public int OpenShop()
    {
        shop.MakeCurrent();
        shop.Scenes.Load(GameScenes.Shop);
        shop_host.StepFrame();
        var list = ((ListRenderer)shop.Renderer!).List;
        return list.Quads.Length + list.Texts.Length;
    }

    [Benchmark]
    public bool Purchase()
    {
        store.MakeCurrent();
        return shop_changes.buy_and_equip(m1911, 600, "HANDGUNS");
    }

    [Benchmark(Baseline = true)]
    public int ProfileChange()
    {
        store.MakeCurrent();
        return DATA_MANAGER.PLAYER_DATA(static p => { p.dirty_money -= 1; return p; }, true).dirty_money;
    }
}
