using Brickfire.Content.Maps;
using Brickfire.Content.Tables;
using Brickfire.Content.Templates;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.stage;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The game scene (build index 2): the data component, the main camera rig with the registry, "Game_Managers"
/// with the stage controller and its scene values (templates, boards, buttons, fatal-error objects),
/// "Game_Maps" with the map templates, and the audio root.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>Stage kind of this scene: a map place with enemies.</summary>
    public const int GameMode = 1;

    public static void Build(Scene scene)
    {
        var runtime = Runtime.RequireCurrent();
        var data = new GameObject("data_n_funcs");
        GameTables.AddDataComponent(data);

        var rig = GameSceneCamera.Build();

        var managers = new GameObject("Game_Managers");
        var stage = managers.AddComponent<gamemode_manager>();
        var fatal = Child(managers.Transform, "FATAL_ERROR");
        fatal.AddComponent<FollowMainCamera>();
        Sprite(fatal, "panel_error", SortingLayers.GuiLast, 60);
        TextChild(fatal.Transform, "message", "FATAL ERROR", 0f, 0f, 0.5f, new Color(1f, 0.9f, 0.85f), SortingLayers.GuiLast, 61);
        fatal.SetActive(false);

        var maps = GameMaps.Build();
        var audio = GameSceneAudio.Build();
        rig.Registry.Audio = audio;

        stage.game_mode = GameMode;
        stage.buttons = rig.Buttons;
        stage.FATAL_ERROR_POP_UP = rig.FatalPopUp;
        stage.Game_Maps = maps;
        stage.hack_screen = Hack.HackScreen.Build(managers.Transform);
        Arsenal.GameSceneEffects.Build();
        managers.AddComponent<Brickfire.Game.opponents.scripted_stage>().challenge_template = Arsenal.ChallengeTemplate.Create(runtime);
        AssignTemplates(stage, runtime);
        stage.str_curr_head = "head_2";
    }

    /// <summary>Gives the stage controller the templates it copies: the ped, the animation dummy, the boards and the target board.</summary>
    public static void AssignTemplates(gamemode_manager stage, Runtime runtime)
    {
        stage.Main_Ped = PedTemplate.Create(runtime);
        stage.Animator_Dummy = AnimatorDummyTemplate.Create(runtime);
        stage.exp_scoreboard = GameSceneBoards.Experience(runtime);
        stage.dirty_money_scoreboard = GameSceneBoards.Money(runtime);
        stage.HP_board = GameSceneBoards.Health_board(runtime);
        stage.countdown_board = GameSceneBoards.Countdown(runtime);
        stage.steel_round_target = TargetBoard.Template(runtime);
        stage.NETWORK_MANAGER = Templates.NetworkManagerTemplate.Create(runtime);
    }
}
