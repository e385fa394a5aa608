using System.Globalization;
using Brickfire.Game.platform;

namespace Brickfire.Game.stage;

public sealed partial class gamemode_manager
{
    private INetworkService? subscribed;

    /// <summary>
    /// A map, place and bot list from the other device names a map copy this game has, a place on it and three
    /// bot loadouts; otherwise <paramref name="why"/> says what is out of range.
    /// </summary>
    public bool valid_place_request(int map_index, int placing_index, string bot_list, out string why)
    {
        var maps = Game_Maps?.Transform;
        if (maps == null || (uint)map_index >= (uint)maps.ChildCount)
        {
            why = $"map {map_index} is out of range";
            return false;
        }
        var places = data.data_n_funcs.place_list(map_index).Count;
        if ((uint)placing_index >= (uint)places)
        {
            why = $"place {placing_index} is out of range 0-{places - 1} of map {map_index}";
            return false;
        }
        var pieces = bot_list.Split('|');
        if (pieces.Length != 3)
        {
            why = $"the bot list \"{bot_list}\" does not name three loadouts";
            return false;
        }
        foreach (var piece in pieces)
            if (!short.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n >= bots.Count)
            {
                why = $"the bot list \"{bot_list}\" names a loadout out of range 0-{bots.Count - 1}";
                return false;
            }
        why = "";
        return true;
    }

    private void listen_to(INetworkService network)
    {
        if (subscribed != null) return;
        subscribed = network;
        network.ConnectedToMaster += on_connected_to_master;
        network.JoinedLobby += on_joined_lobby;
        network.JoinedRoom += on_joined_room;
        network.Disconnected += on_disconnected;
        network.PlayerLeft += on_player_left;
    }

    protected override void OnDestroy()
    {
        var network = subscribed;
        if (network == null) return;
        subscribed = null;
        network.ConnectedToMaster -= on_connected_to_master;
        network.JoinedLobby -= on_joined_lobby;
        network.JoinedRoom -= on_joined_room;
        network.Disconnected -= on_disconnected;
        network.PlayerLeft -= on_player_left;
        // The room is this stage's: a stage after it (or the menu) starts from no connection.
        network.Disconnect();
    }

    private void on_connected_to_master() => subscribed?.JoinLobby();

    private void on_joined_lobby()
    {
        Log.Info("OnJoinedLobby");
        subscribed?.JoinOrCreateRoom(online_room_name, 2, true, true);
    }

    private void on_joined_room()
    {
        Log.Info("on joined room real");
        var network = subscribed!;
        if (NETWORK_MANAGER != null) network.RegisterTemplate("NETWORK_MANAGER", NETWORK_MANAGER);
        network.Instantiate("NETWORK_MANAGER", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, 0);
        Log.Info("NETWORK MANAGER INSTANTIATED");
        joined_room_count++;
    }

    /// <summary>
    /// Until the fight starts a dropped connection is answered by connecting again. Once both players fight, the
    /// stage goes on alone: the ally freezes where it was and this device decides its own bots and places.
    /// </summary>
    private void on_disconnected(string reason)
    {
        Log.Info("disconnected: " + reason);
        if (registry.ONLINE_LOBBY_MAIN_PROCESSING)
        {
            subscribed?.ConnectUsingSettings();
            return;
        }
        go_on_alone(online.NETWORK_MANAGER.connection_lost_text);
    }

    private void on_player_left(int actor)
    {
        Log.Info($"player {actor} left the room");
        if (!registry.ONLINE_LOBBY_MAIN_PROCESSING) go_on_alone(online.NETWORK_MANAGER.partner_left_text);
    }

    private bool alone;

    private void go_on_alone(string text)
    {
        if (alone) return;
        alone = true;
        online.online_run_record.Of(Runtime).alone_because = text;
        // Bots the master drove become this device's own.
        foreach (var bot in registry.peds)
            if (bot?.GetComponent<weapons.firearm_manager>()?.curr_aim?.GetComponent<opponents.Bot_Aim_Controller>() is { } brain)
                brain.ONLINEcontrolled_by_master = false;
        StartRoutine(online.NETWORK_MANAGER.show_notice(text));
        StartRoutine(remove_ally_after_notice());
        subscribed?.Disconnect();
    }

    /// <summary>
    /// The partner's ped stays, frozen, while the notice is read, then goes with the partner: alone, the player's
    /// death ends the stage as offline (and a player already down ends it now).
    /// </summary>
    private System.Collections.IEnumerator remove_ally_after_notice()
    {
        yield return new Engine.Routines.WaitForSecondsRealtime(online.NETWORK_MANAGER.notice_seconds);
        var r = registry;
        if (r.peds.Count > 4)
        {
            if (r.peds[4] is { IsDestroyed: false } ally) Destroy(ally);
            r.peds.RemoveAt(4);
        }
        if (r.player_bullet_count >= 1f && Camera_Manager_of() is { } camera) camera.StartRoutine(camera.finish_the_game());
    }

    private static camera.Camera_Manager? Camera_Manager_of() => Engine.Rendering.Camera.Main?.GetComponent<camera.Camera_Manager>();
}
