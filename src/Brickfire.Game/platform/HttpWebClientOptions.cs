namespace Brickfire.Game.platform;

/// <summary>How an <see cref="HttpWebClient"/> reaches the services and how long it waits.</summary>
public sealed class HttpWebClientOptions
{
    /// <summary>
    /// The services' address once they can be reached (the embedded ones start in the background); null or a
    /// null result: there are none, and paths on them fail like a refused connection.
    /// </summary>
    public Task<Uri?>? ServicesAddress { get; init; }

    /// <summary>
    /// Called when the services refuse a connection (say, another game whose services were used has quit): gives
    /// the address of others. The request that met the refusal fails as usual; later ones go to the new address.
    /// Null: the address stays.
    /// </summary>
    public Func<Task<Uri?>>? ServicesLost { get; init; }

    /// <summary>"embedded" or "standalone", for the state dump.</summary>
    public string Mode { get; init; } = "standalone";

    /// <summary>Longest wait for one request, from sending to the last byte of its reply.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Longest wait for the services' address before a request on them gives up.</summary>
    public TimeSpan StartTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Nothing goes out during the first frame after the client is made: the window's first frame then costs the
    /// same with services as without. Requests made by then go out at the start of the next frame.
    /// </summary>
    public bool FirstFrameQuiet { get; init; }

    /// <summary>
    /// Each frame first waits for the replies in flight (each bounded by <see cref="Timeout"/>), so a run on the
    /// fixed headless clock sees the same replies at the same frames on a slow machine and a fast one. Never for
    /// the window: there a frame must not wait.
    /// </summary>
    public bool WaitForReplies { get; init; }
}
