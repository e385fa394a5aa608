namespace Brickfire.Game.platform;

/// <summary>The HTTP client without services or network: every request fails at once, as with no connection.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public const string OfflineError = "Cannot connect to destination host (offline)";

    public void Send(WebRequest request) => request.Fail(OfflineError);

    public string? ServicesAddress => null;
    public bool ServicesAnswered => false;
    public string Mode => "offline";
}
