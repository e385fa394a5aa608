/*
 * Listens on a loopback port and gives every connection the one kind of wrong answer chosen in the
 * constructor. The constructor starts the listener first and then the accept loop on the thread
 * pool. The loop hands each client to a task of its own, so a connection that hangs does not keep
 * the next one waiting. The tasks share one cancellation token, which Dispose cancels to end the
 * loop and the replies still under way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brickfire.Game.Tests.startup;

/// <summary>A loopback socket that answers HTTP requests wrongly on purpose.</summary>
public sealed class BadServer : IDisposable
{
    public enum Kind
    {
        /// <summary>Accepts and never writes a byte.</summary>
        Silent,
        /// <summary>Sends a chunked reply that never ends, a few bytes at a time.</summary>
        Endless,
        /// <summary>Announces and sends a body far over any reply bound.</summary>
        Huge,
        /// <summary>Answers bytes that are not HTTP.</summary>
        Garbage,
        /// <summary>A proper reply whose body is neither a page nor JSON.</summary>
        NotJson,
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in tests that run side by side do not
    /// collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Kind kind;

    public BadServer(Kind kind)
    {
        this.kind = kind;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Address => Base + "page";

    /// <summary>
    /// The real port is known only once the listener has started, which the constructor does before
    /// a caller can read this.
    /// </summary>
    public string Base => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                // The request is awaited but not parsed, so whatever path is asked for gets the
                // same answer.
                _ = await stream.ReadAsync(buffer, stop.Token);
                switch (kind)
                {
                    case Kind.Silent:
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        break;
                    case Kind.Endless:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nContent-Type: text/html\r\n\r\n"), stop.Token);
                        while (true)
                        {
                            // Each chunk declares 4 bytes and carries "<a>x". The zero-length
                            // chunk that would end the body never comes, and data keeps arriving,
                            // so only a limit on the whole reply can stop the reader.
                            await stream.WriteAsync(Encoding.ASCII.GetBytes("4\r\n<a>x\r\n"), stop.Token);
                            await Task.Delay(20, stop.Token);
                        }
                    case Kind.Huge:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000000\r\n\r\n"), stop.Token);
                        var chunk = new byte[64 * 1024];
                        Array.Fill(chunk, (byte)'a');
                        // 1600 chunks of 65,536 bytes make 104,857,600 bytes, enough to cover the
                        // 100,000,000 announced. A client that hangs up early makes a write throw,
                        // and the catch below ends the task.
                        for (var i = 0; i < 1600; i++) await stream.WriteAsync(chunk, stop.Token);
                        break;
                    case Kind.NotJson:
                        // The length of 9 matches "{datetime" exactly, so the HTTP exchange
                        // succeeds and only reading the body as JSON can fail.
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 9\r\nConnection: close\r\n\r\n{datetime"), stop.Token);
                        break;
                    case Kind.Garbage:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("\u0001\u0002 this is not http at all\r\n\r\n"), stop.Token);
                        break;
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
