using System.Text;
using BenchmarkDotNet.Attributes;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.services;

namespace Brickfire.Bench.Services;

/// <summary>
/// What a purchase's profile change costs the main thread with its cloud copy: the change, the copy handed to
/// the cloud save, the slot's open sent, its answer handled and the commit sent and answered (the transfers
/// themselves run off the main thread and are answered at once here); beside the same change without a copy.
/// </summary>
[MemoryDiagnoser]
public class CloudCopyBenchmarks
{
    private Brickfire.Engine.Runtime runtime = null!;
    private PlatformReplies replies = null!;

    /// <summary>Answers every platform request at once, as the services would.</summary>
    private sealed class InstantServices : IWebClient
    {
        private static readonly byte[] account = Encoding.UTF8.GetBytes("""{"id":"0123456789abcdef","name":"bench"}""");
        private static readonly byte[] written = Encoding.UTF8.GetBytes("""{"outcome":"written","version":2,"playtime_ms":0}""");

        public void Send(WebRequest request)
        {
            if (request.Method == "PUT") request.Complete(200, written);
            else if (request.Address.StartsWith("/platform/saves/", StringComparison.Ordinal)) request.Complete(404, []);
            else request.Complete(200, account);
        }

        public string? ServicesAddress => "http://127.0.0.1/";
        public bool ServicesAnswered => true;
        public string Mode => "bench";
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Brickfire.Engine.Runtime();
        runtime.MakeCurrent();
        GamePlatform.Of(runtime).Web = new InstantServices();
        runtime.Settings.SetString(ServicesPlayGamesPlatform.TokenKey, "bench-token-0123456789");
        var games = new ServicesPlayGamesPlatform(runtime);
        PlayGamesServices.Attach(runtime, games);
        games.Authenticate(false, _ => { });
        replies = PlatformReplies.Of(runtime);
        replies.FrameStart();
        if (!games.IsAuthenticated) throw new InvalidOperationException("the bench platform did not sign in");
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.dirty_money = 5230;
            p.coin = 31;
            p.player_inventory.aims.AddRange(["uzi", "m1911", "garand", "vz762"]);
            return p;
        }, false);
    }

    [Benchmark(Baseline = true)]
    public int PurchaseWithoutCloudCopy()
    {
        runtime.MakeCurrent();
        return DATA_MANAGER.PLAYER_DATA(static p => { p.dirty_money -= 1; return p; }, false).dirty_money;
    }

    [Benchmark]
    public int PurchaseWithCloudCopy()
    {
        runtime.MakeCurrent();
        var money = DATA_MANAGER.PLAYER_DATA(static p => { p.dirty_money -= 1; return p; }, true).dirty_money;
        // The open's answer (the commit goes out), then the commit's answer.
        replies.FrameStart();
        replies.FrameStart();
        return money;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
