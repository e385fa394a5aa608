/*
 * Hands encoded bytes to StbImageSharp and returns size and pixels together, reporting undecodable
 * input as FormatException but a null array as ArgumentNullException.
 */
using StbImageSharp;

namespace Brickfire.Engine.Rendering;

/// <summary>Decodes PNG and JPEG pictures to RGBA rows from the top (managed, so headless runs need no native library).</summary>
internal static class ImageDecoder
{
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (encoded.Length < 8) throw new FormatException($"{encoded.Length} bytes are not a PNG or JPEG picture.");
        ImageResult image;
        // Requesting RGBA yields four channels even from opaque pictures, as the length check
        // below requires; exception types outside the filter pass through unwrapped.
        try { image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            throw new FormatException($"The picture could not be decoded: {ex.Message}", ex);
        }
        // A 2 by 3 picture must carry exactly 24 bytes.
        if (image == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            throw new FormatException("The picture could not be decoded.");
        return (image.Width, image.Height, image.Data);
    }
}
