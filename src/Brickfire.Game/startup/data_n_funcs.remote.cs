using System.Collections;
using System.Text.Json;
using Brickfire.Engine;
using Brickfire.Engine.Routines;
using Brickfire.Game.platform;

namespace Brickfire.Game.data;

// The toolbox's reach outside the game: the world time and remote value pages.
public partial class data_n_funcs
{
    /// <summary>The one field read from the world-time service's JSON reply.</summary>
    public sealed class date
    {
        public string? datetime { get; set; }
    }

    /// <summary>The marker of the tag that carries a remote value, with its double quotes.</summary>
    public const string og_title_marker = "property=\"og:title\"";

    private static readonly WaitForSeconds one_second = new(1f);

    /// <summary>
    /// A routine: asks the world-time service for the time and passes its "datetime" text to <paramref name="result"/>;
    /// with <paramref name="loop"/> it asks again a second after every answer or failure, for ever. A failure
    /// (no connection, no JSON object, no "datetime") is logged and passes nothing.
    /// </summary>
    public static IEnumerator get_date(Action<string> result, bool loop)
    {
        ArgumentNullException.ThrowIfNull(result);
        do
        {
            var runtime = Runtime.RequireCurrent();
            using (var request = GamePlatform.Of(runtime).Web.Get(WebPaths.WorldTime))
            {
                yield return request;
                if (request.IsNetworkError) runtime.Log.Info("u have problem in" + request.Error);
                else if (read_datetime(request.Text) is { } datetime) result(datetime);
                else runtime.Log.Info("u have problem in" + " the world-time reply: no JSON object with a \"datetime\" text");
            }
            if (!loop) yield break;
            yield return one_second;
        } while (true);
    }

    /// <summary>The "datetime" text of a world-time reply; null when the reply is not a JSON object holding one.</summary>
    public static string? read_datetime(string reply)
    {
        try
        {
            using var doc = JsonDocument.Parse(reply);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!doc.RootElement.TryGetProperty("datetime", out var field) || field.ValueKind != JsonValueKind.String) return null;
            return field.GetString();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A routine: fetches a remote value page and calls <paramref name="callback"/> with (true, value) for every
    /// "og:title" tag on it. A failed fetch calls it with (false, ""); a page without a well-formed tag never calls it.
    /// </summary>
    public static IEnumerator Get_Data_From_Yandex(string url, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var runtime = Runtime.RequireCurrent();
        string page;
        using (var request = GamePlatform.Of(runtime).Web.Get(url))
        {
            yield return request;
            if (request.IsNetworkError)
            {
                runtime.Log.Info($"Remote value page {url}: {request.Error}");
                callback(false, "");
                yield break;
            }
            page = request.Text;
        }
        foreach (var piece in page.Split('<', '>'))
        {
            if (!piece.Contains(og_title_marker, StringComparison.Ordinal)) continue;
            if (title_value(piece, 4) is { } value) callback(true, value);
            else runtime.Log.Warning($"Remote value page {url}: a broken \"og:title\" tag is skipped");
        }
    }

    /// <summary>
    /// The value in one piece of a page that holds the title tag: the piece without its first 33 characters
    /// (everything up to content=), "@" read as "/", without its quotes and the last <paramref name="tail"/>
    /// characters (a file extension with its dot). Null when the piece is too short to hold a value, or its content
    /// is not quoted where the value should be.
    /// </summary>
    public static string? title_value(string piece, int tail)
    {
        const int head = 33;
        if (piece.Length < head + 2 + tail) return null;
        var content = piece.Substring(head).Replace('@', '/');
        if (content[0] != '"' || content[^1] != '"') return null;
        return content.Substring(1, content.Length - 2 - tail);
    }
}
