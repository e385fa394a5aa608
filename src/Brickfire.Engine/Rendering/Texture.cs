namespace Brickfire.Engine.Rendering;

/// <summary>
/// An image in memory: RGBA, 8 bits a channel, rows from the top. The window backend uploads it again whenever
/// <see cref="Version"/> changes (after <see cref="Apply"/>).
/// </summary>
public sealed class Texture
{
    private readonly byte[] pixels;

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

    public int Width { get; }
    public int Height { get; }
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

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} texture \"{Name}\".");
        return (y * Width + x) * 4;
    }
}
