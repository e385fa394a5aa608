using Brickfire.Engine.Input;

namespace Brickfire.Cli;

/// <summary>
/// Checks every option against the machine before the run writes anything (the settings store, the log, the data
/// folder). Each problem is one line naming its option. A new option adds its check to <see cref="Check"/>.
/// </summary>
public static class OptionChecks
{
    /// <summary>The checked run: its data folder, its loaded input script, and the problems found (none: the run may start).</summary>
    public sealed record Result(string DataDirectory, PointerScript? Input, IReadOnlyList<string> Problems);

    public static Result Check(GameOptions options, string dataDirectory, IReadOnlyCollection<int> scenes)
    {
        var problems = new List<string>();
        void Add(string? problem)
        {
            if (problem != null) problems.Add(problem);
        }

        Add(PathCheck.WritableFolder(options.DataDirectory == null ? "--data-dir (default)" : "--data-dir", dataDirectory));
        Add(Scene(options.Scene, scenes));
        var input = Input(options.InputFile, out var inputProblem);
        Add(inputProblem);
        if (options.DumpFile != null) Add(PathCheck.WritableFile("--dump", options.DumpFile));
        if (options.ScreenshotFile != null)
        {
            Add(options.Headless
                ? "--screenshot cannot be used with --headless: a headless run draws no frame (run with a window, under xvfb-run -a where there is no display)."
                : PathCheck.WritableFile("--screenshot", options.ScreenshotFile));
        }
        foreach (var (_, path) in options.ScreenshotsAt)
        {
            Add(options.Headless
                ? "--screenshot-at cannot be used with --headless: a headless run draws no frame."
                : PathCheck.WritableFile("--screenshot-at", path));
        }
        return new Result(dataDirectory, input, problems);
    }

    private static string? Scene(int? scene, IReadOnlyCollection<int> scenes)
    {
        if (scene is not { } index || scenes.Contains(index)) return null;
        return $"--scene {index}: no scene has that build index (there are {string.Join(", ", scenes.Order())}).";
    }

    private static PointerScript? Input(string? path, out string? problem)
    {
        problem = null;
        if (path == null) return null;
        problem = PathCheck.ReadableFile("--input", path);
        if (problem != null) return null;
        try
        {
            return PointerScript.Load(path);
        }
        catch (FormatException ex)
        {
            problem = $"--input {ex.Message}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"--input {path}: the file cannot be read ({ex.Message}).";
        }
        return null;
    }
}
