using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>Turns a sprite over a local rectangle into quads (one, or nine when sliced), through an object's matrix.</summary>
public static class SpriteGeometry
{
    /// <param name="list">The list whose open quad run receives the quads.</param>
    /// <param name="matrix">Local to the command's space.</param>
    /// <param name="sprite">The sprite; its rectangle picks the texture coordinates.</param>
    /// <param name="localMin">The local bottom-left corner.</param>
    /// <param name="size">Local size; a negative width or height mirrors the sprite along that axis.</param>
    /// <param name="sliced">Keep the sprite's border unstretched.</param>
    /// <param name="color">Tint of every corner.</param>
    public static void Add(RenderList list, in Matrix4x4 matrix, Sprite sprite, Vector2 localMin, Vector2 size, bool sliced, Color color)
    {
        var tex = sprite.Texture;
        var r = sprite.Rect;
        float u0 = r.X / (float)tex.Width, u1 = (r.X + r.Width) / (float)tex.Width;
        float vTop = r.Y / (float)tex.Height, vBottom = (r.Y + r.Height) / (float)tex.Height;
        var border = sprite.Border;
        if (!sliced || border == Vector4.Zero)
        {
            AddQuad(list, matrix, localMin, localMin + size, new Vector2(u0, vTop), new Vector2(u1, vBottom), color);
            return;
        }

        // Border in local units (left, bottom, right, top), shrunk together when the size is too small for it.
        var ppu = sprite.PixelsPerUnit;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        float bl = border.X / ppu, bb = border.Y / ppu, br = border.Z / ppu, bt = border.W / ppu;
        if (bl + br > w && bl + br > 0f) { var k = w / (bl + br); bl *= k; br *= k; }
        if (bb + bt > h && bb + bt > 0f) { var k = h / (bb + bt); bb *= k; bt *= k; }
        Span<float> xs = [0f, bl, w - br, w];
        Span<float> ys = [0f, bb, h - bt, h];
        Span<float> us = [u0, u0 + border.X / tex.Width, u1 - border.Z / tex.Width, u1];
        Span<float> vs = [vBottom, vBottom - border.Y / tex.Height, vTop + border.W / tex.Height, vTop];
        float sx = size.X < 0 ? -1f : 1f, sy = size.Y < 0 ? -1f : 1f;
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col]) continue;
                var min = new Vector2(localMin.X + sx * xs[col], localMin.Y + sy * ys[row]);
                var max = new Vector2(localMin.X + sx * xs[col + 1], localMin.Y + sy * ys[row + 1]);
                AddQuad(list, matrix, min, max, new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), color);
            }
        }
    }

    /// <summary>One quad from local corner <paramref name="min"/> (bottom left) to <paramref name="max"/> (top right).</summary>
    public static void AddQuad(RenderList list, in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        ref var q = ref list.AddQuad();
        q.BottomLeft = Apply(m, min.X, min.Y);
        q.BottomRight = Apply(m, max.X, min.Y);
        q.TopRight = Apply(m, max.X, max.Y);
        q.TopLeft = Apply(m, min.X, max.Y);
        q.UvMin = uvMin;
        q.UvMax = uvMax;
        q.Color = color;
    }

    public static Vector2 Apply(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
