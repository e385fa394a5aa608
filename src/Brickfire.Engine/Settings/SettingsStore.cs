using System.Globalization;
using System.Text.Json;
using Brickfire.Engine.Logging;

namespace Brickfire.Engine.Settings;

/// <summary>
/// Typed integers, floats and texts by key, kept in one JSON file. Changes are written at the end of the
/// frame (or on <see cref="Save"/>) through a temporary file of its own that is flushed to disk and renamed over
/// the old one, so a crash leaves either the old file or the new one, never half of one, and two instances on one
/// folder each leave a whole file (the last rename wins).
/// A missing file is an empty store. A value that does not read (wrong type, not finite, out of range) is dropped
/// with a log line naming its key and the rest is kept; the original file is then copied aside. A file that is not
/// JSON at all is moved aside and replaced. A file that exists but cannot be opened is an error: the store refuses
/// to start over on top of it.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Temporary files this old are left-overs of a writer that was killed; younger ones may be another instance's.</summary>
    private static readonly TimeSpan staleTemporary = TimeSpan.FromMinutes(10);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Logger? log;
    private readonly TimeProvider clock;
    private bool dirty;
    private bool failing;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore() => clock = TimeProvider.System;

    /// <exception cref="SettingsUnreadableException">The file exists but cannot be opened, or an unreadable file cannot be moved aside.</exception>
    public SettingsStore(string filePath, Logger? log = null, TimeProvider? clock = null)
    {
        FilePath = filePath;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        Load();
    }

    public string? FilePath { get; }
    public bool IsDirty => dirty;
    public int Count => entries.Count;

    /// <summary>Where the file as found was moved or copied because some or all of it did not read, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True while the last attempt to write changes failed; they stay pending.</summary>
    public bool SaveFailing => failing;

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

    private readonly HashSet<string> secrets = new(StringComparer.Ordinal);

    /// <summary>Marks a key whose value is a credential: snapshots (state dumps) show it as "(hidden)".</summary>
    public void MarkSecret(string key) => secrets.Add(key);

    /// <summary>Every key with its value as a JSON-ready object (int, float or string); secrets as "(hidden)".</summary>
    public SortedDictionary<string, object> Snapshot()
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, e) in entries)
            result[k] = secrets.Contains(k) ? "(hidden)" : e.Kind switch { Kind.Int => e.Int, Kind.Float => e.Float, _ => e.Text! };
        return result;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old.Equals(entry)) return;
        entries[key] = entry;
        dirty = true;
    }

    /// <summary>
    /// A save point: writes the store if anything changed since the last write. A failed write is logged once
    /// (until a write succeeds again), the changes stay pending for the next save point, and nothing is raised, so
    /// the game plays on. False while the changes are not on disk.
    /// </summary>
    public bool SaveIfDirty()
    {
        if (!dirty) return true;
        try
        {
            Save();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failing) log?.Error($"Settings could not be written to {FilePath} ({ex.Message}); the changes are kept and written at the next save point.");
            failing = true;
            return false;
        }
    }

    /// <summary>Writes the store now. A failure is raised and the changes stay pending.</summary>
    public void Save()
    {
        if (FilePath != null) Write(Serialize());
        dirty = false;
        if (failing) log?.Info($"Settings written to {FilePath} again.");
        failing = false;
    }

    private void Write(byte[] bytes)
    {
        var target = Path.GetFullPath(FilePath!);
        var dir = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(dir);
        // A name of its own per write: two instances on one folder never open each other's temporary file.
        var temp = Path.Combine(dir, $"{Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        _ = DirectoryFlush.Flush(dir);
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
        var path = FilePath!;
        RemoveStaleTemporaries(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SettingsUnreadableException($"The settings file {path} exists but cannot be read ({ex.Message}).", ex);
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(WithoutByteOrderMark(bytes));
        }
        catch (JsonException ex)
        {
            SetWholeFileAside($"it is not JSON: {ex.Message}");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetWholeFileAside($"it is a JSON {doc.RootElement.ValueKind}, not an object");
                return;
            }
            var dropped = ReadSection(doc.RootElement, "ints", Kind.Int)
                + ReadSection(doc.RootElement, "floats", Kind.Float)
                + ReadSection(doc.RootElement, "texts", Kind.Text);
            if (dropped > 0) CopyPartlyReadFileAside(dropped);
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    /// <summary>Reads one typed section; returns how many values were dropped.</summary>
    private int ReadSection(JsonElement root, string section, Kind kind)
    {
        if (!root.TryGetProperty(section, out var values)) return 0;
        if (values.ValueKind != JsonValueKind.Object)
        {
            log?.Error($"Settings section \"{section}\" in {FilePath} is a JSON {values.ValueKind}, not an object; its values are dropped.");
            return 1;
        }
        var dropped = 0;
        foreach (var p in values.EnumerateObject())
        {
            if (TryRead(p.Value, kind, out var entry))
            {
                entries[p.Name] = entry;
                continue;
            }
            dropped++;
            log?.Error($"Settings value \"{p.Name}\" in \"{section}\" of {FilePath} is dropped: {Shorten(p.Value.GetRawText())} is not {Describe(kind)}.");
        }
        return dropped;
    }

    private static bool TryRead(JsonElement value, Kind kind, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case Kind.Text when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.Text, 0, 0f, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Int => "a 32-bit integer",
        Kind.Float => "a finite float",
        _ => "a text",
    };

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    private void SetWholeFileAside(string reason)
    {
        try
        {
            SetAsidePath = SetAside("unreadable", (from, to) => File.Move(from, to, overwrite: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Starting over would write over the only copy.
            throw new SettingsUnreadableException($"The settings file {FilePath} does not read ({reason}) and could not be moved aside ({ex.Message}).", ex);
        }
        log?.Error($"Settings file {FilePath} could not be read ({reason}); it was moved to {SetAsidePath} and an empty store is used.");
    }

    private void CopyPartlyReadFileAside(int dropped)
    {
        try
        {
            SetAsidePath = SetAside("partly-unreadable", (from, to) => File.Copy(from, to, overwrite: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file stays as it is until the next change is written.
            log?.Error($"Settings file {FilePath}: {dropped} value(s) did not read and the file could not be copied aside ({ex.Message}).");
            return;
        }
        log?.Error($"Settings file {FilePath}: {dropped} value(s) did not read and were dropped; the file as found was copied to {SetAsidePath}.");
        // Write the repaired file at the next save point.
        dirty = true;
    }

    /// <summary>Moves or copies the file to a name of its own: stamped to the second, numbered within it, never over an earlier copy.</summary>
    private string SetAside(string label, Action<string, string> transfer)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var first = $"{FilePath}.{label}-{stamp}";
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? first : $"{first}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                transfer(FilePath!, candidate);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) && n < 10_000)
            {
                // Another instance took that name between the check and the transfer.
            }
        }
    }

    private void RemoveStaleTemporaries(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (dir == null || !Directory.Exists(dir)) return;
            var now = clock.GetUtcNow().UtcDateTime;
            foreach (var temp in Directory.EnumerateFiles(dir, Path.GetFileName(full) + ".*.tmp"))
                if (now - File.GetLastWriteTimeUtc(temp) > staleTemporary) TryDelete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left-overs only take room; they never stop a start.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private enum Kind : byte { Int, Float, Text }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
