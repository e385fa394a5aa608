using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;
using Brickfire.Game.camera;
using Brickfire.Game.platform;
using Brickfire.Game.stage;
using Brickfire.TestSupport;

namespace Brickfire.Game.Tests.stage;

/// <summary>
/// A small game scene: a main camera with the registry and the camera manager, "Game_Managers" with a stage
/// controller that starts nothing, its "FATAL_ERROR" child and a live health board.
/// </summary>
public sealed class StageFixture : SceneWorld
{
    public StageFixture(Action<gamemode_manager>? configure = null) : base(seed: 3)
    {
        LoadScene(_ =>
        {
            var camera = new GameObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
            camera.AddComponent<Camera>();
            Registry = camera.AddComponent<ped_data_n_main_objects>();
            Effects = camera.AddComponent<Camera_Manager>();
            var managers = new GameObject("Game_Managers");
            Stage = managers.AddComponent<gamemode_manager>();
            // Set while the scene is being built, before the first frame, or the controller would
            // begin its own stage run.
            Stage.DONT_START = true;
            Fatal = new GameObject("FATAL_ERROR", managers.Transform);
            // Starts hidden, so a test can read ActiveSelf as the sign that an error was reported.
            Fatal.SetActive(false);
            var board = new GameObject("hp_board", camera.Transform);
            board.AddComponent<TextRenderer>();
            Stage.cloned_hp_board = board;
            // Runs last in the build and still before the first frame, so a test can change the
            // stage before it starts.
            configure?.Invoke(Stage);
        }, index: 2, name: "game");
        Host.StepFrame();
    }

    public ped_data_n_main_objects Registry { get; private set; } = null!;
    public Camera_Manager Effects { get; private set; } = null!;
    public gamemode_manager Stage { get; private set; } = null!;
    public GameObject Fatal { get; private set; } = null!;

    public string HealthBoard => Stage.cloned_hp_board!.GetComponent<TextRenderer>()!.Text;

    public FakeNetwork UseNetwork(int players, int actor)
    {
        var network = new FakeNetwork { RoomPlayerCount = players, LocalActorNumber = actor };
        // Replaces the network of this fixture's runtime only. Call it before the change under
        // test, as earlier changes are not recorded.
        GamePlatform.Of(Runtime).Network = network;
        return network;
    }

    /// <summary>A bot object in a registry slot with its values entry.</summary>
    public GameObject AddBot(int number)
    {
        Runtime.MakeCurrent();
        var bot = new GameObject("bot" + number);
        while (Registry.peds.Count <= number) Registry.peds.Add(null);
        // The loop above fills the gap with null, so AddBot(2) on an empty list leaves slots 0 and
        // 1 empty and the list three long. The object, its slot and its enemy_info key must agree
        // on the number, because the registry is asked by name.
        Registry.peds[number] = bot;
        Registry.enemy_info["bot" + number] = new global_encrypted_data();
        return bot;
    }
}

/// <summary>A room whose size and local number a test chooses; remote calls are recorded.</summary>
public sealed class FakeNetwork : INetworkService
{
    public List<(string Name, object?[] Args)> Calls { get; } = new();
    public bool IsConnected { get; set; }
    public bool InLobby { get; set; }
    /// <summary>
    /// Follows from the player count alone, so 0 players is offline, whatever IsConnected says.
    /// </summary>
    public bool InRoom => RoomPlayerCount > 0;
    public int RoomPlayerCount { get; set; }
    public int LocalActorNumber { get; set; }
    public bool ConnectUsingSettings() => IsConnected = true;
    public void Disconnect() => IsConnected = false;
    /// <summary>
    /// Keeps name and arguments but drops view and target. Nothing is delivered, so a forwarded
    /// change never comes back to the registry.
    /// </summary>
    public void RemoteCall(GameObject? view, string name, RemoteTarget target, params object?[] args) => Calls.Add((name, args));
}
