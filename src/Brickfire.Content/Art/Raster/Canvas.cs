using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art.Raster;

/// <summary>
/// A drawing surface in design pixels with y up. Every fill is anti-aliased from the shape's signed distance
/// (one-pixel coverage ramp) and composited source-over in premultiplied floats; <see cref="ToTexture"/> turns
/// the result into straight-alpha bytes with rows from the top, as <see cref="Texture"/> keeps them.
/// </summary>
public sealed class Canvas
{
    private readonly float[] rgba;
    private readonly List<Shape> clips = [];
    private float offsetX, offsetY, scale = 1f;

    /// <param name="width">Pixels across.</param>
    /// <param name="height">Pixels up.</param>
    /// <param name="originX">Design x of the left edge of the canvas.</param>
    /// <param name="originY">Design y of the bottom edge of the canvas.</param>
    public Canvas(int width, int height, float originX = 0, float originY = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas of {width}x{height} pixels cannot be made.");
        Width = width;
        Height = height;
        OriginX = originX;
        OriginY = originY;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float OriginX { get; }
    public float OriginY { get; }

    /// <summary>Fills the shape; <paramref name="opacity"/> scales the paint's own alpha.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        var lb = shape.Bounds;
        var b = lb.IsEmpty ? lb : new ShapeBounds(lb.MinX * scale + offsetX, lb.MinY * scale + offsetY, lb.MaxX * scale + offsetX, lb.MaxY * scale + offsetY).Expand(1f);
        foreach (var c in clips) b = b.Intersect(c.Bounds.Expand(1f));
        if (b.IsEmpty) return;
        var x0 = Math.Max(0, (int)MathF.Floor(b.MinX - OriginX));
        var y0 = Math.Max(0, (int)MathF.Floor(b.MinY - OriginY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.MaxX - OriginX));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.MaxY - OriginY));
        for (var py = y0; py <= y1; py++)
        {
            var y = OriginY + py + 0.5f;
            for (var px = x0; px <= x1; px++)
            {
                var x = OriginX + px + 0.5f;
                float lx = (x - offsetX) / scale, ly = (y - offsetY) / scale;
                var d = shape.Distance(lx, ly) * scale;
                if (d >= 0.5f)
                {
                    // Clear of the shape by d pixels: the next pixel centres within that distance cannot be
                    // covered, so step over them. The margin allows for combined and elliptic distances, which
                    // are estimates; a shading rim spends most of its box here.
                    if (d > 3f) px += (int)((d - 0.5f) * 0.7f) - 1;
                    continue;
                }
                var cov = Coverage(d);
                for (var k = 0; k < clips.Count && cov > 0; k++) cov *= Coverage(clips[k].Distance(x, y));
                if (cov <= 0) continue;
                Blend(px, py, paint.At(lx, ly), cov * opacity);
            }
        }
    }

    /// <summary>The house look: a dark rim of <paramref name="outlineWidth"/> pixels outside the shape, the fill on top.</summary>
    public void Outlined(Shape shape, Paint paint, float outlineWidth = ArtStyle.Outline, Color? outline = null)
    {
        if (outlineWidth > 0) Fill(shape.Offset(outlineWidth), outline ?? ArtStyle.Ink);
        Fill(shape, paint);
    }

    /// <summary>A band of the shape's edge, <paramref name="width"/> pixels wide, centred on it.</summary>
    public void Stroke(Shape shape, float width, Paint paint) => Fill(shape.Ring(width), paint);

    /// <summary>
    /// Tints the rim of the shape that its copy moved by (dx, dy) does not cover: a shadow on the far side when
    /// the copy moves towards the light, a highlight when it moves away.
    /// </summary>
    public void Shade(Shape shape, float dx, float dy, Color tint) => Fill(shape.Minus(shape.Translate(dx, dy)), tint);

    /// <summary>Restricts the following drawing to the shape until the returned handle is disposed.</summary>
    public IDisposable Clip(Shape shape)
    {
        // clips are kept in canvas coordinates, so a clip made under a transform stays where it was made
        var placed = scale == 1f && offsetX == 0 && offsetY == 0 ? shape : shape.Scale(scale).Translate(offsetX, offsetY);
        clips.Add(placed);
        return new ClipScope(this, placed);
    }

    /// <summary>
    /// Draws what follows scaled by <paramref name="factor"/> and moved by (dx, dy), until the handle is disposed:
    /// a part drawn at its own origin can be placed inside a larger picture (shop icons, assemblies).
    /// </summary>
    public IDisposable Place(float dx, float dy, float factor = 1f)
    {
        var saved = (offsetX, offsetY, scale);
        offsetX += dx * scale;
        offsetY += dy * scale;
        scale *= factor;
        return new PlaceScope(this, saved);
    }

    /// <summary>Alpha of one pixel (0..1); x right, y up, from the canvas's bottom-left pixel.</summary>
    public float AlphaAt(int px, int py) => rgba[(py * Width + px) * 4 + 3];

    /// <summary>Straight-alpha RGBA bytes, rows from the top.</summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var py = 0; py < Height; py++)
        {
            var row = (Height - 1 - py) * Width * 4;
            for (var px = 0; px < Width; px++)
            {
                var i = (py * Width + px) * 4;
                var a = rgba[i + 3];
                var o = row + px * 4;
                if (a <= 0) continue;
                var inv = 1f / a;
                bytes[o] = ToByte(rgba[i] * inv);
                bytes[o + 1] = ToByte(rgba[i + 1] * inv);
                bytes[o + 2] = ToByte(rgba[i + 2] * inv);
                bytes[o + 3] = ToByte(a);
            }
        }
        return new Texture(Width, Height, bytes, name);
    }

    private static float Coverage(float distance) => distance >= 0.5f ? 0f : distance <= -0.5f ? 1f : 0.5f - distance;

    private void Blend(int px, int py, Color c, float cov)
    {
        var a = c.A * cov;
        if (a <= 0) return;
        var i = (py * Width + px) * 4;
        var keep = 1f - a;
        rgba[i] = c.R * a + rgba[i] * keep;
        rgba[i + 1] = c.G * a + rgba[i + 1] * keep;
        rgba[i + 2] = c.B * a + rgba[i + 2] * keep;
        rgba[i + 3] = a + rgba[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private sealed class ClipScope(Canvas canvas, Shape shape) : IDisposable
    {
        public void Dispose() => canvas.clips.Remove(shape);
    }

    private sealed class PlaceScope(Canvas canvas, (float X, float Y, float S) saved) : IDisposable
    {
        public void Dispose() => (canvas.offsetX, canvas.offsetY, canvas.scale) = saved;
    }
}
