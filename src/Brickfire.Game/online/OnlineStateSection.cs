using Brickfire.Engine;
using Brickfire.Engine.Rendering;
using Brickfire.Game.platform;
using Brickfire.Game.stage;

namespace Brickfire.Game.online;

/// <summary>
/// The "online" section of a state dump: the room, this device's actor number, the players in the room, the
/// handshake's wait points passed by each side, who the ally is, and the messages sent and received per second
/// of unscaled game time.
/// </summary>
public sealed class OnlineStateSection : IStateContributor
{
    public string Key => "online";

    public sealed record Section(string? room_name, int actor_number, int players_in_room, int joined_room_count,
        int wait_points_passed, int ally_wait_points_passed, bool main_processing, string? ally, string? ally_name,
        string progress, long messages_sent, long messages_received, double messages_sent_per_second,
        double messages_received_per_second, int calls_handled, int calls_dropped);

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var network = GamePlatform.Of(runtime).Network;
        var registry = RenderWorld.Of(runtime).MainCamera?.GetComponent<ped_data_n_main_objects>();
        var own = registry?.NETWORK_MANAGER is { IsDestroyed: false } o ? o.GetComponent<NETWORK_MANAGER>() : null;
        var copy = registry?.NETWORK_MANAGER_non_mine is { IsDestroyed: false } c ? c.GetComponent<NETWORK_MANAGER>() : null;
        if (network is OfflineNetworkService && own == null && copy == null) return null;
        var seconds = Math.Max(runtime.Time.UnscaledTimeAsDouble, 1e-3);
        var ally = registry?.slot(4);
        var panel = Camera.Main?.Transform.Find("online_waiting");
        var progress = panel != null && panel.ChildCount > 0 ? TextOf.Get(panel.GetChild(0).GameObject) : "";
        return new Section(network.RoomName, network.LocalActorNumber, network.RoomPlayerCount, gamemode_manager.joined_room_count,
            // What this device passed is what the partner's copy recorded; here we see the partner's on our copy.
            own?.sent_wait_points ?? 0, copy?.wait_points_passed ?? 0, registry?.ONLINE_LOBBY_MAIN_PROCESSING ?? true,
            ally?.Name, registry?.ALLY_USER_DATA?.name, progress, network.MessagesSent, network.MessagesReceived,
            Math.Round(network.MessagesSent / seconds, 2), Math.Round(network.MessagesReceived / seconds, 2),
            copy?.calls_handled ?? 0, copy?.calls_dropped ?? 0);
    }
}
