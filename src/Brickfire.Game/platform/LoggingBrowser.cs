using Brickfire.Engine.Logging;

namespace Brickfire.Game.platform;

/// <summary>The browser of runs without a desktop (headless, tests): it only records and logs what would be opened.</summary>
public sealed class LoggingBrowser(Logger? log = null) : IBrowser
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (!SystemBrowser.IsWebAddress(address)) return false;
        Opened.Add(address);
        log?.Info("browser: " + address);
        return true;
    }
}
