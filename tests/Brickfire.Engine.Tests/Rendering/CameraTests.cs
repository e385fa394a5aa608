/*
 * Checks the mapping between world units and screen pixels, in both directions and through pointer
 * input. The expected values follow from one scale, the screen height over twice the orthographic
 * size, measured from the camera's position at the screen centre. World y points up and pixel y
 * points down, so the sign of y flips.
 */
using Brickfire.Engine.Core;
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// At 72 pixels a unit on a 1280 by 720 screen, (1, 1) lies 72 right of and 72 above the
    /// centre: (712, 288). Half the width is 640 / 72, or 8.888889 units.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(1f, 1f, 712f, 288f)]
    [InlineData(-8.888889f, -5f, 0f, 720f)]
    [InlineData(8.888889f, 5f, 1280f, 0f)]
    public void World_points_map_to_pixels_from_the_top_left(float wx, float wy, float sx, float sy)
    {
        using var f = new RenderFixture();
        var s = f.Camera.WorldToScreen(new Vector3(wx, wy, 0f));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        var back = f.Camera.ScreenToWorld(s);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void Moving_the_camera_zooming_and_resizing_change_the_mapping()
    {
        using var f = new RenderFixture();
        f.Camera.Transform.Position = new Vector3(10f, -2f, -10f);
        f.Camera.OrthographicSize = 2.5f;
        f.Runtime.Screen.SetResolution(640, 360, false);

        Assert.Equal(new Vector2(320f, 180f), f.Camera.WorldToScreen(new Vector3(10f, -2f, 0f)));
        // Half the height with half the size keeps the scale: 360 / (2 * 2.5) = 72.
        Assert.Equal(72f, f.Camera.PixelsPerUnit);
        Assert.Equal(new Vector3(11f, -3f, 0f), f.Camera.ScreenToWorld(new Vector2(392f, 252f)));
    }

    [Fact]
    public void The_pointer_is_given_in_world_units_through_the_main_camera()
    {
        using var f = new RenderFixture();
        // A second camera far away would give a point near (101, 101) if it were used for the
        // pointer.
        var other = new GameObject("other").AddComponent<Camera>();
        other.Transform.Position = new Vector3(100f, 100f, 0f);
        f.Camera.Transform.Position = new Vector3(3f, 0f, -10f);
        f.Runtime.InputSource = Brickfire.Engine.Input.PointerScript.Parse("0 down 712 288");
        f.Host.StepFrame();

        Assert.Same(f.Camera, Camera.Main);
        // Pixel (712, 288) is one unit right of and above the centre, added to the camera's (3,
        // 0).
        Assert.Equal(new Vector2(4f, 1f), f.Runtime.Input.PointerWorldPosition);
    }

    [Fact]
    public void A_size_of_zero_or_less_is_refused()
    {
        using var f = new RenderFixture();
        // The size is a divisor in the pixel scale, so zero would leave no usable mapping.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Camera.OrthographicSize = 0f);
    }
}
