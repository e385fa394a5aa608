/*
 * Takes the game assembly from one of its types and fails if its direct references name any of the
 * listed network, window or desktop assemblies.
 */
namespace Brickfire.Game.Tests.platform;

public sealed class LayerTests
{
    [Theory]
    [InlineData("Brickfire.Net")]
    [InlineData("Raylib-cs")]
    [InlineData("LiteNetLib")]
    [InlineData("Brickfire.Desktop")]
    public void The_game_reaches_the_network_and_the_window_only_through_its_platform_interfaces(string assembly)
    {
        var game = typeof(Brickfire.Game.data.data_n_funcs).Assembly;
        Assert.DoesNotContain(game.GetReferencedAssemblies(), a => a.Name == assembly);
    }
}
