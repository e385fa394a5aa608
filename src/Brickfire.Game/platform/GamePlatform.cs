using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>
/// The outside services one game world reaches: set by the program (or a test) on the runtime, offline
/// stand-ins until then.
/// </summary>
public sealed class GamePlatform : RuntimeSystem
{
    public INetworkService Network { get; set; } = new OfflineNetworkService();

    /// <summary>The HTTP client for the web services; offline until the program (or a test) sets one.</summary>
    public IWebClient Web { get; set; } = new OfflineWebClient();
    /// <summary>The game-services platform; a local stand-in until the program (or a test) sets one.</summary>
    public IGameServices GameServices { get; set; } = new LocalGameServices();

    /// <summary>The system browser; one that only records until the program sets the desktop's.</summary>
    public IBrowser Browser { get; set; } = new LoggingBrowser();

    public static GamePlatform Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new GamePlatform());

    public static GamePlatform Current => Of(Runtime.RequireCurrent());
}
