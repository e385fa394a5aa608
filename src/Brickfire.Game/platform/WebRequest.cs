using System.Text;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.platform;

/// <summary>
/// One web request as game code sees it. It is made on the main thread and finishes there too (at the start of a
/// later frame), so a routine waits for it by yielding it and then reads the reply without locks. Disposing it
/// drops a reply still on its way.
/// </summary>
public sealed class WebRequest : CustomWait, IDisposable
{
    /// <summary>Bytes; a page, a time reply or an address is far smaller, so a bigger body is not what was asked for.</summary>
    public const int DefaultMaxReplyBytes = 256 * 1024;

    private byte[] body = [];
    private string? text;
    private readonly CancellationTokenSource cancel = new();

    private WebRequest(string method, string address, IReadOnlyList<KeyValuePair<string, string>>? form, int maxReplyBytes)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (maxReplyBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxReplyBytes), "A reply bound must be at least one byte.");
        Method = method;
        Address = address;
        Form = form;
        MaxReplyBytes = maxReplyBytes;
    }

    public static WebRequest Get(string address, int maxReplyBytes = DefaultMaxReplyBytes) => new("GET", address, null, maxReplyBytes);

    public static WebRequest PostForm(string address, IReadOnlyList<KeyValuePair<string, string>> fields, int maxReplyBytes = DefaultMaxReplyBytes) =>
        new("POST", address, fields ?? throw new ArgumentNullException(nameof(fields)), maxReplyBytes);

    /// <summary>A PUT of raw bytes ("application/octet-stream").</summary>
    public static WebRequest PutBytes(string address, byte[] content, int maxReplyBytes = DefaultMaxReplyBytes) =>
        new("PUT", address, null, maxReplyBytes) { Content = content ?? throw new ArgumentNullException(nameof(content)) };

    /// <summary>Raw bytes sent as the body of a PUT; null otherwise.</summary>
    public byte[]? Content { get; private init; }

    /// <summary>Extra request headers (an authorization, a version); never logged by the clients.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = new();

    /// <summary>Reply headers the caller wants back (by name), filled in by the client when the reply comes.</summary>
    public Dictionary<string, string> ReplyHeaders { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Set for requests retried at the frame rate (the platform sign-in): the client does not log their failures,
    /// which their caller reports itself, so a machine without a connection does not fill its log.
    /// </summary>
    public bool Quiet { get; set; }

    /// <summary>Marks the request <see cref="Quiet"/>; returns it, for chaining.</summary>
    public WebRequest Quietly()
    {
        Quiet = true;
        return this;
    }

    /// <summary>Adds a request header; returns the request, for chaining before it is sent.</summary>
    public WebRequest WithHeader(string name, string value)
    {
        Headers.Add(new(name, value));
        return this;
    }

    public string Method { get; }

    /// <summary>An absolute http(s) address, or a path ("/probe") on the game's services.</summary>
    public string Address { get; }

    /// <summary>Form fields of a POST, in order; null for a GET.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; }

    public int MaxReplyBytes { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// True when no whole success reply came: no connection, a time-out, a reply over <see cref="MaxReplyBytes"/>,
    /// or an HTTP status outside 200-299. <see cref="Error"/> says which.
    /// </summary>
    public bool IsNetworkError { get; private set; }

    public string Error { get; private set; } = "";

    /// <summary>The HTTP status of the reply; 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The reply body; empty until done and after a failure.</summary>
    public byte[] Bytes => body;

    private byte[] refusal = [];

    /// <summary>The body of a reply with a status outside 200-299; empty otherwise.</summary>
    public byte[] RefusalBytes => refusal;

    /// <summary>The reply body read as UTF-8.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(body);

    public override bool KeepWaiting => !IsDone;

    /// <summary>Cancelled when the request is disposed, so a client can stop its transfer.</summary>
    public CancellationToken Cancellation => cancel.Token;

    public bool IsDisposed { get; private set; }

    /// <summary>Finishes with a reply; called by clients on the main thread.</summary>
    public void Complete(int statusCode, byte[] reply)
    {
        if (IsDone) return;
        StatusCode = statusCode;
        if (statusCode is < 200 or > 299)
        {
            IsNetworkError = true;
            Error = $"HTTP {statusCode}";
            // Kept: a refusal's body says why (a conflict's reply names the version kept).
            refusal = reply;
        }
        else body = reply;
        IsDone = true;
    }

    /// <summary>Finishes without a reply; called by clients on the main thread.</summary>
    public void Fail(string error)
    {
        if (IsDone) return;
        IsNetworkError = true;
        Error = error;
        IsDone = true;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // Not disposed: a client thread may still be reading the token, and a source without a timer holds nothing.
        cancel.Cancel();
    }
}
