/*
 * Tests decoding PNG and JPEG data, loading into an existing texture, refusing bad data and
 * mirroring. Gradient supplies pictures whose pixels depend on their position, so a swapped axis
 * or a shifted row shows up. Loading in place is checked through the target's size, pixels and
 * version, since the same object is changed.
 */
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Rendering;

public class TextureTests
{
    private static Texture Gradient(int w, int h)
    {
        var t = new Texture(w, h);
        // Red holds x, green holds y, and alpha falls as x grows, so transparency is compared too.
        // The byte casts wrap once x or y reaches 26 (26 * 10 = 260), so distinct steps need sides
        // of at most 26.
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) t.SetPixel(x, y, Color.FromBytes((byte)(x * 10), (byte)(y * 10), 7, (byte)(255 - x)));
        return t;
    }

    [Fact]
    public void A_png_round_trips_and_loading_into_a_texture_takes_the_pictures_size()
    {
        var source = Gradient(5, 3);
        var decoded = Texture.FromBytes(PngEncoder.Encode(source));
        // PNG is lossless, so the pixels must match exactly, including alpha values such as 251 at
        // x = 4.
        Assert.Equal(source.Pixels, decoded.Pixels);

        var target = new Texture(2000, 1000);
        // The version is read before the load because LoadImage changes this same object.
        var version = target.Version;
        target.LoadImage(PngEncoder.Encode(source));
        Assert.Equal((5, 3), (target.Width, target.Height));
        Assert.Equal(source.GetPixel(4, 2), target.GetPixel(4, 2));
        Assert.NotEqual(version, target.Version);
    }

    [Fact]
    public void A_jpeg_file_decodes()
    {
        // A 2x2 baseline JPEG (red, green, blue, white).
        var jpeg = Convert.FromBase64String(
            "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAACAAIDASIAAhEBAxEB/8QAHwAAAQUBAQEBAQEAAAAAAAAAAAECAwQFBgcICQoL/8QAtRAAAgEDAwIEAwUFBAQAAAF9AQIDAAQRBRIhMUEGE1FhByJxFDKBkaEII0KxwRVS0fAkM2JyggkKFhcYGRolJicoKSo0NTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqDhIWGh4iJipKTlJWWl5iZmqKjpKWmp6ipqrKztLW2t7i5usLDxMXGx8jJytLT1NXW19jZ2uHi4+Tl5ufo6erx8vP09fb3+Pn6/8QAHwEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoL/8QAtREAAgECBAQDBAcFBAQAAQJ3AAECAxEEBSExBhJBUQdhcRMiMoEIFEKRobHBCSMzUvAVYnLRChYkNOEl8RcYGRomJygpKjU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6goOEhYaHiImKkpOUlZaXmJmaoqOkpaanqKmqsrO0tba3uLm6wsPExcbHyMnK0tPU1dbX2Nna4uPk5ebn6Onq8vP09fb3+Pn6/9oADAMBAAIRAxEAPwD+sD/gnB8CPgf4l/4J4/sGeIvEXwa+FOv+INf/AGMP2XNa13Xda+HfhDVdZ1rWdV+B/ga+1TVtW1S+0ee91LU9SvZ57y/v7yea6vLqaW4uJZJpHdiiiv8ANnjr/kt+Mv8AsquIf/VvjD/InxK/5OPx/wD9ltxT/wCr3Fn/2Q==");
        // A new GUID in the name keeps parallel runs from sharing a file, and the finally block
        // removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"brickfire-{Guid.NewGuid():N}.jpg");
        File.WriteAllBytes(path, jpeg);
        try
        {
            var t = Texture.FromFile(path);
            Assert.Equal((2, 2), (t.Width, t.Height));
            // JPEG stores no alpha, so decoded pixels must come out opaque.
            Assert.Equal(1f, t.GetPixel(1, 1).A);
            // JPEG is lossy, so the white pixel is checked against a threshold rather than an
            // exact value.
            Assert.True(t.GetPixel(1, 1).G > 0.8f, "the white corner should stay light");
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Damaged_pictures_raise_a_format_error_and_leave_the_texture_as_it_was(byte[] bytes)
    {
        var t = new Texture(3, 3);
        Assert.Throws<FormatException>(() => t.LoadImage(bytes));
        // The size must still be 3x3, so a failed load may not resize the target before it throws.
        Assert.Equal((3, 3), (t.Width, t.Height));
        Assert.Throws<FormatException>(() => Texture.FromBytes(bytes));
    }

    [Fact]
    public void Mirroring_sends_pixel_x_to_width_minus_one_minus_x()
    {
        var t = Gradient(4, 2);
        var m = t.MirroredHorizontally();
        // With a width of 4, column 0 of the copy comes from column 3 and column 1 from column 2,
        // while rows stay in place.
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 4; x++) Assert.Equal(t.GetPixel(3 - x, y), m.GetPixel(x, y));
        // The copy needs a pixel array of its own, or writing to one texture would change the
        // other.
        Assert.NotSame(t.Pixels, m.Pixels);
    }
}
