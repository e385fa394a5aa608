using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Animation;

/// <summary>
/// Authors a clip in code:
/// <code>
/// var walk = new AnimationClipBuilder("walk", 1f).Looping()
///     .Curve("legs/left", AnimatedProperty.RotationZ, (0f, -20f), (0.5f, 20f), (1f, -20f))
///     .Activation("muzzle_flash", (0f, false), (0.1f, true), (0.2f, false))
///     .Build();
/// </code>
/// Key times are seconds from the clip's start.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string name;
    private readonly float length;
    private readonly List<AnimationTrack> tracks = new();
    private bool looping;

    /// <param name="length">Seconds of one pass; 0 takes the time of the last key.</param>
    public AnimationClipBuilder(string name, float length = 0f)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.length = length;
    }

    public AnimationClipBuilder Looping(bool value = true)
    {
        looping = value;
        return this;
    }

    public AnimationClipBuilder Curve(string path, AnimatedProperty property, params (float time, float value)[] keys)
    {
        tracks.Add(AnimationTrack.ForFloats(path, property, Array.ConvertAll(keys, static k => new FloatKey(k.time, k.value))));
        return this;
    }

    /// <summary>Local position x and y together, one key per (time, x, y).</summary>
    public AnimationClipBuilder Position(string path, params (float time, float x, float y)[] keys)
    {
        tracks.Add(AnimationTrack.ForFloats(path, AnimatedProperty.PositionX, Array.ConvertAll(keys, static k => new FloatKey(k.time, k.x))));
        tracks.Add(AnimationTrack.ForFloats(path, AnimatedProperty.PositionY, Array.ConvertAll(keys, static k => new FloatKey(k.time, k.y))));
        return this;
    }

    /// <summary>Local rotation about z, degrees.</summary>
    public AnimationClipBuilder Rotation(string path, params (float time, float degrees)[] keys) =>
        Curve(path, AnimatedProperty.RotationZ, keys);

    public AnimationClipBuilder Activation(string path, params (float time, bool active)[] keys)
    {
        tracks.Add(AnimationTrack.ForFloats(path, AnimatedProperty.Active, Array.ConvertAll(keys, static k => new FloatKey(k.time, k.active ? 1f : 0f))));
        return this;
    }

    public AnimationClipBuilder Sprites(string path, params (float time, Sprite? sprite)[] keys)
    {
        tracks.Add(AnimationTrack.ForSprites(path, Array.ConvertAll(keys, static k => new SpriteKey(k.time, k.sprite))));
        return this;
    }

    public AnimationClipBuilder Colors(string path, params (float time, Color color)[] keys)
    {
        tracks.Add(AnimationTrack.ForColors(path, Array.ConvertAll(keys, static k => new ColorKey(k.time, k.color))));
        return this;
    }

    public AnimationClipBuilder Track(AnimationTrack track)
    {
        tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    public AnimationClip Build() => new(name, length, looping, tracks);
}
