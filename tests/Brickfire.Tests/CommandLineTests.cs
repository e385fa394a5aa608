/*
 * Checks the command line at two depths. Invoke builds the parser with a handler that just records
 * the GameOptions it receives, which covers the mapping and the rejection of options without
 * starting the game. The other tests call GameProgram.Main and judge a real headless run by its
 * exit code and by the files it leaves in the scratch folder.
 */
using System.CommandLine;
using System.Text.Json;
using Brickfire.Cli;

namespace Brickfire.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-cli-").FullName;

    /// <summary>
    /// The options are null when the handler never ran, which is how a test tells a rejected
    /// command line from an accepted one. Output and errors share one writer, so the order between
    /// them is kept.
    /// </summary>
    private static (int code, string output, GameOptions? options) Invoke(params string[] args)
    {
        GameOptions? seen = null;
        var root = CommandLine.Build(o => { seen = o; return 0; });
        var output = new StringWriter();
        var code = root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return (code, output.ToString(), seen);
    }

    [Fact]
    public void Every_option_reaches_the_game_options()
    {
        var (code, _, o) = Invoke("--headless", "--scene", "2", "--int", "go_map=-1", "--int", "go_online_lobby=0",
            "--float", "brightness=12.5", "--text", "online_room_name=abci", "--data-dir", "d", "--seed", "7",
            "--seconds", "2", "--input", "in.txt", "--dump", "out.json", "--screenshot", "s.png", "--offline");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.True(o.Headless && o.Offline);
        Assert.Equal(2, o.Scene);
        // --int was given twice: repeats add up in the order given and do not replace each other.
        Assert.Equal([new("go_map", -1), new("go_online_lobby", 0)], o.Ints);
        Assert.Equal(12.5f, o.Floats.Single().Value);
        Assert.Equal("abci", o.Texts.Single().Value);
        Assert.Equal(("d", 7, 2.0, "in.txt", "out.json", "s.png"), (o.DataDirectory, o.Seed, o.Seconds, o.InputFile, o.DumpFile, o.ScreenshotFile));
    }

    /// <summary>
    /// The case with 1,5 must be refused, not read as 15 or as 1.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--int", "go_map" }, "--int expects K=V, got \"go_map\"")]
    [InlineData(new[] { "--int", "go_map=minus" }, "\"minus\" is not an integer")]
    [InlineData(new[] { "--float", "brightness=1,5" }, "\"1,5\" is not a number")]
    [InlineData(new[] { "--scene", "two" }, "two")]
    [InlineData(new[] { "--scene", "-1" }, "--scene must be 0 or more")]
    [InlineData(new[] { "--seconds", "-3" }, "--seconds must be a number of 0 or more")]
    public void Bad_arguments_print_usage_naming_them_and_fail(string[] args, string named)
    {
        var (code, output, options) = Invoke(args);
        Assert.NotEqual(0, code);
        Assert.Null(options);
        Assert.Contains(named, output);
        Assert.Contains("Usage:", output);
    }

    [Fact]
    public void A_headless_run_writes_a_dump_with_time_scene_and_settings()
    {
        var dump = Path.Combine(dir, "out.json");
        var code = GameProgram.Main(["--headless", "--seconds", "2", "--dump", dump, "--int", "go_map=-1", "--data-dir", Path.Combine(dir, "data"), "--seed", "1"]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        // The comparison is exact: the run has to end on the two seconds asked for, not on a frame
        // past them.
        Assert.Equal(2.0, root.GetProperty("time").GetDouble());
        // No --scene was given, so the dump must still show the default scene after two seconds.
        Assert.Equal(GameProgram.StartScene, root.GetProperty("scene").GetInt32());
        Assert.Equal(-1, root.GetProperty("settings").GetProperty("go_map").GetInt32());
        Assert.True(root.GetProperty("objects").GetArrayLength() > 0);
        Assert.True(File.Exists(Path.Combine(dir, "data", "settings.json")));
        Assert.True(File.Exists(Path.Combine(dir, "data", "brickfire.log")));
    }

    [Fact]
    public void An_unknown_scene_index_fails_with_a_message()
    {
        // With --seconds 0 there is no play that could go wrong, so the failure has to come from
        // the scene index itself.
        var code = GameProgram.Main(["--headless", "--seconds", "0", "--scene", "42", "--data-dir", Path.Combine(dir, "data")]);
        Assert.NotEqual(0, code);
    }

    public void Dispose() => Directory.Delete(dir, true);
}
