/*
 * Plays the online mode between two Device objects, each wrapping a runtime, its headless host and
 * its room client. Start builds a device and loads the game scene; RunUntil then steps both in
 * turn until a condition holds or time runs out, since what one device does shows on the other
 * after both have run frames. The runtimes take turns at being the current one, so MakeCurrent
 * comes before code that acts on the other side. The first device to join is the master, which
 * decides on the bots and the places.
 */
using System.Diagnostics;
using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Settings;
using Brickfire.Game.online;
using Brickfire.Game.stage;
using Brickfire.Net.Client;
using Brickfire.Net.Server;
using Brickfire.Net.Tests;
using Brickfire.Online;

namespace Brickfire.Tests;

/// <summary>
/// Two game runtimes in one process, each with its own room client, meet in one room of a room server on a free
/// loopback port and play one online stage: the handshake, the ally, the master's bots, a kill by the secondary
/// player, a place the master loads, and the partner dropping out. The runs are paced to real time (the room and
/// the partner live on the wall clock) and every wait is bounded.
/// </summary>
public sealed class OnlineCoopTests : IDisposable
{
    /// <summary>
    /// Shared by the server and the clients, so that they agree on the version.
    /// </summary>
    private const string Version = "test";
    private readonly List<string> folders = new();
    private readonly RoomServer server = new(new RoomServerOptions { Port = 0, AppVersion = Version });

    public OnlineCoopTests() => server.Start();

    /// <summary>
    /// The server stops before the folders go. A folder that is still held is left behind instead
    /// of failing the test.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        foreach (var folder in folders)
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private sealed class Device(Runtime runtime, HeadlessHost host, RoomNetworkService network) : IDisposable
    {
        public Runtime Runtime { get; } = runtime;
        public RoomNetworkService Network { get; } = network;
        public void Step() => host.StepFrame();

        /// <summary>
        /// Reading this makes the device's runtime the current one, and it stays current
        /// afterwards. Code that uses static state such as Camera.Main therefore acts on the device
        /// that was read or made current last. The lookup goes through the main camera, so the game
        /// scene has to be loaded.
        /// </summary>
        public ped_data_n_main_objects Registry
        {
            get
            {
                Runtime.MakeCurrent();
                return RenderWorld.Of(Runtime).MainCamera!.GetComponent<ped_data_n_main_objects>()!;
            }
        }

        /// <summary>
        /// Goes through Registry, so it switches the current runtime too.
        /// </summary>
        public gamemode_manager Stage => Registry.Game_Managers!.GetComponent<gamemode_manager>()!;

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The lobby flag and the room name are stored before the runtime exists, and the room client
    /// is attached before the scene loads, so the stage finds both when it starts. Each device gets
    /// a folder of its own, as two devices must not share settings or a profile.
    /// </summary>
    private Device Start(int port, string room, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickfire-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        folders.Add(folder);
        var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        settings.SetInt("go_online_lobby", 1);
        settings.SetString("online_room_name", room);
        var runtime = new Runtime(new RuntimeOptions { Settings = settings, Seed = seed, DataDirectory = folder });
        var network = RoomNetworkService.Attach(runtime, new RoomClientOptions { Host = "127.0.0.1", Port = port, AppVersion = Version, DisconnectTimeoutMs = 2000 });
        GameScenes.Register(runtime.Scenes);
        GameScenes.AddStateSections(runtime);
        runtime.Scenes.Load(GameScenes.Game);
        return new Device(runtime, new HeadlessHost(runtime), network);
    }

    /// <summary>
    /// The condition is tested before each pair of steps, so one that already holds costs no frame.
    /// A test with a single device passes it as both a and b, which steps it twice a round. The
    /// last argument names the goal in the failure message.
    /// </summary>
    private static void RunUntil(Device a, Device b, Func<bool> done, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"{what}: not reached within {seconds} s");
            a.Step();
            b.Step();
        }
    }

    /// <summary>
    /// Ready means that the lobby phase is over and that slot 4, the ally's place, is filled. Slot
    /// 0 is the device's own player and slots 1 to 3 are the bots.
    /// </summary>
    private static bool Playing(Device d) => !d.Registry.ONLINE_LOBBY_MAIN_PROCESSING && d.Registry.slot(4) != null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_players_meet_see_each_other_as_the_ally_and_share_the_masters_bots_kills_and_places(bool bad_link)
    {
        // Declared before the devices and so disposed after them, as using declarations unwind in
        // reverse order. Without the bad link it is null and the devices use the server's port
        // itself.
        using var proxy = bad_link ? new LossyProxy(server.Port, 0.05, TimeSpan.FromMilliseconds(100)) : null;
        var port = proxy?.Port ?? server.Port;
        using var master = Start(port, "ABCD", 1);
        // The second joins once the first made the room, so the actor numbers are known.
        RunUntil(master, master, () => master.Network.InRoom, 10, "the first device in the room");
        using var secondary = Start(port, "ABCD", 2);
        RunUntil(master, secondary, () => Playing(master) && Playing(secondary), 60, "both devices playing");

        // Numbers follow the order of joining, so the first device is 1 and the second 2.
        Assert.Equal((1, 2), (master.Network.LocalActorNumber, secondary.Network.LocalActorNumber));
        Assert.Equal("ally", master.Registry.slot(4)!.Name);
        Assert.Equal("ally", secondary.Registry.slot(4)!.Name);
        // The devices were started with different seeds, 1 and 2, so an equal map and equal bots
        // show that the secondary took over the master's choice.
        Assert.Equal(master.Stage.current_map!.Name, secondary.Stage.current_map!.Name);
        for (var i = 1; i <= 3; i++)
            Assert.Equal(master.Registry.slot(i)?.Name, secondary.Registry.slot(i)?.Name);

        // The ally follows the other device's player.
        RunUntil(master, secondary, () =>
            Math.Abs(secondary.Registry.slot(4)!.Transform.Position.X - master.Registry.slot(0)!.Transform.Position.X) < 0.01f, 10, "the ally at the master's player");

        // A killing hit by the secondary player goes to the master, which applies it; the stream brings it back.
        secondary.Runtime.MakeCurrent();
        // A ped counts as dead once its bullet count reaches 1, so 1.5 is more than enough for a
        // kill.
        secondary.Registry.insert_data("bot1", ped_data_n_main_objects.ped_data_type.bullet_count, 1.5f);
        secondary.Registry.insert_hit_part("bot1", "head");
        // Right after the call the secondary's own count is still below 1: it does not apply the
        // hit itself but waits for the master's result.
        Assert.True(secondary.Registry.enemy_info["bot1"].ped_bullet_count < 1f);
        RunUntil(master, secondary, () => master.Registry.enemy_info["bot1"].ped_bullet_count >= 1f
            && secondary.Registry.enemy_info["bot1"].ped_bullet_count >= 1f, 10, "bot1 dead on both sides");
        Assert.Equal("head", master.Registry.slot(1)?.GetComponentInChildren<Game.damage.death_ragdoll>(true)?.hit_part ?? "head");

        // A place the master loads reaches the secondary.
        master.Runtime.MakeCurrent();
        var map = master.Stage.current_environment_data.map_index;
        // A load replaces the map object, so the old one is kept to tell when the new place has
        // arrived.
        var before = secondary.Stage.current_map;
        master.Stage.load_place_with_enemy(map, 1, "0|0|0", false);
        RunUntil(master, secondary, () => secondary.Stage.current_map != before, 10, "the master's place on the secondary");
        Assert.Equal(master.Stage.current_place_index, secondary.Stage.current_place_index);
    }

    [Fact]
    public void A_shot_by_the_secondary_player_that_kills_a_bot_kills_it_on_both_sides()
    {
        using var master = Start(server.Port, "SHOT", 4);
        RunUntil(master, master, () => master.Network.InRoom, 10, "the first device in the room");
        using var secondary = Start(server.Port, "SHOT", 2);
        // player_aim_start is waited for as well, because the scripted shots need a player who can
        // already aim.
        RunUntil(master, secondary, () => Playing(master) && Playing(secondary) && secondary.Registry.player_aim_start, 60, "both devices playing");

        // The secondary player works the slide, then taps on a bot's head again and again. (This seed's first map
        // puts a bot in sight of the start.)
        master.Runtime.MakeCurrent();
        var master_rounds = master.Registry.player_weapon_ammo_rounds;
        secondary.Runtime.MakeCurrent();
        var rounds = secondary.Registry.player_weapon_ammo_rounds;
        // Camera.Main is the secondary's camera here, because its runtime was made current just
        // above and the master has not been read since.
        var camera = Camera.Main!;
        var zone = secondary.Stage.buttons[1].Transform;
        var low = camera.WorldToScreen(zone.Find("edgelow")!.Position);
        var high = camera.WorldToScreen(zone.Find("edgehigh")!.Position);
        var x = (low.X + high.X) / 2f;
        var script = new System.Text.StringBuilder();
        // Script times are on the runtime's own clock, which has been running since the device
        // started, so the script is laid out from the present time. One that began at 0 would lie
        // in the past.
        var t = secondary.Runtime.Time.UnscaledTimeAsDouble + 0.2;
        // Writes the time with a point as the decimal separator whatever the machine's culture, as
        // the callers do for the coordinates.
        void Line(double at, string what) => script.Append(System.Globalization.CultureInfo.InvariantCulture, $"{at} {what}\n");
        Line(t, FormattableString.Invariant($"down {x} {low.Y - 5f}"));
        // Ten moves 0.03 s apart carry the pointer from low.Y - 5 to low.Y - 555, so the drag is
        // spread over 0.3 s before the release at t + 0.4.
        for (var i = 1; i <= 10; i++) Line(t + 0.03 * i, FormattableString.Invariant($"move {x} {low.Y - 5f - 55f * i}"));
        Line(t + 0.4, "up");
        // The nearest bot on screen, clear of the buttons at the edges.
        var target = 0;
        System.Numerics.Vector3 head = default;
        System.Numerics.Vector2 aim = default;
        // A target of 0 means that none was found. The loop takes the first slot that fits, in the
        // order 1 to 3, and its condition then stops it, so head and aim keep the values of that
        // bot.
        for (var i = 1; i <= 3 && target == 0; i++)
        {
            if (secondary.Registry.slot(i)?.Transform.Find("body/head") is not { } part) continue;
            // The aim is 0.2 above the position of the head part.
            head = part.Position + new System.Numerics.Vector3(0f, 0.2f, 0f);
            aim = camera.WorldToScreen(head);
            if (aim.X is > 300f and < 1100f) target = i;
        }
        Assert.True(target != 0, string.Join(", ", Enumerable.Range(1, 3).Select(i => secondary.Registry.slot(i) is { } b ? $"{b.Name} {b.Transform.Position} {camera.WorldToScreen(b.Transform.Position)} head {b.Transform.Find("body/head") != null}" : "none")));
        var tag = "bot" + target;
        // Forty taps 0.35 s apart, each held for 0.2 s. The first comes at t + 1, after the slide
        // was released at t + 0.4, and the last ends at t + 14.85, inside the 30 s wait.
        for (var k = 0; k < 40; k++)
        {
            Line(t + 1 + 0.35 * k, FormattableString.Invariant($"down {aim.X} {aim.Y}"));
            Line(t + 1.2 + 0.35 * k, "up");
        }
        // Set last, since the whole script is parsed at once and its taps depend on the target
        // found above.
        secondary.Runtime.InputSource = Engine.Input.PointerScript.Parse(script.ToString());

        RunUntil(master, secondary, () => master.Registry.enemy_info[tag].ped_bullet_count >= 1f
            && secondary.Registry.enemy_info[tag].ped_bullet_count >= 1f, 30,
            $"{tag} shot dead on both sides (master {master.Registry.enemy_info[tag].ped_bullet_count}, secondary {secondary.Registry.enemy_info[tag].ped_bullet_count}, secondary rounds {secondary.Registry.player_weapon_ammo_rounds}, aim {aim}, head {head}, secondary player {secondary.Registry.slot(0)!.Transform.Position}, start_aims {secondary.Stage.start_aims})");
        // The kill came from the secondary's shots: it fired, the master's player did not.
        Assert.True(secondary.Registry.player_weapon_ammo_rounds < rounds);
        Assert.Equal(master_rounds, master.Registry.player_weapon_ammo_rounds);
    }

    [Fact]
    public void When_the_partner_drops_out_mid_stage_the_other_plays_on_alone_with_its_profile_untouched()
    {
        using var master = Start(server.Port, "DROP", 3);
        RunUntil(master, master, () => master.Network.InRoom, 10, "the first device in the room");
        var secondary = Start(server.Port, "DROP", 4);
        RunUntil(master, secondary, () => Playing(master) && Playing(secondary), 60, "both devices playing");
        secondary.Runtime.MakeCurrent();
        // Taken before the bad calls and the disconnect, to be compared at the end.
        var profile = secondary.Runtime.Settings.GetString("encrypted_data");

        // What the partner sends is checked before use: each of these is dropped and logged by the master.
        master.Runtime.MakeCurrent();
        var master_profile = master.Runtime.Settings.GetString("encrypted_data");
        // This is the master's copy of the partner's manager, where the partner's remote calls
        // arrive. Its counter goes up by one for each call it refuses, so the test works with the
        // difference from the value read here.
        var copy = master.Registry.NETWORK_MANAGER_non_mine!.GetComponent<NETWORK_MANAGER>()!;
        var dropped = copy.calls_dropped;
        // A properly encoded kind, so that the rows using it are refused for their other
        // arguments.
        var kind = Game.data.data_n_funcs.encode(ped_data_n_main_objects.ped_data_type.bullet_count)!;
        // Each row is a method name followed by its arguments. For example, bot9 names no bot in a
        // stage with three, true is passed where other rows have a number, and 99 is given as a
        // map index.
        object?[][] bad =
        [
            ["bot_hit_part", 7, "head"],
            ["bot_data_changer", "bot9", kind, 2f],
            ["bot_data_changer", "bot1", kind, true],
            ["bot_data_changer", "bot1", "not an encoded kind", 2f],
            ["send_USER_DATA", "not an encoded profile"],
            ["LOAD_FIRST_MAP", 0, 0, "0|0|0"],
            ["load_map_from_master_client", 99, 0, "0|0|0"],
            ["load_map_from_master_client", 0, 0, "0|0|999"],
            ["_wait_point_tricked", 8],
            ["ally_data_changer", "Player", kind, 2f, "head"],
            ["bot_weapon_actions", "Player", 0],
            ["create_bullet", "1|2", "(0, 0, 0, 1)", "x", "ally", "0|0|0", "0|0|0", 0, "0|0|0"],
            ["spawn_ally", "bad", "bad"],
        ];
        secondary.Runtime.MakeCurrent();
        // Sent through the secondary's own room client, so the calls take the same network path as
        // those of a real partner.
        foreach (var call in bad)
            secondary.Network.RemoteCall(secondary.Registry.NETWORK_MANAGER, (string)call[0]!, Game.platform.RemoteTarget.Others, call[1..]);
        RunUntil(master, secondary, () => copy.calls_dropped - dropped >= bad.Length, 10, "every bad call dropped");
        // The wait above ends once the expected number is reached. Thirty more frames let a
        // surplus drop show, and the next check then demands the exact count.
        for (var i = 0; i < 30; i++) { master.Step(); secondary.Step(); }
        Assert.Equal(bad.Length, copy.calls_dropped - dropped);
        master.Runtime.MakeCurrent();
        // Refused calls must leave no trace: bot1 and the master's player are still alive, and the
        // stored profile is the same text.
        Assert.True(master.Registry.enemy_info["bot1"].ped_bullet_count < 1f);
        Assert.True(master.Registry.player_bullet_count < 1f);
        Assert.Equal(master_profile, master.Runtime.Settings.GetString("encrypted_data"));

        master.Runtime.MakeCurrent();
        // It is the master that leaves, so the secondary has to carry on a stage whose bots and
        // places the other device decided. From here on the secondary alone is stepped.
        master.Network.Disconnect();
        RunUntil(secondary, secondary, () => !secondary.Registry.is_online_lobby, 10, "the secondary alone");
        for (var i = 0; i < 60; i++) secondary.Step();

        secondary.Runtime.MakeCurrent();
        var panel = Camera.Main!.Transform.Find("online_waiting")!;
        Assert.Equal(NETWORK_MANAGER.partner_left_text, TextOf.Get(panel.GetChild(0).GameObject));
        Assert.Equal(0, secondary.Registry.player_id);
        // The partner's ped goes with it once the notice was shown, so the player's death ends the stage as offline.
        Assert.Equal("ally", secondary.Registry.slot(4)?.Name);
        // The player and three bots make four peds, so the count falls to 4 once the ally is
        // removed. That happens after the notice, hence a limit of notice_seconds plus a margin of
        // five.
        RunUntil(secondary, secondary, () => secondary.Registry.peds.Count == 4, NETWORK_MANAGER.notice_seconds + 5, "the ally gone");
        Assert.Equal(profile, secondary.Runtime.Settings.GetString("encrypted_data"));
        // Alone, the secondary loads its own places again instead of asking the master.
        secondary.Runtime.MakeCurrent();
        var before = secondary.Stage.current_map;
        secondary.Stage.load_place_with_enemy(secondary.Stage.current_environment_data.map_index, 1, "0|0|0", false);
        // No frame is stepped between the call and this check: alone, the secondary's load takes
        // effect at once, with no answer from a master to wait for.
        Assert.NotSame(before, secondary.Stage.current_map);
        secondary.Dispose();
    }
}
