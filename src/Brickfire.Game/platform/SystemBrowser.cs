using System.Diagnostics;
using Brickfire.Engine.Logging;

namespace Brickfire.Game.platform;

/// <summary>
/// Opens addresses in the desktop's browser. Only absolute http and https addresses are passed on, as one
/// argument, so a remote or stored text can never run a command.
/// </summary>
public sealed class SystemBrowser(Logger log) : IBrowser
{
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public bool Open(string address)
    {
        if (!IsWebAddress(address))
        {
            log.Warning($"Not opened in the browser: \"{address}\" is not a web address.");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = opener == null
                ? new ProcessStartInfo(address) { UseShellExecute = true }
                : new ProcessStartInfo(opener) { UseShellExecute = false, ArgumentList = { address } };
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"The browser could not be opened: {ex.Message}");
            return false;
        }
    }
}
