/*
 * Serialises a clip as a fixed 44-byte header followed by its samples as 16-bit integers. The
 * header goes out first, so both size fields are computed from the sample count up front and the
 * output need not be seekable. Write leaves the stream open for its caller, while WriteFile owns
 * and closes the file it creates.
 */
using System.Buffers.Binary;
using Brickfire.Engine.Audio;

namespace Brickfire.Content.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files (RIFF, little-endian), for listening to and inspecting the sounds.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream output)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz mono gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        output.Write(header);

        // Both bounds are even, so a 2-byte sample never straddles a flush; an empty clip gets an
        // empty buffer that the loop never touches.
        var buffer = new byte[Math.Min(dataBytes, 64 * 1024)];
        var at = 0;
        foreach (var x in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(at), ToPcm16(x));
            at += 2;
            if (at == buffer.Length)
            {
                output.Write(buffer, 0, at);
                at = 0;
            }
        }
        // Sends the partly filled last block; nothing remains when the data ended exactly on a
        // flush.
        if (at > 0) output.Write(buffer, 0, at);
    }

    public static void WriteFile(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        Write(clip, file);
    }

    /// <summary>A sample in [-1, 1] as a signed 16-bit value; out-of-range input is clamped, never wrapped.</summary>
    public static short ToPcm16(float x) => (short)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
}
