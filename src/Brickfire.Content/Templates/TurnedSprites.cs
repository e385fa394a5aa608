using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Templates;

/// <summary>
/// Limb sprites turned a quarter turn anticlockwise, so an arm drawn hanging from its joint points forward (+x)
/// at rotation 0, as the aim's angle expects. The turned copy keeps the sprite's name (skins are chosen by name)
/// and its pivot at the same joint; copies are made once per sprite and shared.
/// </summary>
public static class TurnedSprites
{
    private static readonly Dictionary<Sprite, Sprite> cache = new(ReferenceEqualityComparer.Instance);
    private static readonly Lock gate = new();

    public static Sprite Forward(Sprite hanging)
    {
        lock (gate)
        {
            if (cache.TryGetValue(hanging, out var turned)) return turned;
            turned = Turn(hanging);
            cache.Add(hanging, turned);
            return turned;
        }
    }

    // Texture rows run from the top; the pivot is a fraction of the rect from its lower-left corner.
    private static Sprite Turn(Sprite s)
    {
        var src = s.Texture;
        var r = s.Rect;
        int w = r.Width, h = r.Height;
        var dst = new byte[w * h * 4];
        var pixels = src.Pixels;
        for (var row = 0; row < h; row++)
        for (var col = 0; col < w; col++)
        {
            var si = ((r.Y + row) * src.Width + r.X + col) * 4;
            var drow = w - 1 - col;
            var dcol = row;
            var di = (drow * h + dcol) * 4;
            dst[di] = pixels[si];
            dst[di + 1] = pixels[si + 1];
            dst[di + 2] = pixels[si + 2];
            dst[di + 3] = pixels[si + 3];
        }
        var texture = new Texture(h, w, dst, s.Texture.Name + " forward");
        var pivot = new Vector2(1f - s.Pivot.Y, s.Pivot.X);
        return new Sprite(texture, new RectInt(0, 0, h, w), pivot, s.PixelsPerUnit, s.Name);
    }
}
