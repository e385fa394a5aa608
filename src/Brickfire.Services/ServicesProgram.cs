/*
 * Runs the services as a console program. Main reads every option first, then checks the
 * addresses, and only then touches the disk, so a mistyped command line creates nothing. From
 * there it takes one of two paths: listing opens the store directly and prints reports without
 * starting a server, while serving starts a ServicesHost and waits for a stop signal. The exit
 * code is 0 after a normal end, 1 when starting or listing fails with an expected error, and 2 for
 * a bad command line.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Brickfire.Services;

/// <summary>
/// The services on their own: <c>--urls URL[;URL]</c> (default the loopback default port), <c>--data-dir DIR</c>
/// (default "services-data" under the current folder); <c>--list-reports [N]</c> prints the newest N stored reports
/// (default 100) as JSON lines and exits.
/// </summary>
public static class ServicesProgram
{
    public static async Task<int> Main(string[] args)
    {
        var urls = new List<string>();
        string dataDir = Path.GetFullPath("services-data");
        // Null means serve; a number means list that many reports and exit.
        int? list = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument, so an option that comes last without its
                // value falls through to the default case and ends with exit code 2.
                case "--urls" when i + 1 < args.Length:
                    urls.AddRange(args[++i].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = Path.GetFullPath(args[++i]);
                    break;
                case "--list-reports":
                    list = 100;
                    // The count is optional, so the next argument is only peeked at and is
                    // consumed when it is a positive integer. In "--list-reports --data-dir d" the
                    // count stays 100 and the loop still sees --data-dir; in "--list-reports 0"
                    // the 0 is left over and refused as unknown.
                    if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) { list = n; i++; }
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option \"{args[i]}\". Use: --urls URL[;URL] --data-dir DIR, or --data-dir DIR --list-reports [N].");
                    return 2;
            }
        }
        foreach (var url in urls)
        {
            // Kestrel accepts * and + as hosts but Uri does not parse them, so they are swapped
            // for this check only; the host still receives the text as typed.
            if (!Uri.TryCreate(url.Replace("*", "0.0.0.0").Replace("+", "0.0.0.0"), UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttp)
            {
                Console.Error.WriteLine($"--urls: \"{url}\" is not an http address such as http://0.0.0.0:47017.");
                return 2;
            }
        }

        try
        {
            if (list is { } limit)
            {
                Directory.CreateDirectory(dataDir);
                var store = new ServicesStore(dataDir);
                foreach (var report in store.Reports(limit)) Console.WriteLine(JsonSerializer.Serialize(report));
                return 0;
            }

            var options = new ServicesOptions
            {
                Urls = urls.Count > 0 ? urls : ["http://127.0.0.1:" + ServicesHost.DefaultPort],
                DataDirectory = dataDir,
                Log = line => Console.Error.WriteLine(line),
            };
            await using var host = await ServicesHost.StartAsync(options).ConfigureAwait(false);
            Console.Error.WriteLine($"Brickfire services on {string.Join(", ", options.Urls)} (first: {host.BaseAddress}), data in {dataDir}. Ctrl+C stops.");
            // Ctrl+C and a stop request from the system both end the wait below, so the services stop cleanly.
            var stop = new CancellationTokenSource();
            void Stop(PosixSignalContext context)
            {
                // Cancels the signal's default action, which would end the process before the host
                // is disposed.
                context.Cancel = true;
                stop.Cancel();
            }
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            // The endless delay can finish only by cancellation, so the exception is the normal
            // way out. Leaving the block then disposes in reverse order: the signal registrations
            // first, the host last.
            try { await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.AspNetCore.Connections.AddressInUseException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine("The services could not start: " + ex.Message);
            return 1;
        }
    }
}
