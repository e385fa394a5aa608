/*
 * Runs the ip_ban_tags component against a live services host and checks what it reads, stores and
 * reports. xUnit builds a new instance for each test case, so InitializeAsync gives each one its
 * own host. Loading publishes the ban entry, builds the world and adds the component; the test
 * then runs the world for some seconds and looks at the component, the settings or the host's
 * stored reports. One test passes a canned client instead, to play a device without a connection.
 */
using Brickfire.Engine.Core;
using Brickfire.Game.platform;
using Brickfire.Game.startup;
using Brickfire.Game.Tests.services;
using Brickfire.Services;

namespace Brickfire.Game.Tests.startup;

/// <summary>The ban entry against the real services: the device's address here is 127.0.0.1.</summary>
public sealed class BanCheckTests : IAsyncLifetime
{
    private LiveServices live = null!;
    private ServicesHost services => live.Host;

    public async Task InitializeAsync() => live = await LiveServices.StartAsync();

    public async Task DisposeAsync() => await live.DisposeAsync();

    /// <summary>
    /// The entry is pasted into the JSON unescaped, so it must hold no quotes or backslashes.
    /// Passing a client skips attaching the real one.
    /// </summary>
    private (WebWorld World, ip_ban_tags Tags) Loading(string bans, IWebClient? web = null)
    {
        // Published before the component exists, so its first fetch already sees this entry.
        live.PublishRemoteValues($$"""{ "bans": "{{bans}}" }""");
        var world = new WebWorld(web);
        if (web == null)
            HttpWebClient.Attach(world.Runtime, new HttpWebClientOptions
            {
                ServicesAddress = Task.FromResult<Uri?>(services.BaseAddress), Timeout = TimeSpan.FromSeconds(2), WaitForReplies = true,
            });
        // The GameObject constructor takes no world, so the right runtime has to be current before
        // the object is made.
        world.Runtime.MakeCurrent();
        var tags = new GameObject("loading_screen").AddComponent<ip_ban_tags>();
        return (world, tags);
    }

    [Theory]
    [InlineData("ban127.0.0.1", "banned", true)]
    [InlineData("unban127.0.0.1", "unbanned", false)]
    [InlineData("ban10.0.0.9", "", false)]
    [InlineData("unban10.0.0.9", "", false)]
    [InlineData("ban", "", false)]
    public void The_entry_bans_or_lifts_this_address_only(string entry, string stored, bool banned)
    {
        var (world, tags) = Loading(entry);
        using (world)
        {
            world.Host.RunFor(3);
            Assert.True(tags.has_ethernet);
            Assert.Equal("127.0.0.1", tags.ip_adress);
            Assert.Equal(entry, tags.server_ip);
            Assert.Equal(stored, world.Runtime.Settings.GetString(ip_ban_tags.ban_status_key));
            Assert.Equal(banned, tags.ban_status);
        }
    }

    [Fact]
    public void Reports_carry_the_address_and_the_stored_state_about_every_1_1_seconds()
    {
        var (world, _) = Loading("ban127.0.0.1");
        using (world)
        {
            world.Host.RunFor(6);
            var reports = services.Store.Reports(50);
            // Six seconds hold 6 / 1.1 = 5.45 intervals, so 5 or 6 reports fit, depending on when
            // the first one goes out.
            Assert.InRange(reports.Count, 5, 6);
            Assert.All(reports, r => Assert.Equal(("127.0.0.1", "vastel", "", "", ""), (r.Address, r.ErrorLog, r.PlayerTag, r.Experience, r.Money)));
            Assert.Equal("banned", reports[0].BanStatus);
        }
    }

    [Fact]
    public void A_page_without_the_tag_is_logged_while_connected()
    {
        File.WriteAllText(Path.Combine(live.Directory, RemoteValues.FileName), "{}");
        var (world, tags) = Loading("x");
        using (world)
        {
            // Set before any further frame runs, so the component reads the probe page in place of
            // the ban page: the fetch succeeds but finds no tag to take an entry from.
            tags.server_url_for_bans = WebPaths.Probe;
            world.Host.RunFor(3);
            Assert.Null(tags.server_ip);
            Assert.True(world.Runtime.Log.Contains("u have container problem in: loading_screen class:  get_server_ip"));
        }
    }

    [Fact]
    public void Without_a_connection_only_the_probe_runs()
    {
        var web = new CannedWeb();
        var (world, tags) = Loading("", web);
        using (world)
        {
            world.Host.RunFor(5);
            Assert.False(tags.has_ethernet);
            Assert.True(tags.run_once);
            // CannedWeb has no replies set, so each probe fails at once and the ban page is never
            // asked for.
            Assert.InRange(web.Sent.Count, 2, 3);
            Assert.All(web.Sent, r => Assert.Equal(WebPaths.Probe, r.Address));
        }
    }
}
