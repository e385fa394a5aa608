/*
 * Tests the widgets that fill labels and sprites from remote content. World starts a scene with
 * canned pages and an inactive holder object; a test adds widgets to it, sets their fields and
 * then activates it, which starts the requests. The picture tests skip the web and hand bytes
 * straight to to_sprite.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.menus;
using Brickfire.Game.startup;

namespace Brickfire.Content.Tests.Menus;

public sealed class RemoteWidgetTests
{
    private static (MenuWorld World, GameObject Holder) World(Action<PageWeb> pages)
    {
        var w = new MenuWorld(x => pages(x.Web), scene: GameScenes.Credits);
        // The GameObject constructor takes no runtime, so the one of this world has to be current
        // before objects are made.
        w.Runtime.MakeCurrent();
        // Made inactive so the scene's values are set before the widgets wake, as in an authored scene.
        var holder = new GameObject("remote");
        holder.SetActive(false);
        return (w, holder);
    }

    [Fact]
    public void The_title_widget_shows_the_page_s_value_with_its_slashes_and_the_text_widget_the_whole_page()
    {
        var (w, holder) = World(p => { p.Page("/pages/title", "alpha/beta"); p.Raw("/pages/text", "plain words"); });
        using var _ = w;
        var titleBox = new GameObject("title_box", holder.Transform);
        titleBox.AddComponent<TextRenderer>();
        var textBox = new GameObject("text_box", holder.Transform);
        textBox.AddComponent<TextRenderer>();
        var title = holder.AddComponent<html_title>();
        title.yandex_disk_html = "/pages/title";
        title.Set_Title = titleBox;
        var text = holder.AddComponent<html_returner>();
        text.html_link = "/pages/text";
        text.text_box = textBox;
        // Only now do the widgets wake, with their addresses and target boxes already set.
        holder.SetActive(true);
        w.Frames(3);
        Assert.Equal("alpha/beta", title.Title);
        Assert.Equal("alpha/beta", label_text.Get(titleBox));
        Assert.Equal("plain words", label_text.Get(textBox));
    }

    /// <summary>
    /// Builds just enough of a PNG to state a size: the signature and, at bytes 16 and 20, the
    /// big-endian width and height. There is no picture data. Latin-1 maps each byte to one
    /// character, so the caller gets the same bytes back.
    /// </summary>
    private static string PngHeader(int width, int height)
    {
        var bytes = new byte[64];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return System.Text.Encoding.Latin1.GetString(bytes);
    }

    /// <summary>
    /// One side alone is enough for refusal, whether too large or negative, even when the other
    /// side is small.
    /// </summary>
    [Theory]
    [InlineData(100000, 10)]
    [InlineData(10, 100000)]
    [InlineData(-1, 5)]
    public void The_image_widget_refuses_a_picture_too_large_to_decode_before_decoding_it(int width, int height)
    {
        var (w, holder) = World(_ => { });
        using var _ = w;
        var sprite = holder.AddComponent<html_sprite>();
        var header = System.Text.Encoding.Latin1.GetBytes(PngHeader(width, height));
        Assert.Null(sprite.to_sprite(header));
    }

    [Fact]
    public void The_image_widget_puts_a_small_picture_on_its_renderer_with_the_pivot_at_its_lower_left()
    {
        var (w, holder) = World(_ => { });
        using var _ = w;
        var target = new GameObject("picture", holder.Transform);
        target.AddComponent<SpriteRenderer>();
        var sprite = holder.AddComponent<html_sprite>();
        // Encoded from a real texture, so this picture passes the size check and is decoded in
        // full.
        var png = PngEncoder.Encode(Texture.Solid(6, 4, Color.White));
        var made = sprite.to_sprite(png);
        Assert.NotNull(made);
        Assert.Equal((6, 4), (made!.Texture.Width, made.Texture.Height));
        Assert.Equal(System.Numerics.Vector2.Zero, made.Pivot);
    }
}
