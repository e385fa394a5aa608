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

    private IPlayGamesPlatform? games;
    private IAdNetworkA? adNetworkA;
    private IAdNetworkB? adNetworkB;
    private IGalleryPicker? gallery;

    /// <summary>The game-services platform's client under the sign-in, achievements, boards and cloud save; a local stand-in until set.</summary>
    public IPlayGamesPlatform Games { get => games ??= new LocalPlayGamesPlatform(Runtime); set => games = value; }

    /// <summary>Ad network A (banners), on the web client's services: failing like a network while those are out of reach.</summary>
    public IAdNetworkA AdNetworkA { get => adNetworkA ??= new ServicesAdNetworkA(Runtime); set => adNetworkA = value; }

    /// <summary>Ad network B (rewarded ads), on the web client's services likewise.</summary>
    public IAdNetworkB AdNetworkB { get => adNetworkB ??= new ServicesAdNetworkB(Runtime); set => adNetworkB = value; }

    /// <summary>The picture picker; one that never picks until the program sets one.</summary>
    public IGalleryPicker Gallery { get => gallery ??= new NoGalleryPicker(Runtime); set => gallery = value; }

    public static GamePlatform Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new GamePlatform());

    public static GamePlatform Current => Of(Runtime.RequireCurrent());
}
