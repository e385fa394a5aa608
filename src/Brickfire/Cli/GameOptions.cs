namespace Brickfire.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public int? Scene { get; init; }
    public IReadOnlyList<KeyValuePair<string, int>> Ints { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, float>> Floats { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, string>> Texts { get; init; } = [];
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public double? Seconds { get; init; }
    public string? InputFile { get; init; }
    public string? DumpFile { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames to save during the run: seconds of real time (as the input script counts them) and PNG paths.</summary>
    public IReadOnlyList<(double Time, string Path)> ScreenshotsAt { get; init; } = [];
    public bool Offline { get; init; }
    /// <summary>Window mode on the headless clock: every frame is 1/60 s, so a scripted window run replays exactly.</summary>
    public bool FixedClock { get; init; }
    /// <summary>Log the per-shot lines too.</summary>
    public bool Verbose { get; init; }
    /// <summary>Standalone services to use instead of the embedded ones; null: the settings text, else embedded.</summary>
    public string? ServicesUrl { get; init; }
}
