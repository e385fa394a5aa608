namespace Brickfire.Desktop.Tests;

/// <summary>A test that needs a virtual display: skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameRun.XvfbRun == null) Skip = "xvfb-run is not installed (Debian: apt-get install xvfb xauth); the window test needs it.";
    }
}
