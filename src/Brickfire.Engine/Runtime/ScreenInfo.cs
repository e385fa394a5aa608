namespace Brickfire.Engine;

/// <summary>The screen the game draws on, in pixels. Headless runs keep the 1280x720 view.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }

    /// <summary>Raised when the game asks for another resolution; the window host applies it.</summary>
    public event Action<int, int, bool>? ResolutionRequested;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a resolution.");
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        ResolutionRequested?.Invoke(width, height, fullScreen);
    }

    /// <summary>
    /// The window sizes the display offers, largest first; empty where there is no display (headless runs),
    /// so stored sizes are not applied there.
    /// </summary>
    public IReadOnlyList<(int Width, int Height)> Modes { get; private set; } = [];

    /// <summary>The size of the whole display, used for full screen; (0, 0) without a display.</summary>
    public (int Width, int Height) DisplaySize { get; private set; }

    /// <summary>Called by the window host with what the display offers.</summary>
    public void ReportModes(IReadOnlyList<(int Width, int Height)> modes, int displayWidth, int displayHeight)
    {
        Modes = modes;
        DisplaySize = (displayWidth, displayHeight);
    }

    /// <summary>Called by the host when the window's real size changed.</summary>
    public void ReportSize(int width, int height)
    {
        if (width > 0) Width = width;
        if (height > 0) Height = height;
    }
}
