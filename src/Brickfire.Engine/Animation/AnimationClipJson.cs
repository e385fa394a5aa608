/*
 * Turns JSON text into immutable clips in one pass, checking the data as it goes. Parse and
 * ParseMany open the document and hand each clip object to ReadClip, which reads the clip's own
 * fields and passes each track to ReadTrack. That method picks the key type from the property
 * name, reads the keys through Pair and the value readers, and leaves sorting and time checks to
 * the AnimationTrack factories. The clip name and a description of the track travel down as plain
 * strings so that errors can say where they arose. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Animation;

/// <summary>
/// Reads clips authored as JSON data. One clip is an object; a file of clips is an array of them:
/// <code>
/// { "name": "reload", "length": 1.2, "loop": false,
///   "tracks": [
///     { "path": "arm_r", "property": "rotation_z", "keys": [[0, 10], [0.6, 45]] },
///     { "path": "arm_r/flash", "property": "active", "keys": [[0, 0], [0.1, 1]] },
///     { "path": "body", "property": "color", "keys": [[0, "#FFFFFF"], [1, "#FF000080"]] },
///     { "path": "body", "property": "sprite", "keys": [[0, "body_a"], [0.5, "body_b"]] } ] }
/// </code>
/// Properties: position_x, position_y, position_z, rotation_z (degrees), scale_x, scale_y, active (0 or 1),
/// sprite (a name the sprite lookup knows, or null), color ("#RRGGBB" or "#RRGGBBAA"). Key times are seconds.
/// "length" may be left out (the last key's time) and "loop" defaults to false.
/// Malformed data fails with a <see cref="FormatException"/> that names the clip and the track.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// The sprite lookup is needed only when a sprite key holds a name; clips without such keys
    /// parse with none.
    /// </summary>
    public static AnimationClip Parse(string json, Func<string, Sprite?>? sprites = null)
    {
        // The parsed document is disposed on return, so everything must be read out of its
        // elements before then. The finished clip holds only strings, numbers, colours and
        // sprites, no JsonElement.
        using var doc = Open(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("A clip is a JSON object.");
        return ReadClip(doc.RootElement, sprites);
    }

    /// <summary>
    /// All or nothing: the first malformed clip throws and no list is returned. An empty array
    /// gives an empty list.
    /// </summary>
    public static IReadOnlyList<AnimationClip> ParseMany(string json, Func<string, Sprite?>? sprites = null)
    {
        using var doc = Open(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("A list of clips is a JSON array.");
        var clips = new List<AnimationClip>();
        foreach (var e in doc.RootElement.EnumerateArray()) clips.Add(ReadClip(e, sprites));
        return clips;
    }

    /// <summary>
    /// Null text is a caller's error and throws ArgumentNullException; only text that does not
    /// parse becomes a FormatException.
    /// </summary>
    private static JsonDocument Open(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try { return JsonDocument.Parse(json); }
        catch (JsonException ex) { throw new FormatException($"Clip data is not valid JSON: {ex.Message}", ex); }
    }

    private static AnimationClip ReadClip(JsonElement e, Func<string, Sprite?>? sprites)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("A clip is a JSON object.");
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new FormatException("A clip has no \"name\".");
        // Leaving the length out passes 0, which makes AnimationClip take the latest key time:
        // tracks ending at 0.6 and 1.1 give 1.1 seconds. A length that is present must be a
        // number, so null is refused.
        var length = e.TryGetProperty("length", out var len) ? Number(len, name, "length") : 0f;
        // Only the JSON literal true loops; 1 or "true" reads as false without an error.
        var loop = e.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True;
        var tracks = new List<AnimationTrack>();
        // Tracks may be absent. Such a clip poses nothing, and with no length either it gets
        // AnimationClip.MinimumLength.
        if (e.TryGetProperty("tracks", out var ts))
        {
            if (ts.ValueKind != JsonValueKind.Array) throw new FormatException($"Clip \"{name}\": \"tracks\" is not an array.");
            foreach (var t in ts.EnumerateArray()) tracks.Add(ReadTrack(t, name, sprites));
        }
        try { return new AnimationClip(name, length, loop, tracks); }
        catch (ArgumentException ex) { throw new FormatException($"Clip \"{name}\": {ex.Message}", ex); }
    }

    private static AnimationTrack ReadTrack(JsonElement t, string clip, Func<string, Sprite?>? sprites)
    {
        if (t.ValueKind != JsonValueKind.Object) throw new FormatException($"Clip \"{clip}\": a track is a JSON object.");
        // A missing path, or one that is not text, becomes "", which addresses the animator's own
        // object.
        var path = t.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
        // A missing property becomes "" too, but no property has that name, so the next step
        // rejects it.
        var propertyText = t.TryGetProperty("property", out var pr) && pr.ValueKind == JsonValueKind.String ? pr.GetString()! : "";
        var property = PropertyNamed(propertyText) ?? throw new FormatException($"Clip \"{clip}\", track \"{path}\": unknown property \"{propertyText}\".");
        var where = $"track {propertyText} of \"{path}\"";
        if (!t.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            throw new FormatException($"Clip \"{clip}\", {where}: \"keys\" is not an array.");
        // The track factories report an empty key list or a negative key time as
        // ArgumentException. The conversion below keeps the promise that bad data surfaces as
        // FormatException.
        try
        {
            switch (property)
            {
                case AnimatedProperty.Sprite:
                    var spriteKeys = new List<SpriteKey>();
                    foreach (var k in keys.EnumerateArray())
                    {
                        var (time, value) = Pair(k, clip, where);
                        spriteKeys.Add(new SpriteKey(time, SpriteNamed(value, sprites, clip, where)));
                    }
                    return AnimationTrack.ForSprites(path, spriteKeys);
                case AnimatedProperty.Color:
                    var colorKeys = new List<ColorKey>();
                    foreach (var k in keys.EnumerateArray())
                    {
                        var (time, value) = Pair(k, clip, where);
                        if (value.ValueKind != JsonValueKind.String) throw new FormatException($"Clip \"{clip}\", {where}: a colour is a text \"#RRGGBB\" or \"#RRGGBBAA\".");
                        colorKeys.Add(new ColorKey(time, Color.FromHex(value.GetString()!)));
                    }
                    return AnimationTrack.ForColors(path, colorKeys);
                // Activation is read here as well, so its keys must be 0 or 1 as numbers; true and
                // false fail in Number.
                default:
                    var floatKeys = new List<FloatKey>();
                    foreach (var k in keys.EnumerateArray())
                    {
                        var (time, value) = Pair(k, clip, where);
                        floatKeys.Add(new FloatKey(time, Number(value, clip, where)));
                    }
                    return AnimationTrack.ForFloats(path, property, floatKeys);
            }
        }
        catch (ArgumentException ex) { throw new FormatException($"Clip \"{clip}\": {ex.Message}", ex); }
        catch (FormatException ex) when (!ex.Message.StartsWith("Clip ", StringComparison.Ordinal))
        {
            // Messages thrown by this class already start with "Clip " and pass through unchanged;
            // others, such as one from colour parsing, get the clip and track put in front. A new
            // message thrown inside the try should keep that prefix, or the location appears
            // twice.
            throw new FormatException($"Clip \"{clip}\", {where}: {ex.Message}", ex);
        }
    }

    private static (float time, JsonElement value) Pair(JsonElement k, string clip, string where)
    {
        // The length must be exactly two, so [0.5] and [0, 1, 2] both fail. The value is returned
        // unread because its type depends on the property.
        if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2)
            throw new FormatException($"Clip \"{clip}\", {where}: a key is a pair [time, value].");
        return (Number(k[0], clip, where), k[1]);
    }

    private static float Number(JsonElement e, string clip, string where)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches numbers too large for a float: 1e39 is valid JSON but reads as
        // infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var v) || !float.IsFinite(v))
            throw new FormatException($"Clip \"{clip}\", {where}: {e.GetRawText()} is not a number.");
        return v;
    }

    private static Sprite? SpriteNamed(JsonElement value, Func<string, Sprite?>? sprites, string clip, string where)
    {
        // An explicit null is the way to key "no sprite", and it needs no lookup. A name for which
        // the lookup returns null is an error instead, so a misspelt name cannot pass as an empty
        // sprite.
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw new FormatException($"Clip \"{clip}\", {where}: a sprite key names a sprite.");
        var name = value.GetString()!;
        if (sprites == null) throw new FormatException($"Clip \"{clip}\", {where}: sprite \"{name}\" needs a sprite lookup.");
        return sprites(name) ?? throw new FormatException($"Clip \"{clip}\", {where}: there is no sprite \"{name}\".");
    }

    /// <summary>The property for its data name ("rotation_z"), or null.</summary>
    public static AnimatedProperty? PropertyNamed(string name) => name.ToLower(CultureInfo.InvariantCulture) switch
    {
        "position_x" => AnimatedProperty.PositionX,
        "position_y" => AnimatedProperty.PositionY,
        "position_z" => AnimatedProperty.PositionZ,
        "rotation_z" => AnimatedProperty.RotationZ,
        "scale_x" => AnimatedProperty.ScaleX,
        "scale_y" => AnimatedProperty.ScaleY,
        "active" => AnimatedProperty.Active,
        "sprite" => AnimatedProperty.Sprite,
        "color" or "colour" => AnimatedProperty.Color,
        _ => null,
    };
}
