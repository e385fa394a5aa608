using System.Collections.Concurrent;
using Brickfire.Net.Server;

namespace Brickfire.Net.Tests;

/// <summary>A room server on a free loopback port, with its log kept for assertions.</summary>
public sealed class TestServer : IDisposable
{
    public const string Version = "1.0";

    public TestServer(int maxBufferedCalls = 1024)
    {
        Server = new RoomServer(new RoomServerOptions { Port = 0, AppVersion = Version, Log = Log.Enqueue, MaxBufferedCallsPerRoom = maxBufferedCalls });
        Server.Start();
    }

    public RoomServer Server { get; }

    public ConcurrentQueue<string> Log { get; } = new();

    public int Port => Server.Port;

    public bool Logged(string part) => Log.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose() => Server.Dispose();
}
