/*
 * Checks the geometry that renderers produce, comparing world corners and texture coordinates with
 * values worked out by hand. Sprites, lines and texts go through the fixture's Build, and the
 * tests read the quads, texts or commands of the resulting list. Corner names follow the sprite's
 * own frame rather than the screen, so on a mirrored sprite the left corners lie at a larger x
 * than the right ones.
 */
using Brickfire.Engine.Core;
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Rendering;

public class SpriteGeometryTests
{
    private static Quad[] Quads(RenderFixture f) => f.Build().Quads.ToArray();

    [Fact]
    public void A_simple_sprite_spans_its_pixels_over_pixels_per_unit_around_its_pivot()
    {
        using var f = new RenderFixture();
        var tex = new Texture(40, 20);
        var r = f.AddSprite("s", sprite: new Sprite(tex, new RectInt(0, 0, 40, 20), new Vector2(0.25f, 0f), pixelsPerUnit: 10f));
        r.Transform.Position = new Vector3(1f, 2f, 0f);

        // 40x20 pixels at 10 per unit make 4x2 units. The pivot lies a quarter of the way along,
        // so the left edge is 1 unit left of x = 1, at 0, and the bottom stays at y = 2.
        var q = Assert.Single(Quads(f));
        Assert.Equal(new Vector2(0f, 2f), q.BottomLeft);
        Assert.Equal(new Vector2(4f, 4f), q.TopRight);
        Assert.Equal(Vector2.Zero, q.UvMin);
        Assert.Equal(Vector2.One, q.UvMax);
    }

    [Fact]
    public void A_negative_scale_mirrors_the_corners()
    {
        using var f = new RenderFixture();
        var r = f.AddSprite("s", sprite: RenderFixture.Square(ppu: 1f));
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        // The square covers -1 to 1 on both axes, so a scale of -1 moves its left edge to x = 1
        // and leaves y alone.
        var q = Assert.Single(Quads(f));
        Assert.Equal(new Vector2(1f, -1f), q.BottomLeft);
        Assert.Equal(new Vector2(-1f, -1f), q.BottomRight);
    }

    [Fact]
    public void A_picture_applied_to_a_weapon_shows_the_source_rectangle_at_the_drawn_size()
    {
        // Source rectangle from (200, 2), 80x40 pixels; drawn size (-72 / 2, 33.25 / 1) * 0.041 on an object of scale (2, 1).
        using var f = new RenderFixture();
        var big = new Texture(400, 100);
        var sprite = new Sprite(big, new RectInt(200, 2, 80, 40), new Vector2(0.5f, 0.5f));
        var r = f.AddSprite("weapon", sprite: sprite);
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(-72f / 2f * 0.041f, 33.25f / 1f * 0.041f);

        Assert.Equal(-1.476f, r.Size.X, 4);
        Assert.Equal(1.36325f, r.Size.Y, 4);
        var q = Assert.Single(Quads(f));
        // The difference is signed to show the mirroring: -2.952 puts BottomRight to the left of
        // BottomLeft.
        Assert.Equal(-1.476f * 2f, q.BottomRight.X - q.BottomLeft.X, 4); // the object's scale applies on top
        Assert.Equal(1.36325f, q.TopLeft.Y - q.BottomLeft.Y, 4);
        // Texture coordinates are the source rectangle over the texture size: 200/400 and 2/100
        // for the minimum, 280/400 and 42/100 for the maximum. A negative width flips the corners,
        // not these.
        Assert.Equal(new Vector2(0.5f, 0.02f), q.UvMin);
        Assert.Equal(new Vector2(0.7f, 0.42f), q.UvMax);
    }

    [Fact]
    public void Sliced_drawing_keeps_the_border_and_stretches_the_middle()
    {
        using var f = new RenderFixture();
        // A border of 10 pixels at 10 per unit keeps each edge 1 unit thick, whatever Size says.
        var sprite = new Sprite(new Texture(30, 30), new RectInt(0, 0, 30, 30), new Vector2(0f, 0f), pixelsPerUnit: 10f) { Border = new Vector4(10, 10, 10, 10) };
        var r = f.AddSprite("panel", sprite: sprite);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(5f, 3f);

        var quads = Quads(f);
        Assert.Equal(9, quads.Length);
        // In the 3x3 grid, index 0 is the bottom left corner and index 4 the centre.
        var corner = quads[0];
        Assert.Equal(new Vector2(0f, 0f), corner.BottomLeft);
        Assert.Equal(new Vector2(1f, 1f), corner.TopRight);
        var middle = quads[4];
        // The middle takes what the borders leave: 5 - 2 = 3 wide and 3 - 2 = 1 high, so it runs
        // from (1, 1) to (4, 2). Its texture coordinates start at 10/30.
        Assert.Equal(new Vector2(1f, 1f), middle.BottomLeft);
        Assert.Equal(new Vector2(4f, 2f), middle.TopRight);
        Assert.Equal(new Vector2(1f / 3f, 1f / 3f), middle.UvMin);
    }

    [Fact]
    public void Line_segments_become_strips_of_the_width_and_colour()
    {
        using var f = new RenderFixture();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 3, 0)]);
        line.Width = 0.2f;
        line.Material = new Material("red", Color.Red);

        var quads = Quads(f);
        Assert.Equal(2, quads.Length);
        // Each strip reaches half the width, 0.1, past both ends of its segment as well as to each
        // side, so neighbouring strips overlap at the bend.
        Assert.Equal(new Vector2(-0.1f, -0.1f), quads[0].BottomLeft);
        Assert.Equal(new Vector2(2.1f, 0.1f), quads[0].TopRight);
        Assert.Equal(Color.Red, quads[1].Color);
    }

    [Fact]
    public void Texts_carry_their_position_size_and_alignment()
    {
        using var f = new RenderFixture();
        var t = new GameObject("board").AddComponent<TextRenderer>();
        t.Transform.Position = new Vector3(4.9f, 4.73f, 9.3f);
        t.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        t.Text = "(bob)0000000EXP";
        t.FontSize = 0.5f;
        t.Alignment = TextAlignment.UpperLeft;
        t.SortingLayerName = SortingLayers.GuiLast;

        var list = f.Build();
        var item = Assert.Single(list.Texts.ToArray());
        Assert.Equal("(bob)0000000EXP", item.Text);
        // The line height is the font size times the vertical scale, 0.5 * 2 = 1.
        Assert.Equal(1f, item.LineHeight, 5);
        Assert.Equal(new Vector2(4.9f, 4.73f), item.Position);
        // A text also gets an entry among the commands, and that entry holds its layer for
        // sorting.
        Assert.Equal(SortingLayers.IndexOf(SortingLayers.GuiLast), list.Commands[0].Layer);
    }
}
