using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Brickfire.Net.Tests;

/// <summary>
/// A loopback UDP relay between clients and a server that drops a share of the datagrams and delays the rest, each
/// way. (LiteNetLib's own loss and latency simulation is compiled out of its release package, so the bad link is
/// made here, below the library, where it hits every packet LiteNetLib sends.)
/// </summary>
public sealed class LossyProxy : IDisposable
{
    private readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint server;
    private readonly double loss;
    private readonly long delayTicks;
    private readonly ConcurrentDictionary<EndPoint, Socket> upstreams = new();
    private readonly ConcurrentQueue<(long Due, Socket Via, byte[] Bytes, EndPoint To)> queue = new();
    private readonly Random random = new(99);
    private readonly List<Thread> threads = new();
    private volatile bool stopping;

    public LossyProxy(int serverPort, double loss, TimeSpan delayEachWay)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        this.loss = loss;
        delayTicks = (long)(delayEachWay.TotalSeconds * Stopwatch.Frequency);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        front.ReceiveTimeout = 100;
        Start(() => Receive(front, null));
        Start(Deliver);
    }

    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    public long Dropped;

    private void Start(ThreadStart body)
    {
        var t = new Thread(body) { IsBackground = true };
        lock (threads) threads.Add(t);
        t.Start();
    }

    /// <summary>From a client (<paramref name="client"/> null: the front socket) or from the server to that client.</summary>
    private void Receive(Socket socket, EndPoint? client)
    {
        var buffer = new byte[2048];
        while (!stopping)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            try { n = socket.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            var bytes = buffer[..n];
            if (client == null)
            {
                var up = upstreams.GetOrAdd(from, ep =>
                {
                    var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                    s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                    s.ReceiveTimeout = 100;
                    Start(() => Receive(s, ep));
                    return s;
                });
                Forward(up, bytes, server);
            }
            else
            {
                Forward(front, bytes, client);
            }
        }
    }

    private void Forward(Socket via, byte[] bytes, EndPoint to)
    {
        bool drop;
        lock (random) drop = random.NextDouble() < loss;
        if (drop)
        {
            Interlocked.Increment(ref Dropped);
            return;
        }
        queue.Enqueue((Stopwatch.GetTimestamp() + delayTicks, via, bytes, to));
    }

    /// <summary>Every datagram waits the same delay, so the queue is in order of due time.</summary>
    private void Deliver()
    {
        while (!stopping)
        {
            if (!queue.TryPeek(out var next) || next.Due > Stopwatch.GetTimestamp())
            {
                Thread.Sleep(1);
                continue;
            }
            queue.TryDequeue(out _);
            try { next.Via.SendTo(next.Bytes, next.To); }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stopping = true;
        Thread[] all;
        lock (threads) all = [.. threads];
        foreach (var t in all) t.Join(1000);
        front.Dispose();
        foreach (var s in upstreams.Values) s.Dispose();
    }
}
