/*
 * Runs the game headless and judges it from the JSON dump it leaves. The helper Run fills in the
 * headless flag, the scratch folder and the dump path, so a test sets just what differs, such as
 * the services address, the length or an input script. One test hosts services of its own; the
 * other goes offline and clicks through the menu by script.
 */
using System.Text.Json;
using Brickfire.Cli;

namespace Brickfire.Tests;

/// <summary>The program as a player starts it: the loading screen, then the menu, with and without the services.</summary>
public sealed class FrontRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-front-").FullName;

    /// <summary>
    /// The dump is read before the caller can look at the exit code, so a run that writes no dump
    /// ends in a file exception here.
    /// </summary>
    private JsonElement Run(GameOptions options, out int code)
    {
        var dump = Path.Combine(dir, "dump.json");
        code = GameProgram.Run(options with { Headless = true, DataDirectory = dir, DumpFile = dump });
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone outlives the document, which is disposed on return and would leave the plain
        // element unusable.
        return doc.RootElement.Clone();
    }

    [Fact]
    public async Task Started_on_the_services_the_loading_screen_opens_the_menu_and_the_updater_reads_every_value()
    {
        // Services of this test's own, so no other run in the process shares (or stops) them.
        await using var services = await Brickfire.Services.ServicesHost.StartAsync(new Brickfire.Services.ServicesOptions
        {
            Urls = ["http://127.0.0.1:0"],
            DataDirectory = Path.Combine(dir, "services"),
        });
        // No scene is given, so the run begins at the default one and must get to scene 0 by
        // itself within the eight seconds.
        var root = Run(new GameOptions { Seconds = 8, ServicesUrl = services.BaseAddress.ToString() }, out var code);
        Assert.Equal(0, code);
        Assert.Equal(0, root.GetProperty("scene").GetInt32());
        var menu = root.GetProperty("game").GetProperty("menu");
        Assert.False(menu.GetProperty("limit").GetBoolean());
        Assert.Equal("up to date", menu.GetProperty("version_check").GetString());
        Assert.True(menu.GetProperty("discount_list_received").GetBoolean());
        Assert.NotEqual("", menu.GetProperty("opening_day").GetString());
        Assert.Equal("KILLS: 0    RANK: 0", menu.GetProperty("status").GetString());
    }

    [Fact]
    public void Offline_the_menu_is_in_limit_mode_and_a_click_on_plunder_still_starts_a_stage()
    {
        var input = Path.Combine(dir, "plunder.txt");
        // PLAY opens the competitive panel; PLUNDER shows in the row below after its slide.
        File.WriteAllText(input, "1.0 down 220 213\n1.05 up\n2.0 down 220 293\n2.05 up\n");
        var root = Run(new GameOptions { Offline = true, Scene = 0, Seconds = 2.5, InputFile = input }, out var code);
        Assert.Equal(0, code);
        // The second click is released at 2.05 and the run ends at 2.5, so the stage scene has to
        // open within 0.45 s.
        Assert.Equal(2, root.GetProperty("scene").GetInt32());
        Assert.True(root.GetProperty("game").GetProperty("menu").GetProperty("limit").GetBoolean());
        var settings = root.GetProperty("settings");
        Assert.Equal(-1, settings.GetProperty("go_map").GetInt32());
        Assert.Equal(0, settings.GetProperty("go_online_lobby").GetInt32());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
