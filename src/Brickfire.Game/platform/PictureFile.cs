using System.Buffers.Binary;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.platform;

/// <summary>
/// Pictures from outside the game (a gallery file, a partner's skin) decoded within bounds: only PNG and JPEG,
/// the size read from the header before any pixel is decoded, so a huge file or a 100,000-pixel-wide picture is
/// refused instead of exhausting memory.
/// </summary>
public static class PictureFile
{
    /// <summary>Bytes of one picture file.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Pixels along either side.</summary>
    public const int MaxSide = 8192;

    /// <summary>Pixels in all (a 16-megapixel photo; 64 MiB decoded).</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>Reads and decodes a picture file; raises <see cref="FormatException"/> or <see cref="IOException"/> with a plain message.</summary>
    public static Texture Load(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > MaxFileBytes) throw new FormatException($"The picture {Path.GetFileName(path)} has {file.Length} bytes; at most {MaxFileBytes} are taken.");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return Decode(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Decodes PNG or JPEG bytes within the bounds; raises <see cref="FormatException"/> otherwise.</summary>
    public static Texture Decode(byte[] bytes, string name = "picture")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > MaxFileBytes) throw new FormatException($"The picture has {bytes.Length} bytes; at most {MaxFileBytes} are taken.");
        if (!TryReadSize(bytes, out var width, out var height)) throw new FormatException("The file is not a PNG or JPEG picture.");
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new FormatException($"The picture is {width}x{height} pixels; at most {MaxSide} a side and {MaxPixels} in all are taken.");
        var texture = Texture.FromBytes(bytes, name);
        // The header may lie about the size; what was decoded is what counts.
        if ((long)texture.Width * texture.Height > MaxPixels) throw new FormatException("The picture is larger than its header says.");
        return texture;
    }

    /// <summary>The size a PNG or JPEG header gives; false for anything else.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length >= 24 && data[..8].SequenceEqual(png) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            var w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            var h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
            width = w > int.MaxValue ? int.MaxValue : (int)w;
            height = h > int.MaxValue ? int.MaxValue : (int)h;
            return true;
        }
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return false;
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return false;
            var marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            if (marker is 0xD9 or 0xDA) return false;
            var length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            if (length < 2) return false;
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (i + 9 > data.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2));
                return true;
            }
            i += 2 + length;
        }
        return false;
    }
}
