/*
 * Runs the game's command line in process, through the parser and GameProgram.Run, and looks at
 * the exit code, the collected error text and what is left on disk. Run gathers both error outputs
 * into one string, and Expand lays out the files that the {dir} paths of the theory data point at.
 * The class is constructed anew for each case, so each works in its own scratch folder, which
 * Dispose removes.
 */
using System.CommandLine;
using Brickfire.Cli;

namespace Brickfire.Tests;

/// <summary>
/// Command lines a new user or a script gets wrong: each ends with one line naming the option and a non-zero exit,
/// never a stack trace, and leaves the data folder as it was.
/// </summary>
public sealed class BadPathTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-paths-").FullName;

    private string DataDir => Path.Combine(dir, "data");

    /// <summary>
    /// The game's own errors come first in the returned text, then what the parser printed. The
    /// default exception handler is off, so an exception that escapes reaches the test and fails it
    /// instead of being printed as one more error.
    /// </summary>
    private (int code, string error) Run(params string[] args)
    {
        var error = new StringWriter();
        var root = CommandLine.Build(o => GameProgram.Run(o, error));
        var output = new StringWriter();
        var code = root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = output, EnableDefaultExceptionHandler = false });
        return (code, error.ToString() + output);
    }

    private string[] Expand(string[] args)
    {
        File.WriteAllText(Path.Combine(dir, "a_file"), "x");
        File.WriteAllText(Path.Combine(dir, "bad_script.txt"), "0.5 wave 1 2\n");
        Directory.CreateDirectory(Path.Combine(dir, "a_folder"));
        return args.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>
    /// /proc takes no new folders even from root, so those cases fail as intended on a machine
    /// where the tests run with full rights.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        // the arguments ({dir}: a scratch folder with a_file, a_folder and bad_script.txt), the option the error names
        { ["--data-dir", "{dir}/a_file"], "--data-dir" },
        { ["--data-dir", "{dir}/a_file/under"], "--data-dir" },
        { ["--data-dir", "/proc/brickfire-data"], "--data-dir" },
        { ["--data-dir", "/proc"], "--data-dir" },
        { ["--data-dir", ""], "--data-dir" },
        { ["--data-dir", "   "], "--data-dir" },
        { ["--input", ""], "--input" },
        { ["--input", "{dir}/missing.txt"], "--input" },
        { ["--input", "{dir}/a_folder"], "--input" },
        { ["--input", "{dir}/bad_script.txt"], "--input" },
        { ["--dump", ""], "--dump" },
        { ["--dump", "{dir}/a_folder"], "--dump" },
        { ["--dump", "{dir}/a_file/out.json"], "--dump" },
        { ["--dump", "/proc/brickfire-out/out.json"], "--dump" },
        { ["--scene", "999"], "--scene 999" },
        { ["--screenshot", "{dir}/shot.png"], "--screenshot cannot be used with --headless" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_option_gives_one_line_naming_it_and_writes_nothing(string[] args, string named)
    {
        // DataDir is added when the case does not set its own, so the option is not given twice.
        var dataDir = args.Contains("--data-dir") ? [] : new[] { "--data-dir", DataDir };
        // These settings give a run something to save, so a missing DataDir afterwards shows that
        // the bad option stopped it before that write.
        var (code, error) = Run([.. Expand(args), .. dataDir, "--headless", "--seconds", "0", "--int", "marker=999", "--text", "encrypted_data=junk"]);

        Assert.NotEqual(0, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single demands that there is just one line; the slice then demands that it begins with
        // the expected text.
        Assert.Equal(named, Assert.Single(lines)[..named.Length]);
        Assert.DoesNotContain("   at ", error);
        Assert.False(Directory.Exists(DataDir));
        Assert.False(Directory.Exists("/proc/brickfire-data"));
        Assert.False(File.Exists(Path.Combine(dir, "a_file", "under")));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_opened_stops_the_start_with_one_line_and_is_left_alone()
    {
        // A folder of that name exists but cannot be opened as a file, which makes a read failure
        // whatever the user's rights.
        Directory.CreateDirectory(Path.Combine(DataDir, "settings.json"));
        var (code, error) = Run("--headless", "--seconds", "0", "--data-dir", DataDir, "--int", "marker=1");
        Assert.Equal(1, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("settings.json exists but cannot be read", line);
        Assert.True(Directory.Exists(Path.Combine(DataDir, "settings.json")));
        // The log is started before the settings are read, so it is the one addition to the
        // folder.
        Assert.Equal(["brickfire.log", "settings.json"], Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_good_command_line_with_every_path_option_runs()
    {
        var script = Path.Combine(dir, "in.txt");
        File.WriteAllText(script, "0.1 down 10 10\n0.2 up\n");
        // The folder "new" does not exist beforehand, so the run has to create it for the dump.
        var (code, error) = Run("--headless", "--seconds", "0.5", "--data-dir", DataDir, "--input", script, "--dump", Path.Combine(dir, "new", "out.json"), "--int", "marker=5");
        Assert.True(code == 0, error);
        Assert.True(File.Exists(Path.Combine(dir, "new", "out.json")));
        Assert.Contains("marker", File.ReadAllText(Path.Combine(DataDir, "settings.json")));
    }

    public void Dispose() => Directory.Delete(dir, true);
}
