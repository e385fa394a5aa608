using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brickfire.Net.Client;
using Brickfire.Net.Protocol;
using Brickfire.Net.Server;
using Brickfire.Net.Wire;

namespace Brickfire.Bench.Net;

/// <summary>
/// The room service's timed figures, outside the test run (loopback only, every loop bounded):
/// bytes per player at the game's rates; the time the service adds to a message over bare LiteNetLib, both
/// measured side by side in one run; and how many two-player rooms one core of room server holds while relaying
/// the state stream at 25 snapshots and 15 packets a second, before a snapshot's relay passes 5 ms.
/// </summary>
public static class RoomBench
{
    private const string Version = "bench";
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        var maxRooms = args.Length > 0 ? int.Parse(args[0], Inv) : 4000;
        Bytes();
        Latency(rounds: 2000);
        Capacity(maxRooms);
        return 0;
    }

    private static void Bytes()
    {
        var batch = new StateBatchWriter();
        var state = new GameLikeState(stamped: false);
        batch.Begin(MessageKind.State, 1);
        batch.BeginEntry(1);
        state.WriteState(batch.Values, null!);
        batch.EndEntry();
        var snapshot = batch.Length - 7 - 6;
        // 25 snapshots in 15 packets a second; each packet: our 7-byte batch header, LiteNetLib's 4-byte sequenced
        // header and 4-byte CRC, 8 bytes of UDP and 20 of IPv4.
        var payload = 25 * (snapshot + 6) + 15 * 7;
        var onWire = payload + 15 * (4 + 4 + 8 + 20);
        Console.WriteLine($"state stream: one snapshot {snapshot} bytes; per player sent {payload} B/s of messages, {onWire} B/s on the wire ({onWire * 8 / 1000.0:F1} kbit/s); the server sends each player the partner's, so the same again received");
    }

    private static void Latency(int rounds)
    {
        // The ping-pong sends thousands of calls a second, far past what a player sends, so no limit here.
        using var server = new RoomServer(new RoomServerOptions { Port = 0, AppVersion = Version, MaxMessagesPerSecondPerPeer = int.MaxValue });
        server.Start();
        using var relay = new RawRelay();
        using var a = new RoomClient(new RoomClientOptions { Port = server.Port, AppVersion = Version });
        using var b = new RoomClient(new RoomClientOptions { Port = server.Port, AppVersion = Version });
        using var rawA = new RawRelay.Peer(relay.Port);
        using var rawB = new RawRelay.Peer(relay.Port);
        var got = new int[2];
        NetView? aView = null, bView = null;
        foreach (var (c, i) in new[] { (a, 0), (b, 1) })
        {
            c.RegisterTemplate("v");
            c.CallReceived += call => got[i] = (int)call.Arguments[0]!;
            c.ViewCreated += v =>
            {
                if (!v.IsMine) return;
                if (i == 0) aView = v; else bView = v;
            };
        }
        Until(() => { a.Pump(); b.Pump(); return false; }, 0.2);
        a.Connect();
        b.Connect();
        Must(Until(() => { a.Pump(); b.Pump(); rawA.Pump(); rawB.Pump(); return a.IsConnected && b.IsConnected && rawA.Connected && rawB.Connected; }, 10), "connect");
        a.JoinOrCreateRoom("LAT");
        Must(Until(() => { a.Pump(); return a.InRoom; }, 10), "join");
        b.JoinOrCreateRoom("LAT");
        Must(Until(() => { a.Pump(); b.Pump(); return b.InRoom; }, 10), "join");
        a.Instantiate("v", Vector3.Zero, Quaternion.Identity);
        b.Instantiate("v", Vector3.Zero, Quaternion.Identity);
        Must(Until(() => { a.Pump(); b.Pump(); return aView != null && bView != null && a.Views.Count == 2 && b.Views.Count == 2; }, 10), "views");

        var ours = new List<double>(rounds);
        var raw = new List<double>(rounds);
        for (var i = 1; i <= rounds + 100; i++)
        {
            // Alternate, so drift in the machine's load falls on both alike; the first 100 rounds warm up.
            var t0 = Stopwatch.GetTimestamp();
            a.RemoteCall(aView!, "ping", CallTarget.Others, i);
            Must(Spin(() => { b.Pump(); return got[1] == i; }), "ping");
            b.RemoteCall(bView!, "pong", CallTarget.Others, i);
            Must(Spin(() => { a.Pump(); return got[0] == i; }), "pong");
            var t1 = Stopwatch.GetTimestamp();
            rawA.Send(i);
            Must(Spin(() => { rawB.Pump(); return rawB.LastValue == i; }), "raw ping");
            rawB.Send(i);
            Must(Spin(() => { rawA.Pump(); return rawA.LastValue == i; }), "raw pong");
            var t2 = Stopwatch.GetTimestamp();
            if (i <= 100) continue;
            ours.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            raw.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
        }
        ours.Sort();
        raw.Sort();
        double P(List<double> l, double q) => l[(int)(q * (l.Count - 1))];
        var added = (P(ours, 0.5) - P(raw, 0.5)) / 2;
        Console.WriteLine($"latency, {rounds} round trips client→server→client and back (two hops each way), side by side:");
        Console.WriteLine($"  raw LiteNetLib relay: median {P(raw, 0.5):F3} ms, p99 {P(raw, 0.99):F3} ms");
        Console.WriteLine($"  room service calls:   median {P(ours, 0.5):F3} ms, p99 {P(ours, 0.99):F3} ms");
        Console.WriteLine($"  added by the room service per message (one way, through the server): {added:F3} ms (median), ratio {P(ours, 0.5) / P(raw, 0.5):F2}");
    }

    private sealed class Pair(RoomClient a, RoomClient b, GameLikeState readerA, GameLikeState readerB)
    {
        public RoomClient A { get; } = a;
        public RoomClient B { get; } = b;
        public GameLikeState ReaderA { get; } = readerA;
        public GameLikeState ReaderB { get; } = readerB;
    }

    private static void Capacity(int maxRooms)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Brickfire.RoomServer.dll");
        // The server gets core 0, ahead of the machine's ordinary work (nice -15), as a dedicated core would be.
        var start = new ProcessStartInfo("nice", ["-n", "-15", "taskset", "-c", "0", "dotnet", dll, "--port", "0", "--app-version", Version, "--seconds", "900", "--stats-seconds", "1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var server = Process.Start(start)!;
        // The server's own relay times, one line a second: "relay: N in X ms median, Y ms p99, Z ms max".
        var relayLines = new System.Collections.Concurrent.ConcurrentQueue<(DateTime At, long Count, double P50, double P99, double Max)>();
        server.ErrorDataReceived += (_, e) =>
        {
            var at = e.Data?.IndexOf("relay: ", StringComparison.Ordinal) ?? -1;
            if (at < 0) return;
            var parts = e.Data![(at + 7)..].Replace(",", "", StringComparison.Ordinal).Split(' ');
            relayLines.Enqueue((DateTime.UtcNow, long.Parse(parts[0], Inv), double.Parse(parts[2], Inv), double.Parse(parts[5], Inv), double.Parse(parts[8], Inv)));
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the room server did not start");
        var port = int.Parse(line[(line.LastIndexOf(':') + 1)..], Inv);
        var cores = Environment.ProcessorCount;
        Console.WriteLine($"capacity: room server pid {server.Id} on core 0 (nice -15), port {port}; latency probes on core 1 (nice -15); load clients on cores 2-{cores - 1}");
        try
        {
            var probes = new List<Pair>();
            var load = new List<Pair>();
            // Probe rooms stream at 25 snapshots and 25 packets a second: each snapshot leaves as it is written, so its
            // trip time is the relay's, not the batching's.
            for (var i = 0; i < 10; i++) probes.Add(MakePair(port, "P" + i, 25, true));
            SetUp(probes, null);
            Console.WriteLine("  rooms | snapshots delivered/s (target) | server core | in the server: relay p50 / p99 / max ms | end to end: p50 / p90 / p99 / max ms");
            foreach (var rooms in new[] { 10, 100, 250, 500, 1000, 1500, 2000, 2500, 3000, 3500, 4000 })
            {
                if (rooms > maxRooms) break;
                var fresh = new List<Pair>();
                while (load.Count + fresh.Count + probes.Count < rooms) fresh.Add(MakePair(port, "L" + (load.Count + fresh.Count), 15, false));
                SetUp(fresh, load.Concat(probes).ToList());
                load.AddRange(fresh);
                var from = DateTime.UtcNow.AddSeconds(1.5);
                var (p50, p90, p99, max, rate, cpu) = Measure(load, probes, server, seconds: 4);
                var to = DateTime.UtcNow;
                var window = relayLines.Where(l => l.At >= from && l.At <= to && l.Count > 0).ToList();
                var s50 = window.Count == 0 ? double.NaN : window.Select(l => l.P50).Order().ElementAt(window.Count / 2);
                var s99 = window.Count == 0 ? double.NaN : window.Max(l => l.P99);
                var sMax = window.Count == 0 ? double.NaN : window.Max(l => l.Max);
                var target = 25.0 * 2 * (load.Count + probes.Count);
                Console.WriteLine($"  {rooms,5} | {rate,8:F0} ({target,6:F0}) | {cpu,8:P0} | {s50,5:F2} / {s99,5:F2} / {sMax,6:F2} | {p50,6:F2} / {p90,6:F2} / {p99,6:F2} / {max,6:F2}");
                // The machine is shared, so its own hiccups put milliseconds on the slowest tenth even at ten rooms; the
                // limit is where the relay itself slows (the median past 5 ms) or the deliveries fall short.
                if (p50 > 5 || s99 > 5 || rate < 0.9 * target)
                {
                    var why = s99 > 5 ? "the server's own relay p99 passed 5 ms" : p50 > 5 ? "half the snapshots took over 5 ms end to end" : "the load clients fell short of the target rate";
                    Console.WriteLine($"  stop: {why}; the server's core was {cpu:P0} busy" + (cpu < 0.9 && s99 <= 5 ? ", so the load generator (sharing this machine) is the limit, not the server" : ""));
                    if (cpu > 0.05) Console.WriteLine($"  the server's core spends {cpu / rate * 1e6:F1} µs per delivered snapshot: a full core would relay about {rate / cpu:F0} snapshots/s, {rate / cpu / 50:F0} rooms at 25 snapshots/s per player");
                    break;
                }
            }
            foreach (var p in load.Concat(probes))
            {
                p.A.Dispose();
                p.B.Dispose();
            }
        }
        finally
        {
            server.Kill();
            server.WaitForExit(5000);
        }
    }

    private static Pair MakePair(int port, string room, int sendRate, bool stamped)
    {
        RoomClient Make() => new(new RoomClientOptions { Port = port, AppVersion = Version, ManualMode = true, DisconnectTimeoutMs = 60_000, ConnectTimeoutMs = 20_000 });
        var a = Make();
        var b = Make();
        var ra = new GameLikeState(stamped);
        var rb = new GameLikeState(stamped);
        foreach (var (c, mine) in new[] { (a, ra), (b, rb) })
        {
            c.RegisterTemplate("NETWORK_MANAGER");
            c.SendRate = sendRate;
            c.ViewCreated += v => v.Observer = mine;
        }
        a.Connect();
        b.Connect();
        return new Pair(a, b, ra, rb) { };
    }

    /// <summary>Brings fresh pairs into their rooms with their views, pumping the ones already running so they stay alive.</summary>
    private static void SetUp(List<Pair> fresh, List<Pair>? running)
    {
        void PumpAll()
        {
            foreach (var p in fresh) { p.A.Pump(); p.B.Pump(); }
            if (running != null) foreach (var p in running) { p.A.Pump(); p.B.Pump(); }
        }
        Must(Until(() => { PumpAll(); return fresh.All(p => p.A.IsConnected && p.B.IsConnected); }, 60), "load connected");
        for (var i = 0; i < fresh.Count; i++) fresh[i].A.JoinOrCreateRoom("room" + fresh[i].GetHashCode().ToString(Inv));
        Must(Until(() => { PumpAll(); return fresh.All(p => p.A.InRoom); }, 60), "load rooms made");
        foreach (var p in fresh) p.B.JoinOrCreateRoom(p.A.RoomName!);
        Must(Until(() => { PumpAll(); return fresh.All(p => p.B.InRoom); }, 60), "load rooms joined");
        foreach (var p in fresh)
        {
            p.A.Instantiate("NETWORK_MANAGER", Vector3.Zero, Quaternion.Identity);
            p.B.Instantiate("NETWORK_MANAGER", Vector3.Zero, Quaternion.Identity);
        }
        Must(Until(() => { PumpAll(); return fresh.All(p => p.A.Views.Count == 2 && p.B.Views.Count == 2); }, 60), "load views");
    }

    private static (double P50, double P90, double P99, double Max, double Rate, double Cpu) Measure(List<Pair> load, List<Pair> probes, Process server, double seconds)
    {
        var stop = false;
        var workers = new List<Thread>();
        var threads = Math.Max(2, Math.Min(12, Environment.ProcessorCount - 3));
        for (var t = 0; t < threads; t++)
        {
            var slice = load.Where((_, i) => i % threads == t).ToArray();
            workers.Add(new Thread(() =>
            {
                ThreadPlacement.Pin(2, Environment.ProcessorCount - 1);
                while (!Volatile.Read(ref stop))
                {
                    var t0 = Stopwatch.GetTimestamp();
                    foreach (var p in slice) { p.A.Pump(); p.B.Pump(); }
                    if (Stopwatch.GetElapsedTime(t0).TotalMilliseconds < 2) Thread.Sleep(1);
                }
            }) { IsBackground = true });
        }
        var probeThread = new Thread(() =>
        {
            ThreadPlacement.Pin(1, 1, nice: -15);
            while (!Volatile.Read(ref stop))
                foreach (var p in probes) { p.A.Pump(); p.B.Pump(); }
        }) { IsBackground = true };
        workers.Add(probeThread);
        foreach (var w in workers) w.Start();
        Thread.Sleep(1000);
        // Trips are written by the probe thread: swap in fresh lists only between its passes is not possible, so read after it stops.
        var before = Received(load, probes);
        var cpu0 = CpuTicks(server);
        var readsBefore = probes.Sum(p => p.ReaderA.Trips.Count + p.ReaderB.Trips.Count);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var elapsed = clock.Elapsed.TotalSeconds;
        var cpu1 = CpuTicks(server);
        var after = Received(load, probes);
        Volatile.Write(ref stop, true);
        foreach (var w in workers) w.Join();
        var trips = new List<double>();
        foreach (var p in probes)
            foreach (var reader in new[] { p.ReaderA, p.ReaderB })
            {
                trips.AddRange(reader.Trips);
                reader.Trips.Clear();
            }
        // Keep the measured window's samples only (the earlier ones belong to the warm-up second).
        if (readsBefore < trips.Count) trips = trips.Skip(readsBefore).ToList();
        trips.Sort();
        double P(double q) => trips.Count == 0 ? double.NaN : trips[(int)(q * (trips.Count - 1))] * 1000;
        return (P(0.5), P(0.9), P(0.99), P(1), (after - before) / elapsed, (cpu1 - cpu0) / 100.0 / elapsed);
    }

    /// <summary>State messages received by every client: what the server relayed and delivered.</summary>
    private static long Received(List<Pair> load, List<Pair> probes) =>
        load.Sum(p => p.ReaderA.Read + p.ReaderB.Read) + probes.Sum(p => p.ReaderA.Read + p.ReaderB.Read);

    /// <summary>User and system time of a process, in clock ticks (1/100 s).</summary>
    private static long CpuTicks(Process p)
    {
        var stat = File.ReadAllText($"/proc/{p.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], Inv) + long.Parse(fields[12], Inv);
    }

    private static bool Until(Func<bool> condition, double seconds)
    {
        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Busy-waits (no sleep, so the timing is the network's), bounded to 5 s.</summary>
    private static bool Spin(Func<bool> condition)
    {
        var end = Stopwatch.GetTimestamp() + 5 * Stopwatch.Frequency;
        while (Stopwatch.GetTimestamp() < end)
            if (condition()) return true;
        return false;
    }

    private static void Must(bool ok, string what)
    {
        if (!ok) throw new TimeoutException("room bench: gave up waiting for " + what);
    }
}
