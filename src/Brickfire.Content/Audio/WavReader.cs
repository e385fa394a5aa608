/*
 * Turns RIFF bytes into an AudioClip of interleaved float samples. The stream and path overloads
 * load everything into memory and pass it to the span overload, which checks the 12-byte header
 * and then walks the chunks in file order. The format chunk must precede the data chunk, because
 * its channel count and rate shape the clip; unknown chunks are stepped over, and the first data
 * chunk ends the walk.
 */
using System.Buffers.Binary;
using Brickfire.Engine.Audio;

namespace Brickfire.Content.Audio;

/// <summary>Reads 16-bit PCM WAV files back into clips. Anything else (other encodings, cut-off files) is refused with an error.</summary>
public static class WavReader
{
    public static AudioClip Read(Stream input, string name)
    {
        using var memory = new MemoryStream();
        input.CopyTo(memory);
        // GetBuffer exposes the whole backing array, which can be longer than what was written, so
        // the span is cut to Length.
        return Read(memory.GetBuffer().AsSpan(0, (int)memory.Length), name);
    }

    public static AudioClip ReadFile(string path) => Read(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF WAVE file.");
        int channels = 0, rate = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            // Comparing as unsigned before the cast keeps a size above int.MaxValue from turning
            // negative in the Slice below.
            if (size > (uint)(bytes.Length - body)) throw new InvalidDataException("A WAV chunk runs past the end of the file.");
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException("The WAV format chunk is too short.");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != 1 || bits != 16) throw new InvalidDataException("Only 16-bit PCM WAV is supported.");
                if (channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException("The WAV file has an unsupported channel count or sample rate.");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("The WAV data chunk comes before its format chunk.");
                // Integer division drops an incomplete last frame: 10 bytes of stereo give 2
                // frames, so 4 samples.
                var frames = chunk.Length / (2 * channels);
                var samples = new float[frames * channels];
                // Dividing by 32767 mirrors WavWriter.ToPcm16; -32768 therefore lands just below
                // -1.
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(i * 2)..]) / 32767f;
                return new AudioClip(name, samples, rate, channels);
            }
            at = body + (int)size + (int)(size & 1); // chunks are padded to an even length
        }
        throw new InvalidDataException("The WAV file has no data chunk.");
    }
}
