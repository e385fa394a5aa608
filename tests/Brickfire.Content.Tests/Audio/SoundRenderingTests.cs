/*
 * Renders the sounds in the catalogue and judges the samples by measurement, since nobody listens
 * during a test run. General limits on level, length and edges apply to each name, while stricter
 * rules on attack, decay and spectrum apply to sounds picked by shape or by name. Measure supplies
 * the numbers, and sample offsets assume mono at 44100 Hz, which the first theory asserts.
 */
using Brickfire.Content.Audio;
using Brickfire.Content.Audio.Synthesis;

namespace Brickfire.Content.Tests.Audio;

public class SoundRenderingTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundLibrary.Names) data.Add(n);
        return data;
    }

    /// <summary>The sounds of a blow or a shot: a hard attack, then a decay.</summary>
    public static TheoryData<string> StruckAndFiredNames()
    {
        // Selection goes by the entry's shape, so a new sound of one of these four shapes must
        // also meet the attack and decay limits.
        var data = new TheoryData<string>();
        foreach (var n in SoundLibrary.Names)
            if (SoundLibrary.Entry(n).Shape is SoundShape.Shot or SoundShape.Impact or SoundShape.Explosion or SoundShape.Click) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_in_range_of_its_expected_length_and_never_clips(string name)
    {
        var clip = SoundLibrary.Get(name);
        var entry = SoundLibrary.Entry(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        var peak = Measure.Peak(s);
        Assert.InRange(peak, 0.15f, 1f);
        // Peak alone would accept a lone spike in silence; the RMS floor rules that out.
        Assert.True(Measure.Rms(s) > 0.01f, "nearly silent");
        Assert.InRange(clip.Length, entry.ExpectedSeconds.Min, entry.ExpectedSeconds.Max);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void One_shot_sounds_start_and_end_on_silence_and_loops_join_quietly(string name)
    {
        var s = SoundLibrary.Get(name).Samples;
        if (SoundLibrary.Entry(name).IsLoop)
        {
            // A loop jumps from its last sample back to its first, so both must be near zero and
            // near each other or the join would click.
            Assert.InRange(Math.Abs(s[0]), 0f, 0.02f);
            Assert.InRange(Math.Abs(s[^1]), 0f, 0.02f);
            Assert.InRange(Math.Abs(s[0] - s[^1]), 0f, 0.02f);
        }
        else
        {
            // One-shots must begin at exactly zero, while the end may keep a residue of 0.001.
            Assert.Equal(0f, s[0]);
            Assert.InRange(Math.Abs(s[^1]), 0f, 0.001f);
        }
    }

    [Theory]
    [MemberData(nameof(StruckAndFiredNames))]
    public void Struck_and_fired_sounds_hit_hard_at_once_and_die_away(string name)
    {
        var s = SoundLibrary.Get(name).Samples;
        // slow_shot is a stretched shot: its attack is slowed along with everything else.
        var attack = name == "slow_shot" ? 0.12f : 0.05f;
        Assert.InRange(Measure.PeakSeconds(s, 44100), 0f, attack);
        // The tail is the last tenth of the clip and is compared with the first 4410 samples, or
        // 0.1 s. It must be at least 20 dB quieter. Min keeps the slice valid for clips shorter
        // than 0.1 s.
        var tail = s.AsSpan(s.Length - s.Length / 10);
        Assert.True(Measure.Rms(tail) < 0.1f * Measure.Rms(s.AsSpan(0, Math.Min(s.Length, 4410))), "the tail does not die away");
    }

    [Fact]
    public void Sounds_render_to_the_same_samples_every_time_whatever_the_order()
    {
        // Reverse order and fresh renders: no recipe may depend on shared state, time or another sound.
        for (var i = SoundLibrary.Names.Count - 1; i >= 0; i--)
        {
            var name = SoundLibrary.Names[i];
            // The hash covers the exact bits of each sample, so even a rounding difference between
            // the library's clip and a new render fails.
            Assert.Equal(Measure.Hash(SoundLibrary.Get(name).Samples), Measure.Hash(SoundLibrary.Render(name).Samples));
        }
    }

    /// <summary>
    /// The last number is the least share of energy that must survive the filter: for "explosion",
    /// half of it has to lie roughly below 250 Hz. Being a ratio, it does not depend on loudness.
    /// </summary>
    [Theory]
    [InlineData("explosion", FilterKind.LowPass, 250f, 0.5f)]
    [InlineData("big_explosion", FilterKind.LowPass, 250f, 0.5f)]
    [InlineData("heavy_mg_shot", FilterKind.LowPass, 400f, 0.3f)]
    [InlineData("helicopter_loop", FilterKind.LowPass, 700f, 0.5f)]
    [InlineData("sandbag_hit_1", FilterKind.LowPass, 700f, 0.5f)]
    [InlineData("body_hit_1", FilterKind.LowPass, 700f, 0.5f)]
    [InlineData("glass_hit_1", FilterKind.HighPass, 3000f, 0.5f)]
    [InlineData("glass_hit_2", FilterKind.HighPass, 3000f, 0.5f)]
    [InlineData("button_click", FilterKind.HighPass, 1500f, 0.6f)]
    public void A_sound_carries_its_energy_where_its_material_puts_it(string name, FilterKind band, float cornerHz, float minShare)
    {
        Assert.True(Measure.EnergyShare(SoundLibrary.Get(name).Samples, band, cornerHz) >= minShare);
    }

    [Fact]
    public void A_metal_barrel_rings_on_while_a_sandbag_is_swallowed()
    {
        // Divides the level from 0.2 to 0.3 s by that of the first 50 ms, which cancels loudness.
        // Both clips must hold at least 13230 samples, or the slice throws.
        static float Ringing(float[] s) => Measure.Rms(s.AsSpan(8820, 4410)) / Measure.Rms(s.AsSpan(0, 2205));
        Assert.True(Ringing(SoundLibrary.Get("barrel_hit_1").Samples) > 4f * Ringing(SoundLibrary.Get("sandbag_hit_1").Samples));
    }
}
