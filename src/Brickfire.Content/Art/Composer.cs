/*
 * Composites sprites and flat rectangles onto one target texture on the CPU. Draw maps the
 * sprite's corners forward to find which target pixels it can touch, then maps each of those
 * pixels back into the sprite and blends what Sample returns. Tile repeats Draw along a row. Calls
 * write straight into the shared target pixels, so later ones cover earlier ones and call order is
 * the layering.
 */
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// Draws sprites into a texture the way the game places them: pivot on a point, turned, scaled and mirrored,
/// sampled bilinearly. Screen pixels have y down; rotations are counter-clockwise in world terms.
/// </summary>
internal sealed class Composer(Texture target)
{
    public Texture Target { get; } = target;

    public void Draw(Sprite s, Vector2 at, float degrees = 0, float scale = 1, bool mirror = false, float scaleY = float.NaN)
    {
        // Left at NaN, scaleY follows scale. Neither scale may be zero, since the inverse mapping
        // below divides by both.
        var sy = float.IsNaN(scaleY) ? scale : scaleY;
        float w = s.Rect.Width, h = s.Rect.Height;
        float px = s.Pivot.X * w, py = s.Pivot.Y * h;
        var r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        // bounding box of the transformed rectangle
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (cx, cy) in new[] { (0f, 0f), (w, 0f), (0f, h), (w, h) })
        {
            var lx = (cx - px) * scale * (mirror ? -1 : 1);
            var ly = (cy - py) * sy;
            var wx = lx * cos - ly * sin;
            var wy = lx * sin + ly * cos;
            minX = MathF.Min(minX, at.X + wx);
            maxX = MathF.Max(maxX, at.X + wx);
            minY = MathF.Min(minY, at.Y - wy);
            maxY = MathF.Max(maxY, at.Y - wy);
        }
        // The cast truncates, so the box is grown by a pixel on each side before being clipped to
        // the target; a sprite wholly outside leaves an empty range.
        var x0 = Math.Max(0, (int)minX - 1);
        var x1 = Math.Min(Target.Width - 1, (int)maxX + 1);
        var y0 = Math.Max(0, (int)minY - 1);
        var y1 = Math.Min(Target.Height - 1, (int)maxY + 1);
        var dst = Target.Pixels;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            // Inverse of the corner transform, taken at the pixel centre with y flipped up: rotate
            // back, then undo scale and mirror.
            float dx = x + 0.5f - at.X, dy = at.Y - (y + 0.5f);
            var lx = (dx * cos + dy * sin) / scale * (mirror ? -1 : 1);
            var ly = (-dx * sin + dy * cos) / sy;
            var u = lx + px;
            var v = ly + py;
            if (u < 0 || v < 0 || u >= w || v >= h) continue;
            // v counts up from the sprite's bottom while rows count down, and the half pixel puts
            // texel centres on whole numbers: with h 10, v 9.5 becomes row 0.
            var c = Sample(s, u - 0.5f, h - v - 0.5f);
            if (c.W <= 0.003f) continue;
            var i = (y * Target.Width + x) * 4;
            var keep = 1 - c.W;
            // The sample is already multiplied by its alpha, so only the old value is weighted
            // here.
            dst[i] = ToByte(c.X * 255 + dst[i] * keep);
            dst[i + 1] = ToByte(c.Y * 255 + dst[i + 1] * keep);
            dst[i + 2] = ToByte(c.Z * 255 + dst[i + 2] * keep);
            dst[i + 3] = ToByte(c.W * 255 + dst[i + 3] * keep);
        }
    }

    public void FillRect(int x0, int y0, int x1, int y1, Color c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Target.Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Target.Width, x1); x++)
            Target.SetPixel(x, y, c);
    }

    /// <summary>Repeats a sprite along x from <paramref name="fromX"/> to <paramref name="toX"/>, pivot row on <paramref name="y"/>.</summary>
    public void Tile(Sprite s, float fromX, float toX, float y, float scale)
    {
        // Neighbours overlap by one pixel to hide seams: width 256 at scale 0.5 steps by 127. The
        // scaled width must exceed 1 or x never advances.
        var step = s.Rect.Width * scale - 1;
        for (var x = fromX + s.Pivot.X * s.Rect.Width * scale; x - s.Pivot.X * s.Rect.Width * scale < toX; x += step)
            Draw(s, new Vector2(x, y), 0, scale);
    }

    /// <summary>Premultiplied bilinear sample at texture coordinates (x right, y down, pixel centres at .0).</summary>
    private static Vector4 Sample(Sprite s, float x, float y)
    {
        var t = s.Texture;
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        var a = Texel(s, ix, iy);
        var b = Texel(s, ix + 1, iy);
        var c = Texel(s, ix, iy + 1);
        var d = Texel(s, ix + 1, iy + 1);
        return Vector4.Lerp(Vector4.Lerp(a, b, fx), Vector4.Lerp(c, d, fx), fy);
    }

    private static Vector4 Texel(Sprite s, int x, int y)
    {
        // Clamping to the sprite's own rectangle repeats its edge texels instead of reading a
        // neighbour in the same texture.
        x = Math.Clamp(x, 0, s.Rect.Width - 1) + s.Rect.X;
        y = Math.Clamp(y, 0, s.Rect.Height - 1) + s.Rect.Y;
        var p = s.Texture.Pixels;
        var i = (y * s.Texture.Width + x) * 4;
        var a = p[i + 3] / 255f;
        return new Vector4(p[i] / 255f * a, p[i + 1] / 255f * a, p[i + 2] / 255f * a, a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
