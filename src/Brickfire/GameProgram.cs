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

    public static int Run(GameOptions options)
    {
        FixCultureRuntime.FixCulture();
        var dataDir = options.DataDirectory ?? DefaultDataDirectory();
        Directory.CreateDirectory(dataDir);
        using var log = new Logger(Path.Combine(dataDir, "brickfire.log"), toStandardError: true);
        try
        {
            var settings = new SettingsStore(Path.Combine(dataDir, "settings.json"), log);
            foreach (var (k, v) in options.Ints) settings.SetInt(k, v);
            foreach (var (k, v) in options.Floats) settings.SetFloat(k, v);
            foreach (var (k, v) in options.Texts) settings.SetString(k, v);
            settings.SaveIfDirty();

            using var runtime = new Runtime(new RuntimeOptions { Log = log, Settings = settings, Seed = options.Seed, DataDirectory = dataDir });
            using var services = ServicesConnection.Attach(runtime, options, dataDir);
            if (options.InputFile != null) runtime.InputSource = PointerScript.Load(options.InputFile);
            GameScenes.Register(runtime.Scenes);
            GameScenes.AddStateSections(runtime);
            var start = options.Scene ?? StartScene;
            if (!runtime.Scenes.IsRegistered(start))
            {
                Console.Error.WriteLine($"--scene {start}: no scene has that build index (there are {string.Join(", ", runtime.Scenes.RegisteredIndices)}).");
                return 2;
            }
            runtime.Scenes.Load(start);

            if (options.Headless)
            {
                var host = new HeadlessHost(runtime);
                if (options.Seconds is { } s) host.RunUntil(s);
                else while (!runtime.QuitRequested) host.StepFrame();
            }
            else
            {
                var screenshot = options.ScreenshotFile;
                new DesktopHost(runtime).Run(options.Seconds, screenshot);
            }

            if (options.DumpFile != null) StateDump.WriteFile(runtime, options.DumpFile);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            log.Error(ex.Message);
            return 1;
        }
    }

    private static string DefaultDataDirectory()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "brickfire-data");
        return Path.Combine(baseDir, "Brickfire");
    }
}
