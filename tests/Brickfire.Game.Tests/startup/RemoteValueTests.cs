/*
 * Covers how remote values are cut out of pages and replies, and how the routines that fetch them
 * report back. title_value and read_datetime are called directly; Get_Data_From_Yandex and
 * get_date run in a WebWorld, where CannedWeb answers at once and fails any address without a
 * reply. The page routine calls back once per good tag, once with (false, "") when the fetch
 * fails, and not at all for a page without a tag.
 */
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.Tests.startup;

public sealed class RemoteValueTests
{
    [Theory]
    [InlineData("meta property=\"og:title\" content=\"alpha@beta.txt\"", 4, "alpha/beta")]
    [InlineData("meta property=\"og:title\" content=\"1.25.txt\"", 4, "1.25")]
    [InlineData("meta property=\"og:title\" content=\".txt\"", 4, "")]
    [InlineData("meta property=\"og:title\" content=\"http:@@host@a.png\"", 0, "http://host/a.png")]
    [InlineData("meta property=\"og:title\" content=\"x\"", 4, null)]
    [InlineData("meta property=\"og:title\"", 4, null)]
    [InlineData("meta  property=\"og:title\" content=\"alpha.txt\"", 4, null)]
    public void A_title_piece_gives_its_value_or_none_when_broken(string piece, int tail, string? expected) =>
        Assert.Equal(expected, data_n_funcs.title_value(piece, tail));

    /// <summary>
    /// Malformed JSON, a root that is no object and a value that is no string all give null and
    /// must not throw.
    /// </summary>
    [Theory]
    [InlineData("{\"datetime\":\"2020-07-05T07:32:46.254299-03:00\",\"x\":1}", "2020-07-05T07:32:46.254299-03:00")]
    [InlineData("{\"datetime\":5}", null)]
    [InlineData("[\"datetime\"]", null)]
    [InlineData("not json", null)]
    [InlineData("", null)]
    [InlineData("{\"other\":\"a\"}", null)]
    public void The_world_time_reply_gives_its_datetime_text_unchanged(string reply, string? expected) =>
        Assert.Equal(expected, data_n_funcs.read_datetime(reply));

    [Fact]
    public void Every_title_tag_on_a_page_calls_back_and_broken_ones_are_skipped()
    {
        var web = new CannedWeb();
        web.Replies["/p"] = "<html><head><meta property=\"og:title\" content=\"a@b.txt\"><meta property=\"og:title\"><meta property=\"og:title\" content=\"c.txt\"></head></html>";
        using var world = new WebWorld(web);
        var got = new List<(bool, string)>();
        var routine = world.Start(data_n_funcs.Get_Data_From_Yandex("/p", (ok, v) => got.Add((ok, v))));
        Assert.True(world.StepUntil(() => !routine.IsRunning));
        Assert.Equal([(true, "a/b"), (true, "c")], got);
        // The routine owns the request it sends and has to dispose of it by the time it ends.
        Assert.True(web.Sent[0].IsDisposed);
    }

    [Theory]
    [InlineData(true, "<html><body>no tag here</body></html>")]
    [InlineData(false, null)]
    public void A_page_without_a_tag_never_calls_back_and_a_failed_fetch_calls_back_empty(bool served, string? page)
    {
        // Leaving the reply out makes CannedWeb fail the request.
        var web = new CannedWeb();
        if (served) web.Replies["/p"] = page!;
        using var world = new WebWorld(web);
        var got = new List<(bool, string)>();
        var routine = world.Start(data_n_funcs.Get_Data_From_Yandex("/p", (ok, v) => got.Add((ok, v))));
        Assert.True(world.StepUntil(() => !routine.IsRunning));
        Assert.Equal(served ? [] : [(false, "")], got);
    }

    [Fact]
    public void The_looping_time_routine_asks_again_every_second_and_logs_failures()
    {
        var web = new CannedWeb();
        using var world = new WebWorld(web);
        var got = new List<string>();
        world.Start(data_n_funcs.get_date(got.Add, loop: true));
        // No reply is set yet, so the rounds at about 0 and 1 seconds fail; the loop has to
        // survive them.
        world.Host.RunFor(1.5);
        Assert.True(world.Runtime.Log.Contains("u have problem inCannot connect"));
        web.Replies[WebPaths.WorldTime] = "{\"datetime\":\"2020-07-05T07:32:46.254299-03:00\"}";
        world.Host.RunFor(2.1);
        // The next 2.1 seconds hold the rounds at about 2 and 3 seconds, so two dates arrive and
        // at least four requests were sent in all.
        Assert.Equal(["2020-07-05T07:32:46.254299-03:00", "2020-07-05T07:32:46.254299-03:00"], got);
        Assert.True(web.Sent.Count >= 4);
    }

    [Fact]
    public void Offline_every_request_fails_like_a_refused_connection()
    {
        using var world = new WebWorld();
        var got = new List<(bool, string)>();
        var routine = world.Start(data_n_funcs.Get_Data_From_Yandex(WebPaths.VersionPage, (ok, v) => got.Add((ok, v))));
        Assert.True(world.StepUntil(() => !routine.IsRunning));
        Assert.Equal([(false, "")], got);
        Assert.Equal("offline", new ServicesStateContributor().Snapshot(world.Runtime) is ServicesStateContributor.Section s ? s.mode : null);
    }
}
