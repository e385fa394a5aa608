using System.Globalization;
using System.Text;
using System.Text.Json;
using Brickfire.Engine.Logging;

namespace Brickfire.Engine.Settings;

/// <summary>
/// Typed integers, floats and texts by key, kept in one JSON file. Changes are written at the end of the
/// frame (or on <see cref="Save"/>) through a temporary file that is flushed to disk and renamed over the old
/// one, so a crash leaves either the old file or the new one, never half of one.
/// A missing file is an empty store; a file that cannot be read is moved aside, logged and replaced.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Logger? log;
    private bool dirty;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore() { }

    public SettingsStore(string filePath, Logger? log = null)
    {
        FilePath = filePath;
        this.log = log;
        Load();
    }

    public string? FilePath { get; }
    public bool IsDirty => dirty;
    public int Count => entries.Count;

    /// <summary>Where the previous unreadable file was moved, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"Setting \"{key}\" needs a finite number, not {value}.", nameof(value));
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        dirty = true;
    }

    /// <summary>Every key with its value as a JSON-ready object (int, float or string).</summary>
    public SortedDictionary<string, object> Snapshot()
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, e) in entries)
            result[k] = e.Kind switch { Kind.Int => e.Int, Kind.Float => e.Float, _ => e.Text! };
        return result;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old.Equals(entry)) return;
        entries[key] = entry;
        dirty = true;
    }

    /// <summary>Writes the store if anything changed since the last write.</summary>
    public void SaveIfDirty()
    {
        if (dirty) Save();
    }

    public void Save()
    {
        dirty = false;
        if (FilePath == null) return;
        var bytes = Serialize();
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, e) in entries) if (e.Kind == Kind.Int) w.WriteNumber(k, e.Int);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, e) in entries) if (e.Kind == Kind.Float) w.WriteNumber(k, e.Float);
            w.WriteEndObject();
            w.WriteStartObject("texts");
            foreach (var (k, e) in entries) if (e.Kind == Kind.Text) w.WriteString(k, e.Text);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException or DecoderFallbackException)
        {
            entries.Clear();
            SetAsidePath = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(FilePath, SetAsidePath, overwrite: true); }
            catch (IOException) { SetAsidePath = null; }
            log?.Error($"Settings file {FilePath} could not be read ({ex.Message}); it was moved to {SetAsidePath ?? "(could not move)"} and an empty store is used.");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the settings file is not a JSON object");
        if (root.TryGetProperty("ints", out var ints))
            foreach (var p in RequireObject(ints, "ints").EnumerateObject()) entries[p.Name] = new Entry(Kind.Int, p.Value.GetInt32(), 0f, null);
        if (root.TryGetProperty("floats", out var floats))
            foreach (var p in RequireObject(floats, "floats").EnumerateObject()) entries[p.Name] = new Entry(Kind.Float, 0, p.Value.GetSingle(), null);
        if (root.TryGetProperty("texts", out var texts))
            foreach (var p in RequireObject(texts, "texts").EnumerateObject())
                entries[p.Name] = new Entry(Kind.Text, 0, 0f, p.Value.GetString() ?? throw new InvalidDataException($"text \"{p.Name}\" is null"));
    }

    private static JsonElement RequireObject(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new InvalidDataException($"\"{name}\" is not an object");

    private enum Kind : byte { Int, Float, Text }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
