using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Animation;

/// <summary>
/// One animated property of one object, found by its path of child names from the animator's object
/// ("" is that object itself). Numbers and colours are interpolated linearly between keys; activation
/// and sprites hold each key's value until the next key. Before the first key the first value holds,
/// after the last key the last value. Keys are sorted by time when the track is made.
/// </summary>
public sealed class AnimationTrack
{
    private readonly FloatKey[] floats;
    private readonly ColorKey[] colors;
    private readonly SpriteKey[] sprites;
    private readonly float[] times;

    private AnimationTrack(string path, AnimatedProperty property, FloatKey[] floats, ColorKey[] colors, SpriteKey[] sprites)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Property = property;
        this.floats = floats;
        this.colors = colors;
        this.sprites = sprites;
        times = property switch
        {
            AnimatedProperty.Color => Array.ConvertAll(colors, static k => k.Time),
            AnimatedProperty.Sprite => Array.ConvertAll(sprites, static k => k.Time),
            _ => Array.ConvertAll(floats, static k => k.Time),
        };
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }

    /// <summary>Seconds from the clip's start to the last key.</summary>
    public float EndTime => times[^1];

    public IReadOnlyList<FloatKey> FloatKeys => floats;
    public IReadOnlyList<ColorKey> ColorKeys => colors;
    public IReadOnlyList<SpriteKey> SpriteKeys => sprites;

    /// <summary>A track of numbers: a position, rotation or scale component, or activation (0 or 1).</summary>
    public static AnimationTrack ForFloats(string path, AnimatedProperty property, IEnumerable<FloatKey> keys)
    {
        if (property is AnimatedProperty.Sprite or AnimatedProperty.Color)
            throw new ArgumentException($"{property} tracks take {property} keys, not numbers.", nameof(property));
        var sorted = Sorted(keys, static k => k.Time, path, property);
        foreach (var k in sorted)
            if (!float.IsFinite(k.Value))
                throw new ArgumentException($"Track {property} of \"{path}\" has a key value that is not a finite number.", nameof(keys));
        return new AnimationTrack(path, property, sorted, [], []);
    }

    public static AnimationTrack ForColors(string path, IEnumerable<ColorKey> keys) =>
        new(path, AnimatedProperty.Color, [], Sorted(keys, static k => k.Time, path, AnimatedProperty.Color), []);

    public static AnimationTrack ForSprites(string path, IEnumerable<SpriteKey> keys) =>
        new(path, AnimatedProperty.Sprite, [], [], Sorted(keys, static k => k.Time, path, AnimatedProperty.Sprite));

    /// <summary>The number at a clip time in seconds.</summary>
    public float SampleFloat(float time)
    {
        var keys = floats;
        var i = IndexAtOrBefore(time);
        if (i < 0) return keys[0].Value;
        if (Property == AnimatedProperty.Active || i == keys.Length - 1) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }

    public Color SampleColor(float time)
    {
        var keys = colors;
        var i = IndexAtOrBefore(time);
        if (i < 0) return keys[0].Value;
        if (i == keys.Length - 1) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : Color.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }

    public Sprite? SampleSprite(float time)
    {
        var i = IndexAtOrBefore(time);
        return sprites[i < 0 ? 0 : i].Sprite;
    }

    // The last key whose time is at or before the given time, -1 when the time is before the first key.
    private int IndexAtOrBefore(float time)
    {
        var keys = times;
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid] <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    private static T[] Sorted<T>(IEnumerable<T> keys, Func<T, float> time, string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var array = keys.ToArray();
        if (array.Length == 0) throw new ArgumentException($"Track {property} of \"{path}\" has no keys.", nameof(keys));
        foreach (var k in array)
            if (!float.IsFinite(time(k)) || time(k) < 0f)
                throw new ArgumentException($"Track {property} of \"{path}\" has a key at {time(k)} s; key times are finite and not negative.", nameof(keys));
        // A stable sort keeps keys authored at the same moment in their given order (a jump).
        return array.OrderBy(time).ToArray();
    }
}
