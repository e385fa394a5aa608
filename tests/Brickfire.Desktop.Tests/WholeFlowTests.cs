using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The whole game in one window, played by one script on the fixed clock (so it replays exactly): the loading
/// screen, the menu, a plunder stage where the player works the slide with R, shoots bot1 dead and leaves through
/// the pause screen (Escape), the end screen, the menu, the shop where a body vest is bought, back to the menu, and
/// the settings screen; then the run ends as a closed window does. A screenshot of every step must show something
/// and differ from every other.
/// </summary>
public sealed class WholeFlowTests
{
    // The steps' screenshots: seconds on the fixed clock, and what the step shows.
    private static readonly (double At, string Step)[] Shots =
    [
        (1.0, "loading"), (4.2, "menu"), (10.5, "stage"), (24.5, "bot_killed"), (25.6, "paused"),
        (34.0, "end_screen"), (43.5, "menu_again"), (47.0, "shop"), (52.0, "bought"), (57.0, "settings"),
    ];

    private const string Script = """
        # the menu: skip the training offer, PLAY, PLUNDER
        4.5 down 1000 300
        4.55 up
        5.5 down 220 213
        5.55 up
        6.5 down 220 293
        6.55 up
        # the stage: work the slide with the key, then tap on bot1's head
        12.5 key R
        {TAPS}
        # pause with the key and leave
        25 key Escape
        26 down 535 360
        26.1 up
        # the end screen's MENU, then SHOP, GEARS, BODY VESTS, the plate carrier, its price twice (asks, then buys)
        40.5 down 757 575
        40.6 up
        44 down 220 373
        44.1 up
        46.5 down 160 313
        46.6 up
        48 down 160 160
        48.1 up
        49.5 down 566 669
        49.6 up
        50.5 down 580 596
        50.6 up
        51.3 down 580 596
        51.4 up
        # BACK up to the topics and to the menu (a third press, should the shop need it, hits the menu's title), SETTINGS
        52.5 down 147 36
        52.6 up
        53.5 down 147 36
        53.6 up
        54.5 down 147 36
        54.6 up
        55.5 down 220 533
        55.6 up
        """;

    [WindowFact]
    public async Task The_whole_game_plays_through_in_one_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"brickfire-flow-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var port = FreePort();
        using var services = StartServices(port, Path.Combine(dir, "services"));
        try
        {
            await WaitUntilUp(port);
            var taps = new StringBuilder();
            // Spaced so the magazine lasts while bot1 ducks behind its cover and rises again.
            for (var k = 0; k < 20; k++)
            {
                var t = 13 + 0.55 * k;
                taps.Append(CultureInfo.InvariantCulture, $"{t:0.00} down 1105 530\n{t + 0.2:0.00} up\n");
            }
            var script = Path.Combine(dir, "flow.txt");
            File.WriteAllText(script, Script.Replace("{TAPS}", taps.ToString(), StringComparison.Ordinal));
            var dump = Path.Combine(dir, "dump.json");
            var args = new List<string>
            {
                "--fixed-clock", "--seed", "14", "--seconds", "57.5", "--input", script, "--dump", dump,
                "--data-dir", Path.Combine(dir, "data"), "--services", $"http://127.0.0.1:{port}",
                // A player with money for the shop.
                "--text", "encrypted_data=" + StartingProfile(),
            };
            foreach (var (at, step) in Shots)
            {
                args.Add("--screenshot-at");
                args.Add(string.Create(CultureInfo.InvariantCulture, $"{at}:{Path.Combine(dir, step + ".png")}"));
            }
            var (code, output) = await GameRun.RunAsync(TimeSpan.FromSeconds(170), [.. args]);
            Assert.True(code == 0, $"The game ended with {code}:\n{Tail(output)}");

            var shots = new List<(string Step, Texture Shot)>();
            foreach (var (_, step) in Shots)
            {
                var png = Path.Combine(dir, step + ".png");
                Assert.True(File.Exists(png), $"No screenshot of the step \"{step}\":\n{Tail(output)}");
                var shot = Texture.FromFile(png);
                Assert.True(Varied(shot), $"The step \"{step}\" shows a blank screen.");
                shots.Add((step, shot));
            }
            for (var i = 0; i < shots.Count; i++)
                for (var j = i + 1; j < shots.Count; j++)
                    Assert.True(Differing(shots[i].Shot, shots[j].Shot) > 2000,
                        $"The steps \"{shots[i].Step}\" and \"{shots[j].Step}\" show the same screen.");

            using var json = JsonDocument.Parse(File.ReadAllText(dump));
            var root = json.RootElement;
            Assert.Equal(0, root.GetProperty("scene").GetInt32());
            var profile = root.GetProperty("game").GetProperty("profile");
            Assert.Equal(1, profile.GetProperty("killed_peds").GetInt32());
            // The plate carrier was bought for 1500$ and is worn.
            Assert.Equal("normal_vest", profile.GetProperty("current_gears").GetProperty("vest").GetString());
            Assert.Contains("normal_vest", profile.GetProperty("player_inventory").GetProperty("vests").EnumerateArray().Select(v => v.GetString()));
            Assert.Equal(500, profile.GetProperty("dirty_money").GetInt32());
            // The settings screen is what the window showed last.
            Assert.Contains(root.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "Main Camera/settings_screen");
        }
        finally
        {
            try { services.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            // BRICKFIRE_KEEP_FLOW=1 keeps the screenshots, the script and the dump to look at.
            if (Environment.GetEnvironmentVariable("BRICKFIRE_KEEP_FLOW") != "1") Directory.Delete(dir, recursive: true);
        }
    }

    private static string StartingProfile()
    {
        var profile = new DATA_MANAGER.USER_DATA { dirty_money = 2000 };
        profile.current_gears.player = true;
        return data_n_funcs.encode(profile)!;
    }

    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    private static Process StartServices(int port, string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameRun.ServicesDll(), "--urls", $"http://127.0.0.1:{port}", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static async Task WaitUntilUp(int port)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        for (var i = 0; i < 100; i++)
        {
            try
            {
                if ((await http.GetAsync($"http://127.0.0.1:{port}/probe")).IsSuccessStatusCode) return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            await Task.Delay(200);
        }
        throw new TimeoutException("The services did not start within 20 seconds.");
    }

    // Something is drawn: the brightness varies over the picture.
    private static bool Varied(Texture shot)
    {
        double sum = 0, squares = 0;
        var n = 0;
        for (var y = 0; y < shot.Height; y += 4)
            for (var x = 0; x < shot.Width; x += 4)
            {
                var c = shot.GetPixel(x, y);
                var l = 0.299 * c.R8 + 0.587 * c.G8 + 0.114 * c.B8;
                sum += l;
                squares += l * l;
                n++;
            }
        var mean = sum / n;
        return squares / n - mean * mean > 25;
    }

    // Pixels (of every fourth row and column) that differ clearly between two pictures.
    private static int Differing(Texture a, Texture b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y += 2)
            for (var x = 0; x < a.Width; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.R8 - q.R8) + Math.Abs(p.G8 - q.G8) + Math.Abs(p.B8 - q.B8) > 48) count++;
            }
        return count;
    }

    private static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;
}
