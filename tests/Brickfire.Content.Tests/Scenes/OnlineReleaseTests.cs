/*
 * Checks when a bot may start to aim in online play, with a network service whose state the test
 * sets by hand. After the countdown the player may aim, but bot1 is held for as long as the local
 * actor number is 0. Setting the number to 1 starts the wait: bot1 is still held 6.5 seconds later
 * and is released by 7.5.
 */
using Brickfire.Engine.Core;
using Brickfire.Game.platform;

namespace Brickfire.Content.Tests.Scenes;

public sealed class OnlineReleaseTests
{
    /// <summary>
    /// InRoom follows from the actor number, so setting LocalActorNumber to 1 is enough to enter
    /// the room. Connecting succeeds at once, and remote calls have no effect.
    /// </summary>
    private sealed class Room : INetworkService
    {
        public bool IsConnected { get; set; }
        public bool InLobby => false;
        public bool InRoom => LocalActorNumber > 0;
        public int RoomPlayerCount { get; set; }
        public int LocalActorNumber { get; set; }
        public bool ConnectUsingSettings() => IsConnected = true;
        public void Disconnect() => IsConnected = false;
        public void RemoteCall(GameObject? view, string name, RemoteTarget target, params object?[] args) { }
    }

    [Fact]
    public void Online_a_bot_is_released_seven_seconds_after_the_room_gives_a_player_number()
    {
        var room = new Room();
        using var w = new GameWorld(r =>
        {
            r.Settings.SetInt("go_online_lobby", 1);
            r.Settings.SetString("online_room_name", "abc12");
            GamePlatform.Of(r).Network = room;
        });
        Assert.Equal("ABC12", w.Stage.online_room_name);
        Assert.True(room.IsConnected);
        // What the network manager does once the room is agreed.
        w.Stage.StartGame(1, 0, "0|0|0", null);
        w.Stage.start_countdown();
        w.Host.RunFor(6);
        Assert.True(w.Stage.start_aims);
        Assert.True(w.Registry.player_aim_start);
        Assert.False(w.Registry.ped_aim_start("bot1"));

        room.LocalActorNumber = 1;
        w.Host.RunFor(6.5);
        Assert.False(w.Registry.ped_aim_start("bot1"));
        w.Host.RunFor(1);
        Assert.True(w.Registry.ped_aim_start("bot1"));
    }
}
