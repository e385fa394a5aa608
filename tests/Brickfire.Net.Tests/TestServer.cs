/*
 * Starts a RoomServer in its constructor and stops it on Dispose, while log lines collect in a
 * concurrent queue that a test can search while the server is still adding to it.
 */
using System.Collections.Concurrent;
using Brickfire.Net.Server;

namespace Brickfire.Net.Tests;

/// <summary>A room server on a free loopback port, with its log kept for assertions.</summary>
public sealed class TestServer : IDisposable
{
    public const string Version = "1.0";

    public TestServer(int maxBufferedCalls = 1024, int maxMessagesPerSecond = 600, int port = 0)
    {
        // Log is filled by its property initializer, which runs before this constructor body, so
        // Log.Enqueue is already bound to a live queue.
        Server = new RoomServer(new RoomServerOptions { Port = port, AppVersion = Version, Log = Log.Enqueue, MaxBufferedCallsPerRoom = maxBufferedCalls, MaxMessagesPerSecondPerPeer = maxMessagesPerSecond });
        Server.Start();
    }

    public RoomServer Server { get; }

    public ConcurrentQueue<string> Log { get; } = new();

    public int Port => Server.Port;

    public bool Logged(string part) => Log.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose() => Server.Dispose();
}
