namespace Brickfire.Game.platform;

public static class WebClientExtensions
{
    /// <summary>Starts a GET and returns the request to yield on.</summary>
    public static WebRequest Get(this IWebClient client, string address, int maxReplyBytes = WebRequest.DefaultMaxReplyBytes)
    {
        var request = WebRequest.Get(address, maxReplyBytes);
        client.Send(request);
        return request;
    }

    /// <summary>Starts a form POST and returns the request to yield on.</summary>
    public static WebRequest PostForm(this IWebClient client, string address, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var request = WebRequest.PostForm(address, fields);
        client.Send(request);
        return request;
    }
}
