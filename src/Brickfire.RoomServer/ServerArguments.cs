/*
 * Parses the room server's command line into an immutable record. Parse starts from the defaults,
 * reads the arguments as name and value pairs, and stops at the first problem; exactly one half of
 * the returned pair is non-null, which is how Program tells success from failure.
 */
using System.Globalization;
using System.Net;

namespace Brickfire.RoomServerHost;

/// <summary>The standalone room server's command line: every value checked, a bad one named.</summary>
internal sealed record ServerArguments(int Port, IPAddress Bind, string AppVersion, double? Seconds, double StatsSeconds = 10)
{
    /// <summary>
    /// Parse returns this text unchanged for help, and Program compares against it to choose the
    /// exit code. The defaults are spelled out by hand, so they must follow those in Parse and
    /// RoomServer.DefaultPort.
    /// </summary>
    public const string Usage =
        "usage: Brickfire.RoomServer [--port N] [--bind ADDRESS] [--app-version V] [--seconds S] [--stats-seconds S]\n" +
        "  --port N          UDP port (default 47018; 0 takes a free one)\n" +
        "  --bind ADDRESS    address to listen on (default 127.0.0.1; 0.0.0.0 for every network)\n" +
        "  --app-version V   the game version clients must have (default 1.0)\n" +
        "  --seconds S       stop after S seconds (default: run until Ctrl+C)\n" +
        "  --stats-seconds S seconds between the log lines of counts and relay times (default 10)";

    /// <summary>The arguments, or the line saying what is wrong with them.</summary>
    public static (ServerArguments? Arguments, string? Problem) Parse(IReadOnlyList<string> args)
    {
        var port = Net.Server.RoomServer.DefaultPort;
        var bind = IPAddress.Loopback;
        var version = "1.0";
        double? seconds = null;
        var statsSeconds = 10.0;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Seen only where an option name is expected: in "--port --help" the second word is
            // taken as the port's value and refused.
            if (name is "--help" or "-h") return (null, Usage);
            if (i + 1 >= args.Count) return (null, $"{name}: a value is missing.\n{Usage}");
            // Steps over the value, so the loop's own increment lands on the next name. A repeated
            // option simply overwrites the earlier value.
            var value = args[++i];
            switch (name)
            {
                case "--port":
                    // NumberStyles.None takes digits only, so a sign or a space fails here and
                    // just the upper bound is left to check.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                        return (null, $"--port {value}: not a port number (0 to 65535).");
                    break;
                case "--bind":
                    if (!IPAddress.TryParse(value, out bind!) || bind.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
                        return (null, $"--bind {value}: not an IPv4 address.");
                    break;
                case "--app-version":
                    if (value.Length == 0 || value.Length > Net.Wire.WireFormat.MaxNameLength) return (null, $"--app-version: 1 to {Net.Wire.WireFormat.MaxNameLength} characters.");
                    version = value;
                    break;
                case "--seconds":
                    // Written as !(s > 0) rather than s <= 0 because every comparison with NaN is
                    // false, and this form refuses it.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0)) return (null, $"--seconds {value}: not a positive number.");
                    seconds = s;
                    break;
                case "--stats-seconds":
                    // The negated range refuses NaN in the same way.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var every) || !(every >= 0.1 && every <= 3600)) return (null, $"--stats-seconds {value}: a number of seconds from 0.1 to 3600.");
                    statsSeconds = every;
                    break;
                default:
                    return (null, $"{name}: unknown option.\n{Usage}");
            }
        }
        return (new ServerArguments(port, bind, version, seconds, statsSeconds), null);
    }
}
