/*
 * Carries one run of the game from parsed options to an exit code: 2 when the options or the data
 * folder cannot be used, 1 when a handled failure comes after the log is open, 0 after a normal
 * end. Run works in a fixed order: check, open the log, store settings, build the runtime, attach
 * services and rooms, register and load scenes, then give control to a headless or desktop host.
 * Later steps read what earlier ones set up, and disposal goes in reverse, with the log last.
 */
using Brickfire.Cli;
using Brickfire.Content;
using Brickfire.Desktop;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Input;
using Brickfire.Engine.Logging;
using Brickfire.Engine.Settings;
using Brickfire.Game.menus;

namespace Brickfire;

/// <summary>Wires the runtime, the content and a host together from the parsed options, and runs the game.</summary>
public static class GameProgram
{
    public const int StartScene = GameScenes.Start;

    public static int Main(string[] args) => CommandLine.Run(args, Run);

    public static int Run(GameOptions options) => Run(options, Console.Error);

    /// <summary>Runs the game; every line about a bad option or a failed start goes to <paramref name="error"/>.</summary>
    public static int Run(GameOptions options, TextWriter error)
    {
        FixCultureRuntime.FixCulture();
        // Every option is checked before anything is written: a rejected command line leaves the data folder as it was.
        var checkedOptions = OptionChecks.Check(options, options.DataDirectory ?? DefaultDataDirectory(), SceneIndices());
        // The list is printed in full, so several bad options are reported in one go.
        if (checkedOptions.Problems.Count > 0)
        {
            foreach (var problem in checkedOptions.Problems) error.WriteLine(problem);
            return 2;
        }
        var dataDir = checkedOptions.DataDirectory;
        // Until this is assigned, failures can only go straight to the error writer; from then on
        // they go through the log, which holds the same writer.
        Logger log;
        try
        {
            Directory.CreateDirectory(dataDir);
            log = new Logger(Path.Combine(dataDir, "brickfire.log"), error) { Verbose = options.Verbose };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--data-dir {dataDir}: the folder or its log file cannot be opened ({ex.Message}).");
            return 2;
        }
        // Declared outside the try, so the log is still open in the catch blocks below, which run
        // after the runtime and both connections have been disposed.
        using var _ = log;
        try
        {
            var settings = new SettingsStore(Path.Combine(dataDir, "settings.json"), log);
            // Command-line values overwrite stored ones before the connections attach, so a
            // "room_server" or "services_url" text given here already decides where this run
            // connects.
            foreach (var (k, v) in options.Ints) settings.SetInt(k, v);
            foreach (var (k, v) in options.Floats) settings.SetFloat(k, v);
            foreach (var (k, v) in options.Texts) settings.SetString(k, v);
            settings.SaveIfDirty();

            using var runtime = new Runtime(new RuntimeOptions { Log = log, Settings = settings, Seed = options.Seed, DataDirectory = dataDir });
            using var services = ServicesConnection.Attach(runtime, options, dataDir);
            using var rooms = RoomServiceConnection.Attach(runtime, options);
            // ClientOptions is null only with --offline; no room network is then set on the game's
            // platform.
            if (rooms.ClientOptions != null) Online.RoomNetworkService.Attach(runtime, rooms.ClientOptions);
            if (checkedOptions.Input != null) runtime.InputSource = checkedOptions.Input;
            GameScenes.Register(runtime.Scenes);
            GameScenes.AddStateSections(runtime);
            // Looks at this command line and not at the stored settings, so a value of 1 left by
            // an earlier run does not trigger it. An explicit scene also rules it out.
            if (options.Scene == null && options.Ints.Any(i => i.Key == "go_online_lobby" && i.Value == 1)) Main_Menu_Controller.request_online_start(runtime);
            runtime.Scenes.Load(options.Scene ?? StartScene);

            if (options.Headless)
            {
                var host = new HeadlessHost(runtime);
                // Without a time limit, only a quit request from the game ends this loop normally.
                if (options.Seconds is { } s) host.RunUntil(s);
                else while (!runtime.QuitRequested) host.StepFrame();
            }
            else
            {
                var screenshot = options.ScreenshotFile;
                Game.platform.GamePlatform.Of(runtime).Browser = new Game.platform.SystemBrowser(log);
                new DesktopHost(runtime) { Icon = Content.Art.WindowIcon.Draw(), Screenshots = options.ScreenshotsAt, FixedClock = options.FixedClock }.Run(options.Seconds, screenshot);
            }

            // Runs after the host has returned but before the using variables are disposed, so the
            // dump sees a live runtime. A failed write ends in the general catch below and gives
            // exit code 1.
            if (options.DumpFile != null) WriteDump(runtime, options.DumpFile);
            return 0;
        }
        catch (SettingsUnreadableException ex)
        {
            log.Error(ex.Message + " Fix its permissions or move it away; the game does not start over on top of it.");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            log.Error(ex.Message);
            return 1;
        }
    }

    /// <summary>The build indices the program can start in, read from the same registration the runtime gets.</summary>
    private static int[] SceneIndices()
    {
        // A throwaway runtime, because the indices are needed to check the options before the real
        // runtime can be built. They are copied into an array before it is disposed.
        using var probe = new Runtime();
        GameScenes.Register(probe.Scenes);
        return [.. probe.Scenes.RegisteredIndices];
    }

    private static void WriteDump(Runtime runtime, string path)
    {
        try { StateDump.WriteFile(runtime, path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Wrapped so that the logged line names the option and the path.
            throw new IOException($"--dump {path}: the state could not be written ({ex.Message}).", ex);
        }
    }

    private static string DefaultDataDirectory()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // With no local data folder and a temp path of /tmp, the result is
        // /tmp/brickfire-data/Brickfire.
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "brickfire-data");
        return Path.Combine(baseDir, "Brickfire");
    }
}
