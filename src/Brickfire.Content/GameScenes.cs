using Brickfire.Content.Scenes;
using Brickfire.Engine;
using Brickfire.Engine.Scenes;
using Brickfire.Game.stage;

namespace Brickfire.Content;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Menu = 0, Shop = 1, Game = 2, SkinHelp = 3, Rewards = 4, Credits = 5;

    /// <summary>The loading screen the program opens first; it opens the menu.</summary>
    public const int Loading = 6;

    /// <summary>The renderer showcase; not part of the game's flow.</summary>
    public const int RenderDemo = 90;

    /// <summary>Every template and sprite laid out for a look (or a screenshot); not part of the game's flow.</summary>
    public const int Viewer = 91;

    /// <summary>The platform's ad, banner and leaderboard screens over a street; not part of the game's flow.</summary>
    public const int PlatformDemo = 97;

    /// <summary>The game scene with a scripted hit on bot1 (deaths and armour signs to look at); not part of the game's flow.</summary>
    public const int DeathDemo = 92;

    /// <summary>The scene the program opens when none is asked for.</summary>
    public const int Start = Loading;

    /// <summary>Adds the game's sections to the runtime's state dumps.</summary>
    public static void AddStateSections(Runtime runtime)
    {
        runtime.AddStateContributor(new RegistryStateSection());
        runtime.AddStateContributor(new Brickfire.Game.data.ProfileStateContributor());
        runtime.AddStateContributor(new Brickfire.Game.menus.MenuStateSection());
        runtime.AddStateContributor(new ScoresStateSection());
        runtime.AddStateContributor(new EndStateSection());
        runtime.AddStateContributor(new Brickfire.Game.opponents.BotStateSection());
        runtime.AddStateContributor(new Brickfire.Game.shop.ShopStateSection());
        runtime.AddStateContributor(new Brickfire.Game.rewards.RewardsStateSection());
        runtime.AddStateContributor(new Brickfire.Game.online.OnlineStateSection());
    }

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Menu, MenuScene.Name, MenuScene.Build);
        scenes.Register(Shop, ShopScene.Name, ShopScene.Build);
        scenes.Register(Game, GameScene.Name, GameScene.Build);
        scenes.Register(SkinHelp, SkinHelpScene.Name, SkinHelpScene.Build);
        scenes.Register(Rewards, RewardsScene.Name, RewardsScene.Build);
        scenes.Register(Credits, CreditsScene.Name, CreditsScene.Build);
        scenes.Register(Loading, LoadingScene.Name, LoadingScene.Build);
        scenes.Register(RenderDemo, "render_demo", RenderDemoScene.Build);
        scenes.Register(Viewer, ViewerScene.Name, ViewerScene.Build);
        scenes.Register(PlatformDemo, PlatformDemoScene.Name, PlatformDemoScene.Build);
        scenes.Register(DeathDemo, DeathDemoScene.Name, DeathDemoScene.Build);
    }
}
