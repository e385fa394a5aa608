/*
 * Drives HttpWebClient from a stepped game world, against a live services host or a BadServer, and
 * checks how replies, failures and timeouts reach the game's routines. Each test case gets its own
 * host from InitializeAsync. The World helpers attach a client with the wanted limits, and Fetch
 * runs a page routine to its end and gathers what it calls back. Replies come from other threads,
 * so tests step frames until a condition holds, unless WaitForReplies makes a frame wait for them.
 */
using System.Text.RegularExpressions;
using Brickfire.Engine.Logging;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.Tests.services;
using Brickfire.Services;

namespace Brickfire.Game.Tests.startup;

/// <summary>The game's web calls against the real services on a free loopback port, and against broken servers.</summary>
public sealed class LiveServicesTests : IAsyncLifetime
{
    private LiveServices live = null!;
    private ServicesHost services => live.Host;

    public async Task InitializeAsync() => live = await LiveServices.StartAsync();

    public async Task DisposeAsync() => await live.DisposeAsync();

    /// <summary>
    /// The one limit serves both as the time for a reply and as the wait for the address task to
    /// complete. A null address is enough for tests that call a full address such as
    /// BadServer.Address.
    /// </summary>
    private static WebWorld World(Task<Uri?>? address, bool waitForReplies = false, double timeoutSeconds = 0.5)
    {
        var world = new WebWorld();
        HttpWebClient.Attach(world.Runtime, new HttpWebClientOptions
        {
            ServicesAddress = address,
            Timeout = TimeSpan.FromSeconds(timeoutSeconds),
            StartTimeout = TimeSpan.FromSeconds(timeoutSeconds),
            WaitForReplies = waitForReplies,
        });
        return world;
    }

    // A live server answers well within seconds even on a loaded machine; only the bad servers' cases need a short wait.
    private WebWorld World(bool waitForReplies = false) => World(Task.FromResult<Uri?>(services.BaseAddress), waitForReplies, timeoutSeconds: 10);

    private static List<(bool, string)> Fetch(WebWorld world, string address)
    {
        var got = new List<(bool, string)>();
        var routine = world.Start(data_n_funcs.Get_Data_From_Yandex(address, (ok, v) => got.Add((ok, v))));
        // StepUntil gives up after ten real seconds and returns false, so a routine that hangs
        // fails the test here instead of blocking the run.
        Assert.True(world.StepUntil(() => !routine.IsRunning));
        return got;
    }

    [Fact]
    public void The_version_page_reads_as_the_published_value_and_an_at_sign_reads_as_a_slash()
    {
        using var world = World();
        Assert.Equal([(true, "1.0")], Fetch(world, WebPaths.VersionPage));
        // Published while the world is already running: the next fetch has to show the new value,
        // so an earlier reply must not be reused. The slash in the image name has to survive the
        // page, where title_value reads an at sign as a slash.
        live.PublishRemoteValues("""{ "version": "1.3", "image": "alpha/beta" }""");
        Assert.Equal([(true, "1.3")], Fetch(world, WebPaths.VersionPage));
        Assert.Equal([(true, "alpha/beta")], Fetch(world, WebPaths.ImagePage));
        Assert.Equal("answered", GamePlatform.Of(world.Runtime).Web.ServicesAnswered ? "answered" : "silent");
    }

    [Fact]
    public void A_missing_page_is_a_failed_fetch()
    {
        using var world = World();
        Assert.Equal([(false, "")], Fetch(world, WebPaths.Page("nothing_here")));
    }

    [Fact]
    public void The_world_time_passes_a_datetime_with_fraction_and_offset()
    {
        using var world = World();
        var got = new List<string>();
        var routine = world.Start(data_n_funcs.get_date(got.Add, loop: false));
        Assert.True(world.StepUntil(() => !routine.IsRunning));
        // The pattern wants exactly six fraction digits and the offset -03:00, so a date parsed
        // and written out again in another form would fail. Assert.Single also shows that loop:
        // false calls back just once.
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{6}-03:00$"), Assert.Single(got));
    }

    [Fact]
    public void Headless_waiting_hands_each_reply_over_at_the_next_frame()
    {
        using var world = World(waitForReplies: true);
        var request = GamePlatform.Of(world.Runtime).Web.Get(WebPaths.Probe);
        // One frame is enough because WaitForReplies holds it until the reply is in; without that
        // option the request could still be open here.
        world.Host.StepFrame();
        Assert.True(request.IsDone);
        Assert.False(request.IsNetworkError, request.Error);
        Assert.True(request.Text.Length >= 6);
    }

    [Fact]
    public async Task A_stopped_server_fails_every_call_with_a_log_line()
    {
        // Kept while the host is still running, so that the world can be pointed at a port where
        // nothing listens any more.
        var address = services.BaseAddress;
        await services.StopAsync(TimeSpan.FromSeconds(2));
        using var world = World(Task.FromResult<Uri?>(address));
        Assert.Equal([(false, "")], Fetch(world, WebPaths.VersionPage));
        var got = new List<string>();
        var routine = world.Start(data_n_funcs.get_date(got.Add, loop: false));
        Assert.True(world.StepUntil(() => !routine.IsRunning));
        Assert.Empty(got);
        Assert.True(world.Runtime.Log.Contains("u have problem in"));
    }

    [Theory]
    [InlineData(BadServer.Kind.Silent, "timeout")]
    [InlineData(BadServer.Kind.Endless, "timeout")]
    [InlineData(BadServer.Kind.Huge, "larger than")]
    [InlineData(BadServer.Kind.Garbage, "")]
    public void A_server_that_answers_wrongly_takes_the_failure_path_without_holding_a_frame(BadServer.Kind kind, string error)
    {
        using var bad = new BadServer(kind);
        using var world = World(null);
        var request = GamePlatform.Of(world.Runtime).Web.Get(bad.Address);
        world.Host.StepFrame();
        // Only Silent is sure to be open after one frame, as its half-second timeout cannot have
        // passed unless the frame itself blocked. The other kinds may already have failed by now,
        // so they are left out of this check.
        Assert.False(request.IsDone && kind == BadServer.Kind.Silent);
        // This opens a second connection while the first request may still be running; both must
        // fail, each by its own path: the routine's callback here and the request's error below.
        var got = Fetch(world, bad.Address);
        Assert.Equal([(false, "")], got);
        Assert.True(world.StepUntil(() => request.IsDone));
        Assert.True(request.IsNetworkError);
        Assert.Contains(error, request.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Services_that_never_start_fail_calls_on_them_once_the_start_wait_is_over()
    {
        // This task never completes, so the call waits out the half-second StartTimeout and then
        // fails without having reached a server.
        using var world = World(new TaskCompletionSource<Uri?>().Task);
        Assert.Equal([(false, "")], Fetch(world, WebPaths.VersionPage));
        Assert.False(GamePlatform.Of(world.Runtime).Web.ServicesAnswered);
    }

    [Fact]
    public void A_time_reply_that_is_not_json_is_logged_and_passes_nothing()
    {
        using var bad = new BadServer(BadServer.Kind.NotJson);
        // The bad server is handed over as the services' address, so the world-time call lands on
        // it. The transfer succeeds and the failure comes from reading the body.
        using var world = World(Task.FromResult<Uri?>(new Uri(bad.Base)));
        var got = new List<string>();
        var routine = world.Start(data_n_funcs.get_date(got.Add, loop: false));
        Assert.True(world.StepUntil(() => !routine.IsRunning));
        Assert.Empty(got);
        Assert.True(world.Runtime.Log.Contains("u have problem in the world-time reply"));
    }

    [Fact]
    public async Task When_the_services_in_use_go_away_the_next_calls_go_to_the_ones_given_instead()
    {
        await using var other = await LiveServices.StartAsync();
        var asked = 0;
        using var world = new WebWorld();
        HttpWebClient.Attach(world.Runtime, new HttpWebClientOptions
        {
            ServicesAddress = Task.FromResult<Uri?>(services.BaseAddress),
            ServicesLost = () => { asked++; return Task.FromResult<Uri?>(other.Address); },
            Timeout = TimeSpan.FromSeconds(2),
        });
        Assert.Equal([(true, "1.0")], Fetch(world, WebPaths.VersionPage));
        await services.StopAsync(TimeSpan.FromSeconds(2));
        // The call that discovers the loss still fails and is not sent again. Only the following
        // call goes to the new address, so callers must expect one failure at the switch.
        Assert.Equal([(false, "")], Fetch(world, WebPaths.VersionPage));
        Assert.Equal([(true, "1.0")], Fetch(world, WebPaths.VersionPage));
        Assert.Equal(1, asked);
        Assert.Equal(other.Address.AbsoluteUri, GamePlatform.Of(world.Runtime).Web.ServicesAddress);
    }

    [Fact]
    public void A_request_dropped_while_on_its_way_is_never_handed_over_and_holds_no_frame()
    {
        using var bad = new BadServer(BadServer.Kind.Silent);
        // With WaitForReplies on and a 30-second limit, a dropped request that still counted as in
        // flight would hold StepFrame for up to half a minute.
        using var world = World(null, waitForReplies: true, timeoutSeconds: 30);
        var client = (HttpWebClient)GamePlatform.Of(world.Runtime).Web;
        var request = client.Get(bad.Address);
        request.Dispose();
        world.Host.StepFrame();
        Assert.Equal(0, client.InFlight);
        Assert.False(request.IsDone);
    }

    [Fact]
    public void A_quiet_first_frame_sends_nothing_and_the_next_one_sends_what_it_asked_for()
    {
        var world = new WebWorld();
        using (world)
        {
            var client = HttpWebClient.Attach(world.Runtime, new HttpWebClientOptions
            {
                ServicesAddress = Task.FromResult<Uri?>(services.BaseAddress), FirstFrameQuiet = true, WaitForReplies = true,
            });
            var request = client.Get(WebPaths.Probe);
            // WebWorld's constructor has already stepped a frame, but the client was attached
            // after it, so the quiet frame is the first one after attaching. The request stays
            // queued through it and goes out in the second, where WaitForReplies has it done
            // before the frame ends.
            world.Host.StepFrame();
            Assert.False(request.IsDone);
            Assert.False(client.ServicesAnswered);
            world.Host.StepFrame();
            Assert.True(request.IsDone);
            Assert.False(request.IsNetworkError, request.Error);
        }
    }
}
