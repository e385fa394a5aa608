using System.Buffers.Binary;
using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.startup;

/// <summary>
/// Puts a remote picture on <see cref="set_sprite"/>: the page's title value is the picture's address; the
/// picture is downloaded and shown whole, pivot at its lower left. Tries again every second until one is set.
/// </summary>
public sealed class html_sprite : Component
{
    public string yandex_disk_html = "";
    public GameObject? set_sprite;
    public bool sprite_loaded;

    /// <summary>Largest picture taken, pixels per side, and its largest download.</summary>
    public const int max_side = 4096, max_bytes = 8 * 1024 * 1024;

    private static readonly WaitForSeconds second = new(1f);

    protected override void Awake() => StartRoutine(fetch());

    private IEnumerator fetch()
    {
        var web = GamePlatform.Of(Runtime).Web;
        while (!sprite_loaded)
        {
            var addresses = new List<string>();
            using (var page = web.Get(yandex_disk_html))
            {
                yield return page;
                if (page.IsNetworkError) Log.Info("u have problem in" + Name + "error: " + page.Error);
                else
                    foreach (var piece in page.Text.Split('<', '>'))
                        if (piece.Contains(data_n_funcs.og_title_marker, StringComparison.Ordinal) && data_n_funcs.title_value(piece, 0) is { } address)
                            addresses.Add(address);
            }
            foreach (var address in addresses)
            {
                using var image = web.Get(address, max_bytes);
                yield return image;
                if (image.IsNetworkError)
                {
                    Log.Info("u have problem in" + Name + "error: " + image.Error);
                    continue;
                }
                if (to_sprite(image.Bytes) is not { } sprite) continue;
                var renderer = set_sprite?.GetComponent<SpriteRenderer>();
                if (renderer != null) renderer.Sprite = sprite;
                sprite_loaded = true;
            }
            if (!sprite_loaded) yield return second;
        }
    }

    /// <summary>A PNG no larger than <see cref="max_side"/> a side as a whole sprite pivoted at (0, 0); null (logged) otherwise.</summary>
    public Sprite? to_sprite(byte[] bytes)
    {
        if (!png_size(bytes, out var w, out var h) || w <= 0 || h <= 0 || w > max_side || h > max_side)
        {
            Log.Info("u have problem in" + Name + "error: not a PNG picture of at most " + max_side + " pixels a side");
            return null;
        }
        try
        {
            var texture = Texture.FromBytes(bytes, Name);
            return new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), Vector2.Zero, 100f, Name);
        }
        catch (FormatException ex)
        {
            Log.Info("u have problem in" + Name + "error: " + ex.Message);
            return null;
        }
    }

    // The size from a PNG's header, read before decoding so a huge picture is refused without unpacking it.
    private static bool png_size(byte[] b, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (b.Length < 24 || !b.AsSpan(0, 8).SequenceEqual(signature)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20, 4));
        return true;
    }
}
