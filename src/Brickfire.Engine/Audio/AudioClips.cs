/*
 * Converts between encoded audio bytes and AudioClip. Load picks the decoder from the first four
 * bytes; FromWav walks the file's chunks and scales each sample to a float, while FromOgg leaves
 * decoding to NVorbis and gathers its output. Both report unusable data as a FormatException and
 * cut the samples to whole frames, which the AudioClip constructor insists on. ToWav goes the
 * other way with a fixed header and 16-bit samples.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Brickfire.Engine.Audio;

/// <summary>Makes clips from WAV (PCM 8, 16, 24, 32-bit or 32-bit float) and Ogg Vorbis data.</summary>
public static class AudioClips
{
    /// <summary>Loads a ".wav" or ".ogg" file (by its contents, not its name).</summary>
    public static AudioClip Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var name = Path.GetFileNameWithoutExtension(path);
        // Data without the Ogg signature is taken for WAV, so an unknown file type ends in
        // FromWav's exception.
        return IsOgg(bytes) ? FromOgg(bytes, name) : FromWav(bytes, name);
    }

    private static bool IsOgg(byte[] b) => b.Length >= 4 && b[0] == 'O' && b[1] == 'g' && b[2] == 'g' && b[3] == 'S';

    /// <summary>Decodes a RIFF WAVE file; anything else, or a damaged one, raises a <see cref="FormatException"/>.</summary>
    public static AudioClip FromWav(byte[] data, string name = "clip")
    {
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException($"\"{name}\" is not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        var found = false;
        var pos = 12;
        // Chunks follow the 12-byte file header, each with a 4-byte id and a 4-byte size. Fewer
        // than 8 bytes at the end are ignored.
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(pos + 4, 4));
            // The sum is done in long because a huge size would overflow an int. A chunk claiming
            // 1000 bytes with 200 left is cut to 200; a size that reads as negative is treated the
            // same way.
            if (size < 0 || pos + 8 + (long)size > span.Length) size = span.Length - pos - 8; // tolerate a short last chunk
            var body = span.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new FormatException($"\"{name}\": the WAV format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible format keeps the actual format code in the first two bytes of its
                // sub-format field, at offset 24, hence the 26 bytes needed.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = body;
                found = true;
            }
            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        // Checked after the loop, so the format chunk may come before or after the data. If it is
        // absent, channels is still 0 and fails here.
        if (channels is < 1 or > 2 || rate <= 0) throw new FormatException($"\"{name}\": {channels} channels at {rate} Hz is not a playable WAV.");
        if (!found) throw new FormatException($"\"{name}\": the WAV file has no data chunk.");
        var bytesPer = bits / 8;
        var floatFormat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(floatFormat && bits == 32))
            throw new FormatException($"\"{name}\": WAV format {format} with {bits} bits a sample is not supported.");
        // Integer division drops a partial frame: 10 bytes of 16-bit stereo, at 4 bytes a frame,
        // give 2 frames and 4 samples.
        var frames = samples.Length / (bytesPer * channels);
        var output = new float[frames * channels];
        for (var i = 0; i < output.Length; i++)
        {
            var s = samples.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128, so 0 becomes -1. For 24 bits, shifting left
            // and back right copies the sign bit: FF FF FF becomes -1, not 16777215. The float arm
            // must precede the last one, as both handle 32 bits.
            output[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when floatFormat => Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s), -1f, 1f),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, output, rate, channels);
    }

    /// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        // A sample of 1 becomes 32767; a clip may hold values beyond the range, and 1.5 is clamped
        // to 32767 instead of wrapping round in the cast.
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Clamp(MathF.Round(clip.Samples[i] * 32767f), -32768f, 32767f));
        return b;
    }

    /// <summary>Decodes an Ogg Vorbis stream of one or two channels.</summary>
    public static AudioClip FromOgg(byte[] data, string name = "clip")
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            if (reader.Channels is < 1 or > 2) throw new FormatException($"\"{name}\": {reader.Channels} channels are not supported.");
            // Only a starting capacity, capped at 16777216 so that a large claimed length cannot
            // reserve more up front; the list still grows past it.
            var samples = new List<float>((int)Math.Min(reader.TotalSamples * reader.Channels, 1 << 24));
            var chunk = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                for (var i = 0; i < read; i++) samples.Add(chunk[i]);
            // Five stereo samples are cut to four, so the clip's constructor accepts them.
            var whole = samples.Count - samples.Count % reader.Channels;
            return new AudioClip(name, samples.GetRange(0, whole).ToArray(), reader.SampleRate, reader.Channels);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or InvalidOperationException)
        {
            // The channel-count FormatException above is not in the filter and passes through
            // unwrapped.
            throw new FormatException($"\"{name}\" is not a readable Ogg Vorbis stream: {ex.Message}", ex);
        }
    }
}
