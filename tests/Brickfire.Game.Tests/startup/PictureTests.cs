/*
 * Checks how picture files and bytes become a weapon's sprite, and which ones are refused.
 * Pictures are made in code: Png encodes real ones, while PngHeader and JpegHeader build little
 * more than the size fields, so enormous sizes can be tried without large images. Weapon builds a
 * small object tree whose sprites show what Set_Image_To_Obj changed. Each test case has its own
 * temporary folder and world, both removed in Dispose.
 */
using System.Buffers.Binary;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.Tests.startup;

public sealed class PictureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-pictures-").FullName;
    private readonly WebWorld world = new();

    private static byte[] Png(int width, int height)
    {
        var t = new Texture(width, height);
        // Each pixel keeps its own column in red and row in green, so a test can tell where a
        // pixel came from. The bytes wrap at 256: column 300 is stored as 44.
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++) t.SetPixel(x, y, Color.FromBytes((byte)x, (byte)y, 7, 255));
        return PngEncoder.Encode(t);
    }

    private GameObject Weapon(Vector3 scale)
    {
        world.Runtime.MakeCurrent();
        var weapon = new GameObject("glock");
        weapon.Transform.LocalScale = scale;
        weapon.AddComponent<SpriteRenderer>();
        // The parts start with a sprite and the weapon itself with none, so a part that becomes
        // null was cleared and a weapon that gains a sprite was given the picture.
        foreach (var name in new[] { "__bolt", "magazine_17", "barrel" })
        {
            var child = new GameObject(name, weapon.Transform);
            child.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(Texture.White);
        }
        // One level below the bolt, to show that clearing reaches the children of a cleared part.
        new GameObject("spring", weapon.Transform.Find("__bolt")!).AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(Texture.White);
        return weapon;
    }

    [Fact]
    public void A_small_picture_in_the_game_scene_is_mirrored_sized_by_the_scale_and_clears_bolt_and_magazine()
    {
        var path = Path.Combine(dir, "skin.png");
        File.WriteAllBytes(path, Png(100, 50));
        var weapon = Weapon(new Vector3(2, 1, 1));
        data_n_funcs.Set_Image_To_Obj(weapon, path, in_game: true);

        var renderer = weapon.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SpriteDrawMode.Sliced, renderer.DrawMode);
        Assert.Equal(-1.476f, renderer.Size.X, 4);
        Assert.Equal(1.36325f, renderer.Size.Y, 4);
        Assert.Equal(new Vector3(2, 1, 1), weapon.Transform.LocalScale);
        // 80 x 40 of the mirrored picture, moved in from (200, 2) so it lies on the 100-pixel-wide picture.
        Assert.Equal(new RectInt(20, 2, 80, 40), renderer.Sprite!.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), renderer.Sprite.Pivot);
        // Column 0 holds what was column 100 - 1 - 0 = 99, which proves the left-right mirroring;
        // row 3 is still row 3, so nothing is flipped vertically.
        Assert.Equal(Color.FromBytes(99, 3, 7, 255), renderer.Sprite.Texture.GetPixel(0, 3));

        string Cleared(string path) => weapon.Transform.Find(path)!.GameObject.GetComponent<SpriteRenderer>()!.Sprite == null ? "cleared" : "kept";
        Assert.Equal(["cleared", "cleared", "cleared", "kept"], new[] { Cleared("__bolt"), Cleared("__bolt/spring"), Cleared("magazine_17"), Cleared("barrel") });
    }

    [Fact]
    public void A_phone_sized_picture_shows_the_part_from_200_2_and_the_menu_size()
    {
        var weapon = Weapon(Vector3.One);
        data_n_funcs.Set_Image_To_Obj(weapon, Png(1250, 500), in_game: false);
        var renderer = weapon.GetComponent<SpriteRenderer>()!;
        // Four fifths of 1250 x 500 is 1000 x 400, and 200 + 1000 fits into 1250, so here the
        // start at (200, 2) needs no moving.
        Assert.Equal(new RectInt(200, 2, 1000, 400), renderer.Sprite!.Rect);
        Assert.Equal(new Vector2(-72f, 33.25f), renderer.Size);
    }

    /// <summary>
    /// Width and height go in big-endian right after the 16 leading bytes. No image data follows,
    /// so the size can be read but decoding fails, even for a modest size.
    /// </summary>
    private static byte[] PngHeader(uint width, uint height)
    {
        var b = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    /// <summary>
    /// Height is written before width, the reverse of the PNG header. A segment of another kind
    /// comes first, so a reader has to skip it by its length to find the size.
    /// </summary>
    private static byte[] JpegHeader(ushort width, ushort height)
    {
        var b = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0, 6, 1, 2, 3, 4, 0xFF, 0xC2, 0, 11, 8 };
        b.AddRange([(byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0]);
        return b.ToArray();
    }

    public static TheoryData<string, byte[], int, int> Headers => new()
    {
        { "png", PngHeader(100000, 1), 100000, 1 },
        { "jpeg after an app segment", JpegHeader(640, 480), 640, 480 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_size_is_read_from_the_header_before_decoding(string kind, byte[] header, int width, int height)
    {
        Assert.True(PictureFile.TryReadSize(header, out var w, out var h), kind);
        Assert.Equal((width, height), (w, h));
    }

    /// <summary>
    /// Two contents are signals, not pictures: null makes the test build a file over the size
    /// limit, and an empty array makes it write no file at all.
    /// </summary>
    public static TheoryData<string, byte[]?> Refused => new()
    {
        { "100000 pixels wide", PngHeader(100000, 1) },
        { "5000 x 5000", PngHeader(5000, 5000) },
        { "a JPEG header over the bounds", JpegHeader(9000, 10) },
        { "not a picture", "GIF89a and some more bytes"u8.ToArray() },
        { "a damaged PNG of a fine size", PngHeader(10, 10) },
        { "over the file size", null },
        { "no file", [] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_picture_over_the_bounds_or_damaged_runs_the_error_action_and_changes_nothing(string kind, byte[]? content)
    {
        var path = Path.Combine(dir, "pick.png");
        if (content == null)
        {
            using var f = new FileStream(path, FileMode.Create);
            f.Write(Png(4, 4));
            // Stretches a valid 4 x 4 picture to one byte over the limit, so its length is the
            // only reason to refuse it.
            f.SetLength(PictureFile.MaxFileBytes + 1L);
        }
        else if (content.Length > 0) File.WriteAllBytes(path, content);
        var errors = 0;
        world.Runtime.MakeCurrent();
        Assert.Null(data_n_funcs.Get_Texture2D_from_path(path, () => errors++));
        Assert.Equal(1, errors);

        var weapon = Weapon(Vector3.One);
        data_n_funcs.Set_Image_To_Obj(weapon, path, in_game: false);
        // The overload that takes bytes must refuse the same contents; the two rows about the file
        // itself have no bytes to pass.
        if (content is { Length: > 0 }) data_n_funcs.Set_Image_To_Obj(weapon, content, in_game: false);
        Assert.Null(weapon.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(weapon.Transform.Find("barrel")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        _ = kind;
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
