using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Settings;
using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>
/// Remembers the window's size, position and full-screen state in the settings store ("window_size" as
/// "WxH", "window_position" as "X,Y", "full_screen" 1 or 0, the key the settings screen writes too) and
/// puts the window back there on the next start. A change is stored once the window has rested for half a
/// second, so dragging the window does not write the file every frame.
/// </summary>
public sealed class WindowPlacement
{
    public const string SizeKey = "window_size", PositionKey = "window_position", FullScreenKey = "full_screen";
    private const int RestFrames = 30;

    private readonly SettingsStore settings;
    private (int W, int H) size, storedSize;
    private (int X, int Y) position, storedPosition;
    private bool full, storedFull;
    private int restingFor;

    public WindowPlacement(SettingsStore settings, int defaultWidth, int defaultHeight)
    {
        this.settings = settings;
        storedSize = size = ParseSize(settings.GetString(SizeKey), out var s) ? s : (defaultWidth, defaultHeight);
        storedPosition = position = ParsePosition(settings.GetString(PositionKey), out var p) ? p : (int.MinValue, int.MinValue);
        storedFull = full = settings.GetInt(FullScreenKey, 0) == 1;
    }

    /// <summary>The windowed size to open with (or to come back to from full screen).</summary>
    public (int Width, int Height) WindowedSize => size;
    public bool FullScreen => storedFull;

    /// <summary>Moves the just-opened window to its remembered place, when that place is on the monitor.</summary>
    public void ApplyPosition()
    {
        if (position.X == int.MinValue) return;
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        // A window that would open off the monitor (another monitor unplugged) stays where the system put it.
        if (position.X < -size.W / 2 || position.Y < 0 || position.X > mw - 64 || position.Y > mh - 64) return;
        Raylib.SetWindowPosition(position.X, position.Y);
    }

    /// <summary>Follows the window once a frame; allocates only when something changed.</summary>
    public void Track()
    {
        var nowFull = Raylib.IsWindowFullscreen();
        var changed = nowFull != full;
        full = nowFull;
        if (!full)
        {
            var s = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Vector2 p = Raylib.GetWindowPosition();
            var pos = ((int)p.X, (int)p.Y);
            changed |= s != size || pos != position;
            size = s;
            position = pos;
        }
        if (changed) restingFor = 0;
        else if (restingFor < RestFrames && ++restingFor == RestFrames) Store();
    }

    /// <summary>Stores whatever changed (also when the window closes).</summary>
    public void Store()
    {
        if (full != storedFull) settings.SetInt(FullScreenKey, full ? 1 : 0);
        if (size != storedSize) settings.SetString(SizeKey, string.Create(CultureInfo.InvariantCulture, $"{size.W}x{size.H}"));
        if (position != storedPosition && position.X != int.MinValue)
            settings.SetString(PositionKey, string.Create(CultureInfo.InvariantCulture, $"{position.X},{position.Y}"));
        (storedFull, storedSize, storedPosition) = (full, size, position);
    }

    public static bool ParseSize(string text, out (int W, int H) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        // Sizes outside what any display offers are an edited or damaged value.
        if (w < 320 || h < 180 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    public static bool ParsePosition(string text, out (int X, int Y) position)
    {
        position = default;
        var parts = text.Split(',');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)) return false;
        if (Math.Abs(x) > 100000 || Math.Abs(y) > 100000) return false;
        position = (x, y);
        return true;
    }
}
