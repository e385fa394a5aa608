/*
 * Exercises the services over real HTTP: pages made from the values file, pictures, forms, world
 * time, address echo, the report listing and a failing start. Tests that start a ServicesFixture
 * get their own port, folder and clock, so none sees another's data. They send requests through
 * its client and then check the reply, or what the host's store and log hold. The report-limit
 * test works on a ServicesStore directly, with no host.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brickfire.Services;
using Microsoft.AspNetCore.Connections;

namespace Brickfire.Services.Tests;

public sealed class RemoteValuePageTests
{
    /// <summary>
    /// Takes the text between the quotes of the og:title tag. A page without the tag gives an empty
    /// string, as an unmatched group has an empty value, so the comparison fails on the text
    /// instead of throwing here.
    /// </summary>
    private static string TitleContent(string html) =>
        Regex.Match(html, "<meta property=\"og:title\" content=\"([^\"]*)\">").Groups[1].Value;

    [Fact]
    public async Task A_first_start_publishes_the_default_values_in_the_title_tag()
    {
        await using var s = await ServicesFixture.StartAsync();
        Assert.Equal("1.0.txt", TitleContent(await s.Http.GetStringAsync("/pages/version")));
        // The doubled backslash stands for a literal backslash followed by n, so a line break in
        // the notes travels as two characters inside the attribute.
        Assert.StartsWith("BRICKFIRE 1.0\\n- ", TitleContent(await s.Http.GetStringAsync("/pages/patch_notes")));
        Assert.Equal("mp5 20|m4a1 15|heavy_vest 10.txt", TitleContent(await s.Http.GetStringAsync("/pages/discounts")));
        // The folder began empty, so the values file can only have been written by the services.
        Assert.True(File.Exists(Path.Combine(s.DataDirectory, RemoteValues.FileName)));
    }

    [Fact]
    public async Task An_edit_of_the_values_file_is_served_without_a_restart_and_a_broken_edit_keeps_the_last_values()
    {
        await using var s = await ServicesFixture.StartAsync();
        // Of these values the one for bans is refused. Its page must vanish and the log must name
        // it, while the other values of the same edit take effect.
        s.WriteValues("""{ "version": "1.3", "commands": "abc m 500|abc c 7", "image": "/images/a.png", "bans": "bad<tag" }""");
        Assert.Equal("1.3.txt", TitleContent(await s.Http.GetStringAsync("/pages/version")));
        Assert.Equal("@images@a.png.txt", TitleContent(await s.Http.GetStringAsync("/pages/image")));
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync("/pages/bans")).StatusCode);
        Assert.Contains(s.Log, l => l.Contains("\"bans\"", StringComparison.Ordinal));

        s.WriteValues("{ not json");
        // The unparsable text has replaced the file by now, so 1.3 can only come from values held
        // in memory.
        Assert.Equal("1.3.txt", TitleContent(await s.Http.GetStringAsync("/pages/version")));
        Assert.Contains(s.Log, l => l.Contains("stay in force", StringComparison.Ordinal));
    }

    /// <summary>
    /// %2F is an encoded slash, so those cases try to climb out of the folder within a single path
    /// segment. /pages/Version differs from a served page only in case.
    /// </summary>
    [Theory]
    [InlineData("/pages/nothing_here")]
    [InlineData("/pages/Version")]
    [InlineData("/pages/..%2Fvalues.json")]
    [InlineData("/images/..%2Fservices.db")]
    [InlineData("/images/values.json")]
    [InlineData("/images/missing.png")]
    public async Task Unknown_names_and_anything_like_a_path_are_not_found(string path)
    {
        await using var s = await ServicesFixture.StartAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync(path)).StatusCode);
    }

    [Fact]
    public async Task A_picture_in_the_images_folder_is_served()
    {
        await using var s = await ServicesFixture.StartAsync();
        // The picture is added while the host runs, so a list made at startup could not be what
        // serves it.
        File.WriteAllBytes(Path.Combine(s.DataDirectory, "images", "banner.png"), [137, 80, 78, 71, 1, 2, 3]);
        var reply = await s.Http.GetAsync("/images/banner.png");
        Assert.Equal("image/png", reply.Content.Headers.ContentType!.MediaType);
        Assert.Equal(7, (await reply.Content.ReadAsByteArrayAsync()).Length);
    }
}

public sealed class ServiceEndpointTests
{
    [Fact]
    public async Task The_world_time_answers_Salta_time_from_the_clock_with_fraction_and_offset()
    {
        await using var s = await ServicesFixture.StartAsync();
        using var doc = JsonDocument.Parse(await s.Http.GetStringAsync("/api/timezone/America/Argentina/Salta"));
        Assert.Equal("2020-07-05T07:32:46.254299-03:00", doc.RootElement.GetProperty("datetime").GetString());
        s.Clock.Now = s.Clock.Now.AddDays(200);
        using var later = JsonDocument.Parse(await s.Http.GetStringAsync("/api/timezone/America/Argentina/Salta"));
        // 200 days on is January, summer in Salta, and the offset is still -03:00, so no daylight
        // saving is applied. 10:32:46 UTC less three hours gives 07:32:46 on both dates.
        Assert.Equal("2021-01-21T07:32:46.254299-03:00", later.RootElement.GetProperty("datetime").GetString());
    }

    [Fact]
    public async Task The_echo_answers_the_callers_address_and_the_probe_page_is_long_enough_and_says_who_it_is()
    {
        await using var s = await ServicesFixture.StartAsync();
        using var echo = new HttpRequestMessage(HttpMethod.Get, "/api/ip");
        // The header claims another address; the reply must be the one the connection came from.
        echo.Headers.Add("X-Forwarded-For", "6.6.6.6");
        Assert.Equal("127.0.0.1", await (await s.Http.SendAsync(echo)).Content.ReadAsStringAsync());
        var probe = await s.Http.GetAsync("/probe");
        Assert.True((await probe.Content.ReadAsStringAsync()).Length >= 6);
        Assert.True(probe.Headers.Contains(ServicesHost.IdentityHeader));
    }

    [Fact]
    public async Task A_report_is_stored_verbatim_through_parameters_and_listed_newest_first()
    {
        await using var s = await ServicesFixture.StartAsync();
        var hostile = "x'); DROP TABLE reports; --";
        // The plain report goes first and the hostile one second, so newest-first order puts the
        // hostile text at index 0, where the later checks look.
        foreach (var ban in new[] { "unbanned", hostile })
        {
            using var form = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                [ServicesHost.AddressField] = "1.2.3.4", [ServicesHost.BanStatusField] = ban, [ServicesHost.ErrorLogField] = "vastel",
                [ServicesHost.PlayerTagField] = "", [ServicesHost.ExperienceField] = new string('9', 5000), [ServicesHost.MoneyField] = "",
            });
            Assert.True((await s.Http.PostAsync("/forms/report", form)).IsSuccessStatusCode);
        }
        var reports = s.Host.Store.Reports(10);
        Assert.Equal([hostile, "unbanned"], reports.Select(r => r.BanStatus));
        Assert.Equal("127.0.0.1", reports[0].Peer);
        Assert.Equal("vastel", reports[0].ErrorLog);
        // Of the 5000 digits posted, MaxFieldLength are kept: an overlong field is cut and the
        // report is still stored.
        Assert.Equal(ServicesStore.MaxFieldLength, reports[0].Experience.Length);
        Assert.Equal("wal", s.Host.Store.JournalMode());
    }

    [Fact]
    public void Past_the_report_limit_the_oldest_reports_go()
    {
        var dir = Directory.CreateTempSubdirectory("bf-store-").FullName;
        var store = new ServicesStore(dir) { MaxReports = 3 };
        // All five reports carry the same time, so the order and the choice of what to drop must
        // come from insertion: a0 and a1 go, a4 to a2 stay.
        for (var i = 0; i < 5; i++) store.AddReport(DateTimeOffset.UnixEpoch, "p", "a" + i, "", "", "", "", "");
        Assert.Equal(["a4", "a3", "a2"], store.Reports(10).Select(r => r.Address));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("/forms/report")]
    [InlineData("/updater.php")]
    public async Task A_post_that_is_no_form_or_too_big_is_refused_and_stores_nothing(string path)
    {
        await using var s = await ServicesFixture.StartAsync();
        Assert.Equal(HttpStatusCode.BadRequest, (await s.Http.PostAsync(path, new StringContent("{}", System.Text.Encoding.UTF8, "application/json"))).StatusCode);
        // The field alone is twice MaxRequestBytes, so the body is well past the limit. Failure is
        // asserted here without a particular status, unlike the 400 for the JSON body.
        using var big = new FormUrlEncodedContent(new Dictionary<string, string> { ["data"] = new string('a', ServicesHost.MaxRequestBytes * 2) });
        Assert.False((await s.Http.PostAsync(path, big)).IsSuccessStatusCode);
        Assert.Empty(s.Host.Store.Reports(10));
        // With no data accepted pos reads "0", so the oversized data field would show up here if
        // it had been kept.
        Assert.Equal("0", JsonDocument.Parse(await s.Http.GetStringAsync("/server.json")).RootElement.GetProperty("pos").GetString());
    }

    [Fact]
    public async Task The_backend_answers_the_last_posted_data_as_pos()
    {
        await using var s = await ServicesFixture.StartAsync();
        using var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["data"] = "12,5" });
        Assert.True((await s.Http.PostAsync("/updater.php", form)).IsSuccessStatusCode);
        using var doc = JsonDocument.Parse(await s.Http.GetStringAsync("/server.json"));
        // The comma stays and the value is a string: the posted text is passed on without being
        // turned into a number.
        Assert.Equal("12,5", doc.RootElement.GetProperty("pos").GetString());
    }

    [Fact]
    public async Task A_second_start_on_a_taken_port_says_the_address_is_in_use()
    {
        await using var s = await ServicesFixture.StartAsync();
        var dir = Directory.CreateTempSubdirectory("bf-services-").FullName;
        // BaseAddress carries the port the running host got when it asked for port 0, so the
        // second start asks for exactly that one.
        await Assert.ThrowsAsync<AddressInUseException>(() => ServicesHost.StartAsync(new ServicesOptions
        {
            Urls = [s.Host.BaseAddress.AbsoluteUri.TrimEnd('/')], DataDirectory = dir, Embedded = true,
        }));
    }

    [Fact]
    public async Task The_operator_listing_prints_stored_reports_as_json_lines()
    {
        string dir;
        await using (var s = await ServicesFixture.StartAsync())
        {
            dir = s.DataDirectory;
            s.Host.Store.AddReport(DateTimeOffset.UnixEpoch, "127.0.0.1", "5.6.7.8", "banned", "vastel", "", "", "");
            var output = new StringWriter();
            var previous = Console.Out;
            // Main prints to the process-wide console, so its output is captured for the call and
            // the old writer is put back in finally, even when the assertion throws.
            Console.SetOut(output);
            // The listing runs while the host is still up on the same folder, and Main has to
            // return instead of staying to serve.
            try { Assert.Equal(0, await ServicesProgram.Main(["--data-dir", dir, "--list-reports", "5"])); }
            finally { Console.SetOut(previous); }
            // One stored report gives exactly one line, although up to 5 were asked for.
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("5.6.7.8", JsonDocument.Parse(line).RootElement.GetProperty("Address").GetString());
        }
    }
}
