/*
 * Checks the software rasteriser by drawing on small canvases and comparing the alpha or colour
 * that results with geometry worked out by hand. Shape tests fill a Canvas and read it back
 * through AlphaAt, or through ToTexture where colour matters; the area theory adds the alpha up
 * with Coverage. Clips and placements are disposable scopes, so those tests depend on where the
 * using ends. The remaining tests leave the canvas out and sample gradients, camouflage noise and
 * the trigonometric functions directly.
 */
using Brickfire.Content.Art;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Tests.Art;

public sealed class RasterTests
{
    /// <summary>
    /// An opaque fill leaves each pixel's alpha equal to the share of it the shape covers, so the
    /// sum is the shape's area in square pixels.
    /// </summary>
    private static float Coverage(Canvas c)
    {
        var sum = 0f;
        for (var y = 0; y < c.Height; y++)
        for (var x = 0; x < c.Width; x++)
            sum += c.AlphaAt(x, y);
        return sum;
    }

    /// <summary>
    /// Areas come from plain geometry. The rounded rect is 40 x 20 = 800 less the four corner
    /// cut-offs, (4 - pi) * 36, or about 769. Ring(4) straddles the outline, from radius 18 to 22.
    /// The triangle is listed in both windings because neither may change the fill.
    /// </summary>
    public static TheoryData<string, Shape, float> ShapesWithKnownArea() => new()
    {
        { "circle r 20", Shapes.Circle(32, 32, 20), MathF.PI * 400 },
        { "ellipse 24 x 10", Shapes.Ellipse(32, 32, 24, 10), MathF.PI * 240 },
        { "rect 30 x 16", Shapes.Rect(10, 20, 40, 36), 480 },
        { "rounded rect", Shapes.Rect(10, 10, 50, 30, 6), 800 - (4 - MathF.PI) * 36 },
        { "capsule", Shapes.Capsule(16, 32, 48, 32, 8), 32 * 16 + MathF.PI * 64 },
        { "triangle clockwise", Shapes.Poly(8, 8, 32, 56, 56, 8), 1152 },
        { "triangle counter-clockwise", Shapes.Poly(8, 8, 56, 8, 32, 56), 1152 },
        { "ring around a circle", Shapes.Circle(32, 32, 20).Ring(4), MathF.PI * (22 * 22 - 18 * 18) },
        { "circle minus a circle", Shapes.Circle(32, 32, 20).Minus(Shapes.Circle(32, 32, 10)), MathF.PI * 300 },
        { "rotated square", Shapes.Rect(20, 20, 44, 44).Rotate(45, 32, 32), 576 },
    };

    [Theory]
    [MemberData(nameof(ShapesWithKnownArea))]
    public void Anti_aliased_coverage_adds_up_to_the_shapes_area(string what, Shape shape, float area)
    {
        var c = new Canvas(64, 64);
        c.Fill(shape, Color.White);
        // The slack is 1.5 % of the area plus 2 pixels, so the 480 rect may be off by 9.2.
        Assert.True(MathF.Abs(Coverage(c) - area) < area * 0.015f + 2, $"{what}: {Coverage(c)} vs {area}");
    }

    [Fact]
    public void Edge_pixels_are_partly_covered_and_inner_pixels_fully()
    {
        var c = new Canvas(16, 16);
        c.Fill(Shapes.Rect(4, 4, 12.5f, 12), Color.White);
        Assert.Equal(1f, c.AlphaAt(8, 8), 3);
        // The right edge at 12.5 cuts pixel 12 in half, hence alpha 0.5.
        Assert.Equal(0.5f, c.AlphaAt(12, 8), 2);
        Assert.Equal(0f, c.AlphaAt(14, 8));
    }

    [Fact]
    public void An_outlined_shape_has_ink_around_the_fill()
    {
        var c = new Canvas(40, 40);
        c.Outlined(Shapes.Circle(20, 20, 10), Color.White, 3);
        var t = c.ToTexture("t");
        // texture rows run from the top: canvas y 20 is row 19
        Assert.Equal(Color.White, t.GetPixel(20, 19));
        // Pixel 31 lies 11 to 12 units from the centre, between the fill's radius 10 and the ink's
        // outer edge at 13; pixel 35 is beyond both.
        Assert.Equal(ArtStyle.Ink.R8, t.GetPixel(31, 19).R8);
        Assert.Equal(0, t.GetPixel(35, 19).A8);
    }

    [Fact]
    public void A_clip_keeps_drawing_inside_it_until_released()
    {
        var c = new Canvas(20, 10);
        using (c.Clip(Shapes.Rect(0, 0, 10, 10))) c.Fill(Shapes.Rect(0, 0, 20, 10), Color.White);
        Assert.Equal(1f, c.AlphaAt(5, 5));
        Assert.Equal(0f, c.AlphaAt(15, 5));
        c.Fill(Shapes.Rect(0, 0, 20, 10), Color.White);
        Assert.Equal(1f, c.AlphaAt(15, 5));
    }

    [Fact]
    public void A_placed_drawing_lands_scaled_and_moved_like_the_same_shape_drawn_there()
    {
        var placed = new Canvas(64, 64);
        // Scale applies before the move: the centre (5, 6) becomes (20 + 5 * 2, 12 + 6 * 2) = (30,
        // 24) and the radius 8 becomes 16.
        using (placed.Place(20, 12, 2)) placed.Fill(Shapes.Circle(5, 6, 8), Color.White);
        var direct = new Canvas(64, 64);
        direct.Fill(Shapes.Circle(30, 24, 16), Color.White);

        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            Assert.Equal(direct.AlphaAt(x, y), placed.AlphaAt(x, y), 3);
    }

    [Fact]
    public void Half_transparent_paint_over_opaque_keeps_full_alpha_and_mixes_colour()
    {
        var c = new Canvas(4, 4);
        c.Fill(Shapes.Rect(0, 0, 4, 4), Color.Black);
        c.Fill(Shapes.Rect(0, 0, 4, 4), Color.White.WithAlpha(0.5f));
        var p = c.ToTexture("t").GetPixel(1, 1);
        Assert.Equal(255, p.A8);
        // Half white over black is 127.5, so the range leaves room for rounding either way.
        Assert.InRange(p.R8, 126, 129);
    }

    [Fact]
    public void Gradients_hold_their_end_colours_beyond_the_ends()
    {
        var g = LinearGradient.Vertical(0, Color.Black, 10, Color.White);
        Assert.Equal(Color.Black, g.At(0, -5));
        Assert.Equal(Color.White, g.At(0, 15));
        Assert.Equal(0.5f, g.At(3, 5).R, 3);
    }

    [Fact]
    public void Our_sine_and_cosine_agree_with_the_runtimes_over_several_turns()
    {
        // 20 radians is a little over three turns, so both signs and repeated wrapping are
        // covered.
        for (var a = -20f; a <= 20f; a += 0.037f)
        {
            Assert.Equal(MathF.Sin(a), Trig.Sin(a), 5);
            Assert.Equal(MathF.Cos(a), Trig.Cos(a), 5);
        }
    }

    [Fact]
    public void Noise_patterns_depend_only_on_their_seed()
    {
        var a = new CamoPaint(Color.Black, [(Color.White, 0.5f)], 10, 7);
        var b = new CamoPaint(Color.Black, [(Color.White, 0.5f)], 10, 7);
        var other = new CamoPaint(Color.Black, [(Color.White, 0.5f)], 10, 8);
        var differs = false;
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(a.At(i * 1.7f, i * 0.9f), b.At(i * 1.7f, i * 0.9f));
            // Two seeds may agree at single points, so one difference among the 200 samples is
            // enough.
            differs |= a.At(i * 1.7f, i * 0.9f) != other.At(i * 1.7f, i * 0.9f);
        }
        Assert.True(differs);
    }
}
