/*
 * Checks the WAV writer and reader against each other, and the writer's header against fixed byte
 * offsets, so that an error shared by both would still show. Clips go through a memory stream,
 * except in the export test, which writes the whole library to a folder. Damaged input is made by
 * cutting or patching a valid file.
 */
using System.Buffers.Binary;
using Brickfire.Content.Audio;
using Brickfire.Engine.Audio;

namespace Brickfire.Content.Tests.Audio;

public class WavTests
{
    [Fact]
    public void A_clip_written_as_wav_reads_back_with_its_header_and_samples()
    {
        var clip = SoundLibrary.Get("countdown_beep");
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        var bytes = stream.ToArray();

        // The header takes 44 bytes and each sample 2.
        Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));      // PCM
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));     // bits
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));  // bytes per second

        var back = WavReader.Read(bytes, "beep");
        Assert.Equal(44100, back.SampleRate);
        Assert.Equal(1, back.Channels);
        Assert.Equal(clip.Samples.Length, back.Samples.Length);
        // Storing 16 bits rounds each sample, so it may come back off by one step, 1/32767.
        for (var i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 1f / 32767f);
    }

    [Fact]
    public void Stereo_frames_and_out_of_range_samples_are_written_clamped()
    {
        // Four values in two channels make two interleaved frames. 1.5 and -2 must be limited to 1
        // and -1, because a plain cast to 16 bits could wrap round. Rounding to three decimals
        // below hides the quantisation.
        var clip = new AudioClip("s", [1.5f, -2f, 0.5f, -0.5f], 22050, 2);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        var back = WavReader.Read(stream.ToArray(), "s");
        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal([1f, -1f, 0.5f, -0.5f], back.Samples.Select(x => MathF.Round(x, 3)));
    }

    [Theory]
    [InlineData("not a wav file at all")]
    [InlineData("truncated")]
    [InlineData("float format")]
    [InlineData("no data")]
    public void Malformed_files_are_refused_with_a_clear_error(string fault)
    {
        using var stream = new MemoryStream();
        // Four samples make a 52-byte file. Cutting at 48 leaves a header that promises 8 data
        // bytes with only 4 present, cutting at 36 removes the data chunk altogether, and writing
        // 3 at byte 20 replaces the PCM format code.
        WavWriter.Write(new AudioClip("x", [0.1f, 0.2f, 0.3f, 0.4f]), stream);
        var bytes = stream.ToArray();
        bytes = fault switch
        {
            "not a wav file at all" => "hello world, not audio"u8.ToArray(),
            "truncated" => bytes[..48],
            "float format" => Patch(bytes, 20, 3),
            _ => bytes[..36],
        };
        Assert.Throws<InvalidDataException>(() => WavReader.Read(bytes, "x"));
    }

    [Fact]
    public void Every_sound_exports_to_a_wav_file()
    {
        // Set BRICKFIRE_SOUND_EXPORT to a folder to keep the files for listening.
        var dir = Environment.GetEnvironmentVariable("BRICKFIRE_SOUND_EXPORT")
            ?? Path.Combine(Path.GetTempPath(), "brickfire-sounds-" + Environment.ProcessId);
        var paths = SoundExport.WriteAll(dir);
        Assert.Equal(SoundLibrary.Names.Count, paths.Count);
        // The name read back must equal the first catalogue name, so WriteAll has to return its
        // paths in catalogue order and name the files after the sounds.
        var back = WavReader.ReadFile(paths[0]);
        Assert.Equal(SoundLibrary.Names[0], back.Name);
        Assert.Equal(SoundLibrary.Get(back.Name).Samples.Length, back.Samples.Length);
        // Only the temporary folder is deleted; one chosen through the variable is kept.
        if (Environment.GetEnvironmentVariable("BRICKFIRE_SOUND_EXPORT") is null) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Works on a clone, so the caller's array stays as it was; the value overwrites two bytes from
    /// the given offset, low byte first.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, short value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
