/*
 * Checks the display sizes offered for a monitor, including a monitor size of zero.
 */
using Brickfire.Desktop;

namespace Brickfire.Desktop.Tests;

public sealed class DisplayModesTests
{
    [Fact]
    public void The_monitor_s_own_size_comes_first_then_only_common_sizes_smaller_on_both_axes()
    {
        var modes = DisplayModes.Offered(1920, 1080);
        Assert.Equal((1920, 1080), modes[0]);
        Assert.Contains((1600, 900), modes);
        Assert.Contains((1280, 720), modes);
        // As wide as the monitor but 120 taller, so fitting on one axis is not enough.
        Assert.DoesNotContain((1920, 1200), modes);
        Assert.DoesNotContain((2560, 1440), modes);
        Assert.Single(modes, m => m == (1920, 1080));
    }

    [Fact]
    public void Without_a_monitor_nothing_is_offered() => Assert.Empty(DisplayModes.Offered(0, 0));
}
