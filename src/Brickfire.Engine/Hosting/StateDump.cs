/*
 * Streams one JSON object through a single Utf8JsonWriter, which WriteFile points at a file and
 * Write at a stream the caller owns. Sections go out in a fixed order, and each array or object
 * must be closed before the next opens, because the writer is shared with WriteObject and with the
 * serializer that adds the game's sections. Nothing is kept between calls apart from the
 * serializer options.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.Hosting;

/// <summary>
/// Writes the runtime's state as JSON: the scene index, the time, every active object of the loaded scenes,
/// the settings, the game's own sections and the recent log. Field names are stable: tests and reviews read them.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Used for the game's sections only. Public fields are written as well as properties, and NaN
    /// or infinity becomes a quoted name where the serializer would otherwise throw.
    /// </summary>
    private static readonly JsonSerializerOptions gameOptions = new()
    {
        WriteIndented = false,
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static void WriteFile(Runtime runtime, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        // The directory is null when the path is a root, so there is nothing to create.
        if (dir != null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(runtime, stream);
    }

    public static void Write(Runtime runtime, Stream stream)
    {
        // Disposing the writer flushes its buffer but leaves the stream open for the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteNumber("scene", runtime.Scenes.ActiveSceneIndex);
        w.WriteNumber("time", Math.Round(runtime.Time.UnscaledTimeAsDouble, 4));
        w.WriteNumber("scaled_time", Math.Round(runtime.Time.TimeAsDouble, 4));
        w.WriteNumber("frames", runtime.Time.FrameCount);
        w.WriteNumber("time_scale", runtime.Time.TimeScale);

        w.WriteStartArray("objects");
        runtime.Walk(go => WriteObject(w, go), activeOnly: true);
        w.WriteEndArray();

        w.WriteStartObject("settings");
        foreach (var (key, value) in runtime.Settings.Snapshot())
        {
            // Settings hold int, float or string; a value of another type fails the cast in the
            // default case.
            switch (value)
            {
                case int i: w.WriteNumber(key, i); break;
                case float f: w.WriteNumber(key, f); break;
                default: w.WriteString(key, (string)value); break;
            }
        }
        w.WriteEndObject();

        w.WriteStartObject("game");
        foreach (var c in runtime.StateContributors)
        {
            w.WritePropertyName(c.Key);
            object? snapshot;
            // A contributor that throws yields {"error": message} under its own key, so the
            // remaining sections and the log are still written.
            try { snapshot = c.Snapshot(runtime); }
            catch (Exception ex) { snapshot = new Dictionary<string, string> { ["error"] = ex.Message }; }
            // A null snapshot has no runtime type, so object stands in and JSON null is written.
            JsonSerializer.Serialize(w, snapshot, snapshot?.GetType() ?? typeof(object), gameOptions);
        }
        w.WriteEndObject();

        w.WriteStartArray("log");
        foreach (var line in runtime.Log.Recent) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject go)
    {
        var t = go.Transform;
        w.WriteStartObject();
        w.WriteString("path", go.Path);
        w.WriteString("name", go.Name);
        w.WriteString("tag", go.Tag);
        w.WriteNumber("layer", go.Layer);
        w.WriteBoolean("active", go.ActiveInHierarchy);
        var p = t.Position;
        w.WriteStartArray("position");
        // Four decimals keep float noise out of the dump: 1.23456 is written as 1.2346.
        w.WriteNumberValue(Math.Round(p.X, 4)); w.WriteNumberValue(Math.Round(p.Y, 4)); w.WriteNumberValue(Math.Round(p.Z, 4));
        w.WriteEndArray();
        w.WriteNumber("rotation", Math.Round(t.EulerAngles.Z, 3));
        var s = t.LossyScale;
        w.WriteStartArray("scale");
        w.WriteNumberValue(Math.Round(s.X, 4)); w.WriteNumberValue(Math.Round(s.Y, 4)); w.WriteNumberValue(Math.Round(s.Z, 4));
        w.WriteEndArray();
        w.WriteStartArray("components");
        // Starts at 1, so the component at index 0 is left out and an object with only that one
        // gives an empty array.
        for (var i = 1; i < go.ComponentCount; i++) w.WriteStringValue(go.GetComponentAt(i).GetType().Name);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
