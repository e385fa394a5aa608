using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>
/// The window sizes the current monitor offers: its own size, then the common sizes that fit on it with room
/// for the window's frame. The window library reports only the monitor's current mode, so the smaller sizes
/// are windowed sizes on that desktop rather than video modes.
/// </summary>
public static class DisplayModes
{
    private static readonly (int Width, int Height)[] Common =
    [
        (3840, 2160), (2560, 1440), (1920, 1200), (1920, 1080), (1680, 1050), (1600, 900), (1440, 900),
        (1366, 768), (1280, 800), (1280, 720), (1024, 768), (1024, 576), (960, 540), (800, 600),
    ];

    public static (IReadOnlyList<(int Width, int Height)> Modes, int Width, int Height) Query()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var w = Raylib.GetMonitorWidth(monitor);
        var h = Raylib.GetMonitorHeight(monitor);
        return (Offered(w, h), w, h);
    }

    /// <summary>The monitor's size first, then every common size strictly smaller than it on both axes.</summary>
    public static IReadOnlyList<(int Width, int Height)> Offered(int monitorWidth, int monitorHeight)
    {
        var modes = new List<(int, int)>();
        if (monitorWidth <= 0 || monitorHeight <= 0) return modes;
        modes.Add((monitorWidth, monitorHeight));
        foreach (var (w, h) in Common)
            if (w < monitorWidth && h < monitorHeight) modes.Add((w, h));
        return modes;
    }
}
