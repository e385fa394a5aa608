/*
 * Checks clips as plain data, with no animator or scene: single tracks are sampled at chosen
 * times, and clips are built through AnimationClipBuilder or parsed by AnimationClipJson. The
 * sampling tests fix how values behave before, between, on and after keys, since playback rests on
 * those edges. The parsing tests then read the same kinds of track from JSON and sample them by
 * track index, so the order of the tracks in the data matters. Malformed data must end in a
 * FormatException.
 */
using Brickfire.Engine.Animation;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    [Theory]
    [InlineData(-1f, 10f)]   // before the first key: the first value
    [InlineData(0.5f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(1.99f, 19.9f)]
    [InlineData(2f, 0f)]     // two keys at one moment make a jump; the later one holds from that moment
    [InlineData(2.5f, 0f)]
    [InlineData(9f, 0f)]     // after the last key: the last value
    public void Number_tracks_interpolate_between_keys_and_hold_outside_them(float time, float expected)
    {
        // The keys are given out of time order, so the track has to sort them. The two keys at 2 s
        // must keep their given order: 20 ends the ramp from 1 s, and 0 holds from 2 s on. At 1.5
        // s the value is halfway from 10 to 20, so 15.
        var track = AnimationTrack.ForFloats("a", AnimatedProperty.PositionX,
            [new(3f, 0f), new(1f, 10f), new(2f, 20f), new(2f, 0f)]);
        Assert.Equal(expected, track.SampleFloat(time), 4);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.99f, 1f)]
    public void Activation_holds_each_key_until_the_next(float time, float expected)
    {
        // Interpolating would give about 0.02 at 0.99 s; the expected 1 shows that activation
        // steps instead.
        var track = AnimationTrack.ForFloats("a", AnimatedProperty.Active, [new(0f, 0f), new(0.5f, 1f), new(1f, 0f)]);
        Assert.Equal(expected, track.SampleFloat(time));
    }

    [Theory]
    [InlineData(true, 0.25f, 0.25f)]
    [InlineData(true, 1f, 1f)]      // the end of a pass shows the last pose
    [InlineData(true, 1.25f, 0.25f)]
    [InlineData(false, 1.25f, 1f)]
    [InlineData(false, -0.5f, 0f)]
    public void Normalised_time_maps_into_the_clip_by_wrapping_or_clamping(bool loop, float normalizedTime, float clipSeconds)
    {
        // With a length of 1 s, normalised time and clip seconds are the same number. Looping
        // wraps 1.25 to 0.25 but leaves exactly 1 at the end, while a clip that does not loop
        // clamps to the range 0 to 1.
        var clip = new AnimationClipBuilder("c", 1f).Looping(loop).Rotation("", (0f, 0f)).Build();
        Assert.Equal(clipSeconds, clip.ClipTimeAt(normalizedTime), 5);
    }

    [Fact]
    public void A_clip_without_a_length_lasts_until_its_last_key()
    {
        // No length is passed, so it must come from the last key, at 0.75 s.
        var clip = new AnimationClipBuilder("c").Rotation("arm", (0f, 0f), (0.75f, 10f)).Build();
        Assert.Equal(0.75f, clip.Length);
    }

    [Fact]
    public void A_clip_read_from_data_poses_like_the_same_clip_built_in_code()
    {
        var body = Sprite.Whole(new Texture(1, 1), name: "body_b");
        const string json = """
            { "name": "reload", "length": 2, "loop": true,
              "tracks": [
                { "path": "arm", "property": "rotation_z", "keys": [[0, 10], [1, 30]] },
                { "path": "arm/hand", "property": "position_y", "keys": [[0, 0], [2, 4]] },
                { "path": "legs", "property": "active", "keys": [[0, 1], [1, 0]] },
                { "path": "arm/hand", "property": "sprite", "keys": [[0, null], [1, "body_b"]] },
                { "path": "arm/hand", "property": "color", "keys": [[0, "#FF0000"], [2, "#0000FF80"]] } ] }
            """;

        // The second argument turns sprite names into sprites. A null key in the data is a valid
        // "no sprite" value, unlike a name for which this function returns null, which is an
        // error.
        var clip = AnimationClipJson.Parse(json, name => name == "body_b" ? body : null);

        Assert.Equal("reload", clip.Name);
        Assert.Equal(2f, clip.Length);
        Assert.True(clip.Looping);
        // Halfway between the keys 10 and 30. The next track gives 3, as 1.5 s is three quarters
        // of the way from 0 to 4.
        Assert.Equal(20f, clip.Tracks[0].SampleFloat(0.5f), 4);
        Assert.Equal(3f, clip.Tracks[1].SampleFloat(1.5f), 4);
        // The last key is at 1 s although the clip lasts 2 s, so its value 0 holds at 1.2 s.
        Assert.Equal(0f, clip.Tracks[2].SampleFloat(1.2f));
        Assert.Null(clip.Tracks[3].SampleSprite(0.5f));
        Assert.Same(body, clip.Tracks[3].SampleSprite(1.5f));
        // Halfway from opaque red to blue with alpha 80 hex (128 of 255): red and blue are 0.5
        // each, and alpha is about 0.751. Alpha is blended like the other channels.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f + (128f / 255f - 1f) / 2f), clip.Tracks[4].SampleColor(1f));
    }

    [Fact]
    public void A_list_of_clips_reads_in_order()
    {
        var clips = AnimationClipJson.ParseMany("""[ { "name": "a", "length": 1 }, { "name": "b", "length": 2 } ]""");
        Assert.Equal(["a", "b"], clips.Select(c => c.Name));
    }

    [Theory]
    [InlineData("""{ "name": "c", "tracks": [ { "path": "x", "property": "spin", "keys": [[0, 1]] } ] }""", "unknown property \"spin\"")]
    [InlineData("""{ "name": "c", "tracks": [ { "path": "x", "property": "rotation_z", "keys": [[0]] } ] }""", "a key is a pair")]
    [InlineData("""{ "name": "c", "tracks": [ { "path": "x", "property": "rotation_z", "keys": [] } ] }""", "has no keys")]
    [InlineData("""{ "name": "c", "tracks": [ { "path": "x", "property": "rotation_z", "keys": [[-1, 0]] } ] }""", "not negative")]
    [InlineData("""{ "name": "c", "tracks": [ { "path": "x", "property": "scale_x", "keys": [[0, "big"]] } ] }""", "is not a number")]
    [InlineData("""{ "name": "c", "tracks": [ { "path": "x", "property": "color", "keys": [[0, "#12"]] } ] }""", "#RRGGBB")]
    [InlineData("""{ "name": "c", "tracks": [ { "path": "x", "property": "sprite", "keys": [[0, "gone"]] } ] }""", "no sprite \"gone\"")]
    [InlineData("""{ "name": "c", "length": "long" }""", "is not a number")]
    public void Malformed_clip_data_fails_naming_the_clip_and_the_fault(string json, string fault)
    {
        // The lookup knows no sprite, which is what makes the "gone" row fail. Assert.Throws
        // accepts the exact type only, so a JsonException or a derived type would not pass.
        var ex = Assert.Throws<FormatException>(() => AnimationClipJson.Parse(json, _ => null));
        Assert.Contains("Clip \"c\"", ex.Message, StringComparison.Ordinal);
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// None of these rows has a clip name to report, so only the exception type is checked. Text
    /// that is not JSON must also surface as a FormatException.
    /// </summary>
    [Theory]
    [InlineData("""not json""")]
    [InlineData("""{ "length": 1 }""")]
    [InlineData("""[ 1 ]""")]
    public void Data_that_is_no_clip_at_all_fails_cleanly(string json) =>
        Assert.Throws<FormatException>(() => AnimationClipJson.Parse(json));
}
