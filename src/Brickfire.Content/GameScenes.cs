using Brickfire.Content.Scenes;
using Brickfire.Engine.Scenes;

namespace Brickfire.Content;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Menu = 0, Shop = 1, Game = 2, SkinHelp = 3, Rewards = 4, Credits = 5;

    /// <summary>The renderer showcase; not part of the game's flow.</summary>
    public const int RenderDemo = 90;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Menu, "main_menu", PlaceholderScene.Builder("Main_Menu"));
        scenes.Register(Shop, "shop", PlaceholderScene.Builder("Shop"));
        scenes.Register(Game, "game", PlaceholderScene.Builder("Game_Managers"));
        scenes.Register(SkinHelp, "skin_help", PlaceholderScene.Builder("Skin_Help"));
        scenes.Register(Rewards, "rewards", PlaceholderScene.Builder("Rewards"));
        scenes.Register(Credits, "credits", PlaceholderScene.Builder("Credits"));
        scenes.Register(RenderDemo, "render_demo", RenderDemoScene.Build);
    }
}
