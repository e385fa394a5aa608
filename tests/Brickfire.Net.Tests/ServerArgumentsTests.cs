/*
 * Checks how the room server's command line becomes either a ServerArguments value or a problem
 * text. Parse returns both as a pair: on a bad option the arguments are null and the problem names
 * the option, and on success the arguments are compared as a whole by value.
 */
using System.Net;
using Brickfire.RoomServerHost;

namespace Brickfire.Net.Tests;

public class ServerArgumentsTests
{
    [Fact]
    public void No_arguments_mean_the_default_port_on_loopback_for_version_1_0()
    {
        var (args, problem) = ServerArguments.Parse([]);
        Assert.Null(problem);
        Assert.Equal(new ServerArguments(47018, IPAddress.Loopback, "1.0", null), args);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Port 0 is accepted here, while the bad-value rows refuse -1 and 70000, which lies above
        // the highest TCP/UDP port, 65535.
        var (args, _) = ServerArguments.Parse(["--port", "0", "--bind", "0.0.0.0", "--app-version", "2.1", "--seconds", "1.5", "--stats-seconds", "0.5"]);
        Assert.Equal(new ServerArguments(0, IPAddress.Any, "2.1", 1.5, 0.5), args);
    }

    /// <summary>
    /// The third column is text the problem must contain. "::1" is a valid IP address but not IPv4,
    /// so it gets its own wording, unlike "localhost", which is not an address.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000", "--port 70000")]
    [InlineData("--port", "-1", "--port -1")]
    [InlineData("--bind", "localhost", "--bind localhost")]
    [InlineData("--bind", "::1", "not an IPv4")]
    [InlineData("--seconds", "0", "--seconds 0")]
    [InlineData("--seconds", "NaN", "--seconds NaN")]
    [InlineData("--app-version", "", "--app-version")]
    [InlineData("--stats-seconds", "0.01", "--stats-seconds 0.01")]
    [InlineData("--colour", "red", "--colour: unknown option")]
    public void A_bad_value_is_named(string option, string value, string expected)
    {
        var (args, problem) = ServerArguments.Parse([option, value]);
        Assert.Null(args);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void An_option_without_its_value_is_named() =>
        Assert.Contains("--port: a value is missing", ServerArguments.Parse(["--port"]).Problem);
}
