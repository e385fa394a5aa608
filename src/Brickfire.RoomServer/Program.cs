/*
 * Hosts one room server in a console process: it parses the command line, starts the server,
 * prints the bound address to standard output and then loops until stopped. The loop wakes at the
 * statistics interval, on a stop signal or at the time limit, and logs the counts when they have
 * changed. Exit codes are 0 for help or a normal end, 1 for an unusable port and 2 for bad
 * arguments.
 */
using System.Net.Sockets;
using Brickfire.Net.Server;

namespace Brickfire.RoomServerHost;

/// <summary>Runs the room server on its own, until Ctrl+C (or for --seconds), logging to standard error.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (arguments, problem) = ServerArguments.Parse(args);
        if (arguments == null)
        {
            Console.Error.WriteLine(problem);
            // Only the bare usage text means help was asked for; an error that merely ends with
            // the usage is a different string and gives 2.
            return problem == ServerArguments.Usage ? 0 : 2;
        }
        var log = new object();
        void Log(string line)
        {
            lock (log) Console.Error.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}");
        }
        using var server = new Net.Server.RoomServer(new RoomServerOptions
        {
            Port = arguments.Port,
            BindAddress = arguments.Bind,
            AppVersion = arguments.AppVersion,
            Log = Log,
        });
        try
        {
            server.Start();
        }
        catch (SocketException ex)
        {
            Console.Error.WriteLine($"--port {arguments.Port}: the port cannot be used ({ex.Message}).");
            return 1;
        }
        // Scripts starting the server on port 0 read the port from this line.
        Console.Out.WriteLine($"listening {arguments.Bind}:{server.Port}");
        Console.Out.Flush();

        var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps Ctrl+C from killing the process at once, so the loop can end and the server be
            // disposed.
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        var end = arguments.Seconds is { } s ? DateTime.UtcNow.AddSeconds(s) : DateTime.MaxValue;
        var last = server.Stats;
        while (!stop.IsSet && DateTime.UtcNow < end)
        {
            // With 10 seconds between lines and a limit of 25, the waits are about 10, 10 and 5.
            // The 0.05 floor keeps the timeout from turning negative, which Wait would reject, if
            // the end passes after the loop's check.
            stop.Wait(TimeSpan.FromSeconds(Math.Min(arguments.StatsSeconds, Math.Max(0.05, (end - DateTime.UtcNow).TotalSeconds))));
            var now = server.Stats;
            var relay = server.TakeRelayTimes();
            if (now != last)
            {
                Log($"{now.Peers} players in {now.Rooms} rooms; relayed {now.StatesRelayed} state messages and {now.CallsRelayed} calls; dropped {now.MessagesDropped}; refused {now.ConnectionsRefused}; " +
                    string.Create(System.Globalization.CultureInfo.InvariantCulture, $"relay: {relay.Count} in {relay.P50Ms:F2} ms median, {relay.P99Ms:F2} ms p99, {relay.MaxMs:F2} ms max"));
            }
            last = now;
        }
        Log("stopping");
        return 0;
    }
}
