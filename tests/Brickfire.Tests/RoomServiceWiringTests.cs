/*
 * Checks which room server a game ends up with when RoomServiceConnection.Attach is given its
 * options, its settings text and a port: none, one run by the game itself, one already on that
 * port, or a standalone one. Tests read the result from Mode, Embedded and ClientOptions, and the
 * embedded case also joins rooms with real clients. xUnit builds a new instance per test, so a
 * settings text written to the runtime in one test does not reach the next.
 */
using System.Net;
using System.Net.Sockets;
using Brickfire.Cli;
using Brickfire.Engine;
using Brickfire.Net.Client;

namespace Brickfire.Tests;

public sealed class RoomServiceWiringTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The socket closes on return, which
    /// frees that port for the server under test.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Polls for up to ten seconds, since connecting and joining move forward over repeated Pump
    /// calls; false means the time ran out before the client was in a room.
    /// </summary>
    private static bool Joins(RoomClientOptions options, string room)
    {
        using var client = new RoomClient(options);
        client.Connect();
        var end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end)
        {
            client.Pump();
            // Joining waits for the Connected state, which is read again after every pump.
            if (client.State == ClientState.Connected) client.JoinOrCreateRoom(room);
            if (client.InRoom) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void Offline_no_room_server_starts_and_the_game_gets_no_address()
    {
        using var rooms = RoomServiceConnection.Attach(runtime, new GameOptions { Offline = true }, FreeUdpPort());
        Assert.Equal("offline", rooms.Mode);
        Assert.Null(rooms.Embedded);
        Assert.Null(rooms.ClientOptions);
    }

    [Fact]
    public void By_default_a_room_server_runs_embedded_on_loopback_and_a_second_game_shares_it()
    {
        var port = FreeUdpPort();
        using var first = RoomServiceConnection.Attach(runtime, new GameOptions(), port);
        // A second runtime plays the second game. Locals are disposed in reverse order, so the
        // embedded server owned by the first connection outlives the game sharing it.
        using var other = new Runtime();
        using var second = RoomServiceConnection.Attach(other, new GameOptions(), port);

        Assert.Equal("embedded", first.Mode);
        Assert.Equal(port, first.Embedded!.Port);
        Assert.Equal("shared", second.Mode);
        Assert.Null(second.Embedded);
        Assert.Equal(("127.0.0.1", port, runtime.Version), (second.ClientOptions!.Host, second.ClientOptions.Port, second.ClientOptions.AppVersion));
        Assert.True(Joins(first.ClientOptions!, "ONE"));
        Assert.True(Joins(second.ClientOptions, "TWO"));
    }

    [Fact]
    public void A_standalone_server_is_found_from_the_settings_text_or_beside_the_services()
    {
        runtime.Settings.SetString(RoomServiceConnection.SettingsKey, "10.1.2.3:5000");
        using (var rooms = RoomServiceConnection.Attach(runtime, new GameOptions(), FreeUdpPort()))
        {
            Assert.Equal("standalone", rooms.Mode);
            Assert.Null(rooms.Embedded);
            Assert.Equal(("10.1.2.3", 5000), (rooms.ClientOptions!.Host, rooms.ClientOptions.Port));
        }
        runtime.Settings.SetString(RoomServiceConnection.SettingsKey, "");
        using (var rooms = RoomServiceConnection.Attach(runtime, new GameOptions { ServicesUrl = "http://games.example:47017/" }, FreeUdpPort()))
        {
            // The host comes from the services address and the port is one above it: 47017 gives
            // 47018.
            Assert.Equal(("games.example", 47018), (rooms.ClientOptions!.Host, rooms.ClientOptions.Port));
            Assert.Null(rooms.Embedded);
        }
    }

    [Fact]
    public void A_settings_text_that_is_no_address_is_logged_and_the_embedded_server_used()
    {
        runtime.Settings.SetString(RoomServiceConnection.SettingsKey, "nonsense");
        using var rooms = RoomServiceConnection.Attach(runtime, new GameOptions(), FreeUdpPort());
        Assert.Equal("embedded", rooms.Mode);
        Assert.Contains(runtime.Log.Recent, l => l.Contains("\"room_server\" = \"nonsense\" is not HOST:PORT"));
    }

    /// <summary>
    /// The rows mark the edges: port 1 passes while 0 and 70000 fail, and an empty host, an empty
    /// port or a space in the host is refused.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:47018", true)]
    [InlineData("rooms.example:1", true)]
    [InlineData("rooms.example:0", false)]
    [InlineData("rooms.example:70000", false)]
    [InlineData(":47018", false)]
    [InlineData("rooms.example:", false)]
    [InlineData("a b:47018", false)]
    public void Room_server_addresses_are_host_and_port(string text, bool valid) =>
        Assert.Equal(valid, RoomServiceConnection.TryParseAddress(text, out _, out _));
}
