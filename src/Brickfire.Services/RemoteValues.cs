using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brickfire.Services;

/// <summary>
/// The published values, from one JSON object of texts in the data folder ("values.json") that an operator edits.
/// The file is read again whenever it changes, so an edit is served without a restart; an edit that is not valid
/// JSON is logged and the values read before stay in force.
/// </summary>
public sealed partial class RemoteValues
{
    public const string FileName = "values.json";

    private readonly string path;
    private readonly Action<string> log;
    private readonly object gate = new();
    private IReadOnlyDictionary<string, string> values = DefaultValues.All;
    private (DateTime Written, long Length) seen;

    public RemoteValues(string dataDirectory, Action<string> log)
    {
        path = Path.Combine(dataDirectory, FileName);
        this.log = log;
        if (!File.Exists(path))
        {
            var text = JsonSerializer.Serialize(DefaultValues.All, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        Refresh();
    }

    /// <summary>Names a page may have: lower-case letters, digits and "_", up to 40.</summary>
    [GeneratedRegex("^[a-z0-9_]{1,40}$")]
    public static partial Regex NameRule();

    /// <summary>The value published under the name; false for an unknown name.</summary>
    public bool TryGet(string name, out string value)
    {
        Refresh();
        lock (gate) return values.TryGetValue(name, out value!);
    }

    private void Refresh()
    {
        lock (gate)
        {
            FileInfo info;
            try { info = new FileInfo(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
            if (!info.Exists) return;
            var stamp = (info.LastWriteTimeUtc, info.Length);
            if (stamp == seen) return;
            seen = stamp;
            try
            {
                var read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path))
                    ?? throw new JsonException("the file holds null");
                var next = new Dictionary<string, string>();
                foreach (var (name, element) in read)
                {
                    if (!NameRule().IsMatch(name)) { log($"values: \"{name}\" is not a page name (a-z, 0-9, _); skipped"); continue; }
                    if (element.ValueKind != JsonValueKind.String) { log($"values: \"{name}\" is not a text; skipped"); continue; }
                    var value = element.GetString()!;
                    if (!RemotePage.CanCarry(value)) { log($"values: \"{name}\" holds <, > or a double quote, which a page cannot carry; skipped"); continue; }
                    next[name] = value;
                }
                values = next;
                log($"values: {next.Count} read from {path}");
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                log($"values: {path} could not be read ({ex.Message}); the values read before stay in force");
            }
        }
    }
}
