namespace Brickfire.Engine.Rendering;

/// <summary>
/// An image in memory: RGBA, 8 bits a channel, rows from the top. The window backend uploads it again whenever
/// <see cref="Version"/> changes (after <see cref="Apply"/>).
/// </summary>
public sealed class Texture
{
    private byte[] pixels;

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels cannot be made.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>Wraps RGBA bytes (rows from the top); the array is used as it is.</summary>
    public Texture(int width, int height, byte[] rgba, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels cannot be made.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Name = name;
        pixels = rgba;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; }
    /// <summary>Smooth (bilinear) filtering; off draws hard pixels.</summary>
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }

    /// <summary>The raw RGBA bytes, rows from the top; call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Decodes a PNG or JPEG file.</summary>
    public static Texture FromFile(string path) => FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Decodes PNG or JPEG bytes; a damaged or unknown picture raises a <see cref="FormatException"/>.</summary>
    public static Texture FromBytes(byte[] encoded, string name = "texture")
    {
        var (w, h, rgba) = ImageDecoder.Decode(encoded);
        return new Texture(w, h, rgba, name);
    }

    /// <summary>
    /// Replaces the pixels with a decoded PNG or JPEG picture; the texture takes the picture's own size.
    /// On a damaged picture the texture is left as it was and a <see cref="FormatException"/> is raised.
    /// </summary>
    public void LoadImage(byte[] encoded)
    {
        var (w, h, rgba) = ImageDecoder.Decode(encoded);
        Width = w;
        Height = h;
        pixels = rgba;
        Apply();
    }

    /// <summary>A new texture of the same size, mirrored left to right: pixel (x, y) goes to (width - 1 - x, y).</summary>
    public Texture MirroredHorizontally()
    {
        var copy = new byte[pixels.Length];
        var stride = Width * 4;
        for (var y = 0; y < Height; y++)
        {
            var row = y * stride;
            for (var x = 0; x < Width; x++)
                Buffer.BlockCopy(pixels, row + x * 4, copy, row + (Width - 1 - x) * 4, 4);
        }
        return new Texture(Width, Height, copy, Name) { Smooth = Smooth };
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color)
    {
        var r = color.R8; var g = color.G8; var b = color.B8; var a = color.A8;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Color color, string name = "solid")
    {
        var t = new Texture(width, height, name);
        t.Fill(color);
        return t;
    }

    private static Texture? white;

    /// <summary>A shared 4x4 white texture for untextured quads (lines, plain particles, images without a sprite).</summary>
    public static Texture White => white ??= Solid(4, 4, Color.White, "white");

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} texture \"{Name}\".");
        return (y * Width + x) * 4;
    }
}
