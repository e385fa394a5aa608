/*
 * Drives the account, achievement, leaderboard, saved-game and ad routes over real HTTP. Each test
 * starts its own ServicesFixture, and the platform tests create accounts with NewAccount and pass
 * the returned token through As. Put and Read wrap the one save slot path that all accounts share,
 * so only the token decides whose slot is meant. Some tests go below HTTP: they read the database
 * file, open a second PlatformStore on the same directory, cut a raw socket or make a commit fail.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using Brickfire.Services;

namespace Brickfire.Services.Tests;

/// <summary>Accounts, tokens, achievements, leaderboards and saved games over HTTP on a free loopback port.</summary>
public sealed class PlatformTests
{
    private const string Slot = "/platform/saves/game_save_name";

    /// <summary>
    /// Posts the name as a form and insists on 201. The reply holds the id and the token that later
    /// requests need.
    /// </summary>
    private static async Task<PlatformRoutes.NewAccountReply> NewAccount(ServicesFixture s, string name = "tester")
    {
        var reply = await s.Http.PostAsync("/platform/accounts", new FormUrlEncodedContent([new("name", name)]));
        Assert.Equal(HttpStatusCode.Created, reply.StatusCode);
        return (await reply.Content.ReadFromJsonAsync<PlatformRoutes.NewAccountReply>())!;
    }

    /// <summary>
    /// A null token leaves the Authorization header out, while an empty one sends the scheme with
    /// nothing after it, so the two are different cases for the server. A message can be sent only
    /// once, so each request needs a new one.
    /// </summary>
    private static HttpRequestMessage As(string? token, HttpMethod method, string path, HttpContent? content = null)
    {
        var message = new HttpRequestMessage(method, path) { Content = content };
        if (token != null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return message;
    }

    /// <summary>
    /// baseVersion is the slot version the writer had opened, 0 when it had opened none, and
    /// playtime settles a conflict. The status is left to the caller, since several tests expect a
    /// refusal.
    /// </summary>
    private static Task<HttpResponseMessage> Put(ServicesFixture s, string token, byte[] body, long baseVersion = 0, long playtime = 0)
    {
        var message = As(token, HttpMethod.Put, Slot, new ByteArrayContent(body));
        message.Headers.Add(PlatformRoutes.SaveBaseHeader, baseVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));
        message.Headers.Add(PlatformRoutes.SavePlaytimeHeader, playtime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return s.Http.SendAsync(message);
    }

    /// <summary>
    /// Returns null only for 404, an empty slot. Any other status than 200 fails the test instead
    /// of passing for an empty slot.
    /// </summary>
    private static async Task<byte[]?> Read(ServicesFixture s, string token)
    {
        var reply = await s.Http.SendAsync(As(token, HttpMethod.Get, Slot));
        if (reply.StatusCode == HttpStatusCode.NotFound) return null;
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return await reply.Content.ReadAsByteArrayAsync();
    }

    [Fact]
    public async Task An_account_signs_in_with_its_token_and_the_database_keeps_only_the_hash()
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s, "Rebel One");
        var me = await (await s.Http.SendAsync(As(a.token, HttpMethod.Get, "/platform/me"))).Content.ReadFromJsonAsync<PlatformRoutes.AccountReply>();
        Assert.Equal(new PlatformRoutes.AccountReply(a.id, "Rebel One"), me);
        Assert.Equal(HttpStatusCode.NoContent, (await s.Http.SendAsync(As(a.token, HttpMethod.Post, "/platform/signout"))).StatusCode);
        // Closes idle pooled connections so that they do not hold the database file while it is
        // read.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var file = await File.ReadAllBytesAsync(Path.Combine(s.DataDirectory, ServicesStore.FileName));
        // In write-ahead mode recent rows can sit in this side file until a checkpoint, so
        // searching the main file alone could miss them.
        var wal = Path.Combine(s.DataDirectory, ServicesStore.FileName + "-wal");
        var all = Encoding.ASCII.GetString(file) + (File.Exists(wal) ? Encoding.ASCII.GetString(await File.ReadAllBytesAsync(wal)) : "");
        Assert.DoesNotContain(a.token, all, StringComparison.Ordinal);
        // Finding the hash shows that the search does reach the account's row. Without it, the
        // missing token above would prove little.
        Assert.Contains(PlatformStore.HashToken(a.token), all, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-token-of-anyone-at-all")]
    public async Task Every_route_but_account_creation_refuses_a_missing_or_unknown_token(string? token)
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s);
        // Fills the slot first, so that the refused PUT of [9] in the list below has something it
        // could have overwritten.
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, [1, 2, 3])).StatusCode);
        (HttpMethod, string, HttpContent?)[] routes =
        [
            (HttpMethod.Get, "/platform/me", null),
            (HttpMethod.Post, "/platform/signout", null),
            (HttpMethod.Get, "/platform/achievements", null),
            (HttpMethod.Post, "/platform/achievements/a1", new FormUrlEncodedContent([new("percent", "100")])),
            (HttpMethod.Post, "/platform/leaderboards/b1/scores", new FormUrlEncodedContent([new("score", "5")])),
            (HttpMethod.Get, "/platform/leaderboards/b1/top", null),
            (HttpMethod.Get, "/platform/leaderboards/b1/rank", null),
            (HttpMethod.Get, Slot, null),
            (HttpMethod.Put, Slot, new ByteArrayContent([9])),
        ];
        foreach (var (method, path, content) in routes)
            Assert.Equal(HttpStatusCode.Unauthorized, (await s.Http.SendAsync(As(token, method, path, content))).StatusCode);
        // A 401 alone would not show that the body was dropped, so the slot is read again with the
        // valid token.
        Assert.Equal([1, 2, 3], await Read(s, a.token));
    }

    [Fact]
    public async Task Two_accounts_never_see_or_change_each_others_slot_achievements_or_scores()
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s, "a");
        var b = await NewAccount(s, "b");
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, [1, 1, 1])).StatusCode);
        // Same path, other token: b sees an empty slot although a has just written.
        Assert.Null(await Read(s, b.token));
        Assert.Equal(HttpStatusCode.OK, (await Put(s, b.token, [2, 2])).StatusCode);
        Assert.Equal([1, 1, 1], await Read(s, a.token));
        Assert.Equal([2, 2], await Read(s, b.token));

        await s.Http.SendAsync(As(b.token, HttpMethod.Post, "/platform/achievements/achievement_x", new FormUrlEncodedContent([new("percent", "100")])));
        var aList = await (await s.Http.SendAsync(As(a.token, HttpMethod.Get, "/platform/achievements"))).Content.ReadFromJsonAsync<PlatformRoutes.ProgressReply[]>();
        Assert.Empty(aList!);

        await s.Http.SendAsync(As(b.token, HttpMethod.Post, "/platform/leaderboards/board/scores", new FormUrlEncodedContent([new("score", "50")])));
        var aRank = await (await s.Http.SendAsync(As(a.token, HttpMethod.Get, "/platform/leaderboards/board/rank"))).Content.ReadFromJsonAsync<PlatformRoutes.RankReply>();
        // A rank of -1 means that a has no score on this board, while the total of 1 still counts
        // b's.
        Assert.Equal(-1, aRank!.rank);
        Assert.Equal(1, aRank.total);
    }

    [Fact]
    public async Task Achievement_progress_only_rises_and_is_kept_per_id()
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s);
        // Returns the percentage the server kept, which can differ from the one sent.
        async Task<double> Report(string id, string percent)
        {
            var reply = await s.Http.SendAsync(As(a.token, HttpMethod.Post, "/platform/achievements/" + id, new FormUrlEncodedContent([new("percent", percent)])));
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            return (await reply.Content.ReadFromJsonAsync<PlatformRoutes.ProgressReply>())!.percent;
        }
        // The stored value is the highest so far, limited to 100: 40 stays 40 after a report of
        // 10, and 250 becomes 100.
        Assert.Equal(40, await Report("achievement_smg_license", "40"));
        Assert.Equal(40, await Report("achievement_smg_license", "10"));
        Assert.Equal(100, await Report("achievement_smg_license", "250"));
        // "NaN" is text that .NET can parse as a double, so a successful parse is not enough to
        // accept it.
        Assert.Equal(HttpStatusCode.BadRequest, (await s.Http.SendAsync(As(a.token, HttpMethod.Post, "/platform/achievements/x",
            new FormUrlEncodedContent([new("percent", "NaN")])))).StatusCode);
        // %20 decodes to a space, which an achievement id may not contain. A bad id gives 404, a
        // bad percentage 400.
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.SendAsync(As(a.token, HttpMethod.Post, "/platform/achievements/a%20b",
            new FormUrlEncodedContent([new("percent", "1")])))).StatusCode);
    }

    [Fact]
    public async Task The_board_keeps_each_players_best_and_ranks_ties_by_who_got_there_first()
    {
        await using var s = await ServicesFixture.StartAsync();
        var players = new List<PlatformRoutes.NewAccountReply>();
        for (var i = 0; i < 4; i++) players.Add(await NewAccount(s, "p" + i));
        // The status is not checked here, so a score that was refused shows up only in the table
        // and rank below.
        async Task Score(int who, long score) =>
            await s.Http.SendAsync(As(players[who].token, HttpMethod.Post, "/platform/leaderboards/board/scores", new FormUrlEncodedContent([new("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture))])));
        await Score(0, 30);
        await Score(1, 50);
        await Score(2, 30);
        // Lower than player 1's 50, so it must change nothing.
        await Score(1, 10);
        var top = await (await s.Http.SendAsync(As(players[2].token, HttpMethod.Get, "/platform/leaderboards/board/top?count=10"))).Content.ReadFromJsonAsync<PlatformRoutes.TopReply>();
        // p0 and p2 both have 30, and p0 comes first because that score was sent earlier.
        Assert.Equal(["p1:50", "p0:30", "p2:30"], top!.rows.Select(r => r.name + ":" + r.score));
        Assert.Equal([false, false, true], top.rows.Select(r => r.me));
        var rank = await (await s.Http.SendAsync(As(players[2].token, HttpMethod.Get, "/platform/leaderboards/board/rank"))).Content.ReadFromJsonAsync<PlatformRoutes.RankReply>();
        // Ranks count from zero: p2 stands third in the table and so has rank 2. The total is 3,
        // not 4, because p3 has sent no score.
        Assert.Equal((2L, 30L, 3L), (rank!.rank, rank.score, rank.total));
        var one = await (await s.Http.SendAsync(As(players[3].token, HttpMethod.Get, "/platform/leaderboards/board/top?count=1"))).Content.ReadFromJsonAsync<PlatformRoutes.TopReply>();
        Assert.Single(one!.rows);
    }

    [Fact]
    public async Task The_boards_sizes_are_counted_anew_at_a_restart()
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s, "a");
        var b = await NewAccount(s, "b");
        // Three submissions come from two accounts, and a's 7 replaces its 5, so the board's size
        // must be 2.
        foreach (var (token, score) in new[] { (a.token, "5"), (b.token, "9"), (a.token, "7") })
            await s.Http.SendAsync(As(token, HttpMethod.Post, "/platform/leaderboards/board/scores", new FormUrlEncodedContent([new("score", score)])));
        // A second store on the same directory stands in for the restart. It starts with no counts
        // in memory and has to get them from the database.
        var restarted = new PlatformStore(s.DataDirectory);
        // Zero-based rank 1, behind b's 9. A board without scores gives rank -1, score 0 and total
        // 0.
        Assert.Equal(new PlatformStore.Standing(1, 7, 2), restarted.Rank(a.id, "board"));
        Assert.Equal(new PlatformStore.Standing(-1, 0, 0), restarted.Rank(a.id, "other"));
    }

    [Fact]
    public async Task A_body_over_the_cap_is_refused_and_the_previous_body_stays()
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s);
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, [7, 7])).StatusCode);
        // One byte over the cap gives 413. The last write of this test, exactly at the cap, must
        // pass, which fixes the limit as inclusive.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Put(s, a.token, new byte[PlatformStore.MaxSaveBytes + 1])).StatusCode);
        Assert.Equal([7, 7], await Read(s, a.token));
        // Base 1 names the version that the first write left in the slot, so this write is no
        // conflict.
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, new byte[PlatformStore.MaxSaveBytes], 1)).StatusCode);
    }

    [Fact]
    public async Task A_write_whose_client_is_killed_halfway_leaves_the_previous_body()
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s);
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, [5, 5, 5])).StatusCode);
        // A raw socket is used because HttpClient would send a complete request. Leaving the using
        // block closes the connection in mid-body.
        using (var socket = new TcpClient())
        {
            await socket.ConnectAsync(s.Host.BaseAddress.Host, s.Host.BaseAddress.Port);
            var stream = socket.GetStream();
            // Announces 4000 bytes, of which 1000 follow, so the server is still waiting for the
            // rest when the connection ends.
            var head = $"PUT {Slot} HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer {a.token}\r\nContent-Length: 4000\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(new byte[1000]);
            await stream.FlushAsync();
        }
        // The server notices the cut when it reads on; the slot is looked at once it has.
        bool Noticed() { lock (s.Log) return s.Log.Exists(l => l.Contains("broke off", StringComparison.Ordinal)); }
        // Polls for up to 250 x 20 ms, about five seconds. Reading the slot before the server has
        // dealt with the cut would prove nothing. The log is locked because the server adds to it
        // while the test searches.
        for (var i = 0; i < 250 && !Noticed(); i++) await Task.Delay(20);
        Assert.True(Noticed());
        Assert.Equal([5, 5, 5], await Read(s, a.token));
    }

    [Fact]
    public async Task A_write_that_fails_inside_its_transaction_leaves_the_previous_body_whole()
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s);
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, [1, 2, 3, 4])).StatusCode);
        // The hook runs inside the save's transaction before the commit, so throwing there forces
        // a rollback after the write has begun.
        s.Host.Platform.BeforeSaveCommit = () => throw new InvalidOperationException("disk gone");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Put(s, a.token, [9, 9], 1)).StatusCode);
        // Cleared so that the hook cannot affect anything after the one failed save.
        s.Host.Platform.BeforeSaveCommit = null;
        Assert.Equal([1, 2, 3, 4], await Read(s, a.token));
        var reply = await s.Http.SendAsync(As(a.token, HttpMethod.Get, Slot));
        // The version must be rolled back together with the body. A slot with the old body but
        // version 2 would make the next honest write look like a conflict.
        Assert.Equal("1", reply.Headers.GetValues(PlatformRoutes.SaveVersionHeader).Single());
    }

    /// <summary>
    /// Columns are the version the writer opened, its playtime, the expected status and the body
    /// left in the slot. Against the stored 500, a stale writer with 400 gets 409, while 900 wins,
    /// and so does an equal 500.
    /// </summary>
    [Theory]
    // Opened version 1 while another device moved the slot on to 2 (playtime 500): the longer playtime wins.
    [InlineData(1, 400, HttpStatusCode.Conflict, new byte[] { 2 })]
    [InlineData(1, 900, HttpStatusCode.OK, new byte[] { 3 })]
    [InlineData(1, 500, HttpStatusCode.OK, new byte[] { 3 })]
    // Opened the current version: written whatever the playtime.
    [InlineData(2, 0, HttpStatusCode.OK, new byte[] { 3 })]
    public async Task A_conflicting_write_keeps_the_version_with_the_longest_playtime(long opened, long playtime, HttpStatusCode status, byte[] kept)
    {
        await using var s = await ServicesFixture.StartAsync();
        var a = await NewAccount(s);
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, [1], 0, 100)).StatusCode);
        // Names base 1, the version just written, so this write is itself no conflict and leaves
        // version 2 with playtime 500.
        Assert.Equal(HttpStatusCode.OK, (await Put(s, a.token, [2], 1, 500)).StatusCode);
        Assert.Equal(status, (await Put(s, a.token, [3], opened, playtime)).StatusCode);
        Assert.Equal(kept, await Read(s, a.token));
    }

    [Fact]
    public async Task The_ad_networks_answer_placements_and_banner_units_and_not_malformed_ids()
    {
        await using var s = await ServicesFixture.StartAsync();
        // Written after the host has started, and as a string, yet the reply below must carry the
        // number 6.
        s.WriteValues("""{ "ad_seconds": "6" }""");
        var ad = await s.Http.GetFromJsonAsync<AdRoutes.PlacementReply>("/ads/b/placements/12COINREWARD");
        Assert.Equal(("12COINREWARD", 6), (ad!.placement, ad.seconds));
        Assert.NotEmpty(ad.headline);
        // A unit id may contain a slash, unlike a placement id, which is a single path segment.
        var banner = await s.Http.GetFromJsonAsync<AdRoutes.BannerReply>("/ads/a/banner?unit=ca-app-pub-3940256099942544/6300978111");
        Assert.NotEmpty(banner!.headline);
        // The encoded slash keeps "../x" within one segment, so it reaches the id check as a
        // malformed placement and gives 404.
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync("/ads/b/placements/..%2Fx")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync("/ads/a/banner?unit=a%20b")).StatusCode);
    }
}
