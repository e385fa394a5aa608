namespace Brickfire.Game.platform;

/// <summary>
/// The HTTP client as game code sees it. <see cref="Send"/> never blocks: the request finishes on the main
/// thread at the start of a later frame (or at once when it cannot be sent at all).
/// </summary>
public interface IWebClient
{
    void Send(WebRequest request);

    /// <summary>The services' address in use, or null while it is not known (or there are none).</summary>
    string? ServicesAddress { get; }

    /// <summary>True once the services have answered a request with any HTTP reply.</summary>
    bool ServicesAnswered { get; }

    /// <summary>"embedded", "standalone" or "offline".</summary>
    string Mode { get; }
}
