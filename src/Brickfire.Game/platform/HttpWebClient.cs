using System.Collections.Concurrent;
using System.Net.Http.Headers;
using Brickfire.Engine;
using Brickfire.Engine.Logging;

namespace Brickfire.Game.platform;

/// <summary>
/// The HTTP client over <see cref="HttpClient"/>. Requests made in a frame go out at the start of the next and run
/// on the thread pool with a time-out and a bound on the reply; their results wait in a queue and are handed to the
/// requests on the main thread at the start of a frame (<see cref="Delivery"/>), so game code never sees another
/// thread and no frame waits for the network. <see cref="Send"/> is for the main thread only.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    // Made on the first request's pool thread: building the handler costs the main thread tens of milliseconds.
    private readonly Lazy<HttpClient> http;
    private readonly HttpWebClientOptions options;
    private readonly Logger log;
    private readonly ConcurrentQueue<Result> finished = new();
    private readonly object gate = new();
    private int inFlight;
    private volatile bool answered;
    private volatile string? servicesAddress;
    private volatile bool disposed;
    private volatile Task<Uri?>? services;
    private int replacing;

    // A class, not a struct: queues and tasks of reference types use code already compiled, which keeps the
    // client's set-up on the main thread short.
    private sealed record Result(WebRequest Request, int Status, byte[]? Body, string? Error, KeyValuePair<string, string>[]? Headers = null);

    public HttpWebClient(HttpWebClientOptions options, Logger log)
    {
        this.options = options;
        this.log = log;
        http = new Lazy<HttpClient>(() => MakeHttpClient(options), LazyThreadSafetyMode.ExecutionAndPublication);
        if (options.ServicesAddress is { } address) UseServices(address);
    }

    private void UseServices(Task<Uri?> address)
    {
        services = address;
        address.ContinueWith(t =>
        {
            if (services == address) servicesAddress = t.IsCompletedSuccessfully ? t.Result?.AbsoluteUri : null;
        }, TaskScheduler.Default);
    }

    /// <summary>The services refused a connection: ask for others once (while no other ask is under way).</summary>
    private void ServicesRefused(Task<Uri?> refusedBy)
    {
        if (options.ServicesLost is not { } replace || services != refusedBy || Interlocked.CompareExchange(ref replacing, 1, 0) != 0) return;
        log.Warning("web: the services refused a connection; looking for others");
        Task<Uri?> next;
        try { next = replace(); }
        catch (Exception ex) { log.Error("web: no other services: " + ex.Message); replacing = 0; return; }
        UseServices(next);
        next.ContinueWith(_ => replacing = 0, TaskScheduler.Default);
    }

    private static HttpClient MakeHttpClient(HttpWebClientOptions options)
    {
        var client = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = options.Timeout,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        })
        {
            // Each request carries its own deadline (it also covers reading the body).
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Brickfire", "1.0"));
        return client;
    }

    /// <summary>Makes a client for the runtime: its replies are delivered there, and its game code reaches it.</summary>
    public static HttpWebClient Attach(Runtime runtime, HttpWebClientOptions options)
    {
        var client = new HttpWebClient(options, runtime.Log);
        runtime.AddSystem(new Delivery(client));
        GamePlatform.Of(runtime).Web = client;
        return client;
    }

    public string? ServicesAddress => servicesAddress;
    public bool ServicesAnswered => answered;
    public string Mode => options.Mode;

    /// <summary>Requests sent (or waiting to be sent at the next frame) whose result has not been handed over yet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    public void Send(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (disposed) { request.Fail("The HTTP client is closed"); return; }
        var isPath = request.Address.StartsWith('/');
        if (!isPath && !IsHttpAddress(request.Address))
        {
            request.Fail($"\"{request.Address}\" is not an http or https address");
            return;
        }
        if (isPath && services == null)
        {
            request.Fail("Cannot connect to destination host (no services)");
            return;
        }
        Interlocked.Increment(ref inFlight);
        outgoing.Add(request);
    }

    // Requests made during a frame, sent at the start of the next: the frame that makes them pays for a list entry.
    private readonly List<WebRequest> outgoing = new();
    private bool quietFrameDone;

    /// <summary>Sends what the last frame asked for; false in the quiet first frame, when nothing went out.</summary>
    private bool Dispatch()
    {
        if (options.FirstFrameQuiet && !quietFrameDone)
        {
            quietFrameDone = true;
            return false;
        }
        for (var i = 0; i < outgoing.Count; i++)
        {
            var request = outgoing[i];
            if (request.IsDisposed)
            {
                lock (gate)
                {
                    inFlight--;
                    Monitor.PulseAll(gate);
                }
                continue;
            }
            var dropped = request.Cancellation;
            var onServices = request.Address.StartsWith('/');
            _ = Task.Run(() => RunAsync(request, dropped, onServices));
        }
        outgoing.Clear();
        return true;
    }

    private static bool IsHttpAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private async Task RunAsync(WebRequest request, CancellationToken dropped, bool onServices)
    {
        Result result;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(dropped);
        var asked = services;
        try
        {
            Uri target;
            if (onServices)
            {
                var address = await asked!.WaitAsync(options.StartTimeout, deadline.Token).ConfigureAwait(false)
                    ?? throw new HttpRequestException("Cannot connect to destination host (the services did not start)");
                target = new Uri(address.AbsoluteUri.TrimEnd('/') + request.Address);
            }
            else target = new Uri(request.Address);

            deadline.CancelAfter(options.Timeout);
            using var message = new HttpRequestMessage(request.Method switch { "POST" => HttpMethod.Post, "PUT" => HttpMethod.Put, _ => HttpMethod.Get }, target);
            if (request.Form != null) message.Content = new FormUrlEncodedContent(request.Form);
            if (request.Content != null)
            {
                message.Content = new ByteArrayContent(request.Content);
                message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            }
            foreach (var (name, value) in request.Headers) message.Headers.TryAddWithoutValidation(name, value);
            using var response = await http.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (onServices) answered = true;
            var body = await ReadBoundedAsync(response, request.MaxReplyBytes, deadline.Token).ConfigureAwait(false);
            result = body == null
                ? new Result(request, 0, null, $"The reply is larger than {request.MaxReplyBytes} bytes")
                : new Result(request, (int)response.StatusCode, body, null, ReplyHeaders(response));
        }
        catch (OperationCanceledException) when (!dropped.IsCancellationRequested)
        {
            result = new Result(request, 0, null, "Request timeout");
        }
        catch (HttpRequestException ex) when (onServices && ex.HttpRequestError == HttpRequestError.ConnectionError)
        {
            ServicesRefused(asked!);
            result = new Result(request, 0, null, ex.Message);
        }
        catch (TimeoutException)
        {
            result = new Result(request, 0, null, "Request timeout (the services did not start in time)");
        }
        catch (Exception ex)
        {
            // Whatever goes wrong here is this request's failure: it must still be handed over (and counted), or a
            // waiting headless frame would wait for ever.
            result = new Result(request, 0, null, ex.Message);
        }
        finished.Enqueue(result);
        lock (gate)
        {
            inFlight--;
            Monitor.PulseAll(gate);
        }
    }

    private static KeyValuePair<string, string>[]? ReplyHeaders(HttpResponseMessage response)
    {
        List<KeyValuePair<string, string>>? list = null;
        foreach (var (name, values) in response.Headers)
            if (name.StartsWith("X-", StringComparison.OrdinalIgnoreCase)) (list ??= new()).Add(new(name, string.Join(",", values)));
        return list?.ToArray();
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="max"/> bytes (nothing more is read).</summary>
    private static async Task<byte[]?> ReadBoundedAsync(HttpResponseMessage response, int max, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is { } declared && declared > max) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>Hands finished results to their requests; main thread only.</summary>
    internal void Deliver()
    {
        if (Dispatch() && options.WaitForReplies)
        {
            lock (gate)
                while (inFlight > 0 && !disposed) Monitor.Wait(gate, 100);
        }
        while (finished.TryDequeue(out var r))
        {
            if (r.Request.IsDisposed) continue;
            if (r.Error != null)
            {
                if (!r.Request.Quiet) log.Info($"web {r.Request.Method} {r.Request.Address}: {r.Error}");
                r.Request.Fail(r.Error);
            }
            else
            {
                if (r.Headers != null) foreach (var (name, value) in r.Headers) r.Request.ReplyHeaders[name] = value;
                r.Request.Complete(r.Status, r.Body!);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lock (gate) Monitor.PulseAll(gate);
        if (http.IsValueCreated) http.Value.Dispose();
    }

    /// <summary>Delivers the client's replies at the start of every frame.</summary>
    public sealed class Delivery(HttpWebClient client) : RuntimeSystem
    {
        public HttpWebClient Client { get; } = client;

        public override void FrameStart() => Client.Deliver();

        public override void Shutdown() => Client.Dispose();
    }
}
