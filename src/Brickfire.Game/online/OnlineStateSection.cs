/*
 * Builds the online part of a state dump on request, without changing the stage. Snapshot combines
 * the live network service, registry and waiting panel with online_run_record, which still holds
 * the run's history after the stage's objects are gone.
 */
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

    /// <summary>
    /// Nullable values are null until the run has produced them. The two per-second figures are
    /// averages over the whole unscaled time, not the current rate.
    /// </summary>
    public sealed record Section(string? room_name, int actor_number, int players_in_room, int joined_room_count,
        int wait_points_passed, int ally_wait_points_passed, bool main_processing, string? ally, string? ally_name,
        string? ally_spawned, int? first_map, int? first_place, string? first_bot_list, string? alone_because,
        string progress, long messages_sent, long messages_received, double messages_sent_per_second,
        double messages_received_per_second, int calls_handled, int calls_dropped);

    public object? Snapshot(Runtime runtime)
    {
        // Comes first because Camera.Main below is looked up without a runtime argument.
        runtime.MakeCurrent();
        var network = GamePlatform.Of(runtime).Network;
        var registry = RenderWorld.Of(runtime).MainCamera?.GetComponent<ped_data_n_main_objects>();
        var own = registry?.NETWORK_MANAGER is { IsDestroyed: false } o ? o.GetComponent<NETWORK_MANAGER>() : null;
        var copy = registry?.NETWORK_MANAGER_non_mine is { IsDestroyed: false } c ? c.GetComponent<NETWORK_MANAGER>() : null;
        var record = online_run_record.Of(runtime);
        // The section is left out only if the service is offline, neither manager exists and no
        // first map was recorded, so a run that lost its partner is still reported.
        if (network is OfflineNetworkService && own == null && copy == null && record.first_map == null) return null;
        // The floor of one millisecond avoids a division by zero at the start. With 300 messages
        // after 20 seconds the rate is 15.
        var seconds = Math.Max(runtime.Time.UnscaledTimeAsDouble, 1e-3);
        // Slot 4 holds the ally, after the player in 0 and the bots in 1 to 3.
        var ally = registry?.slot(4);
        var panel = Camera.Main?.Transform.Find("online_waiting");
        var progress = panel != null && panel.ChildCount > 0 ? TextOf.Get(panel.GetChild(0).GameObject) : "";
        // Wait points are stored one bit each: points 1, 2 and 3 make 2 + 4 + 8 = 14, which counts
        // as 3.
        return new Section(network.RoomName, network.LocalActorNumber, network.RoomPlayerCount, gamemode_manager.joined_room_count,
            System.Numerics.BitOperations.PopCount((uint)record.wait_points_sent), System.Numerics.BitOperations.PopCount((uint)record.wait_points_received),
            registry?.ONLINE_LOBBY_MAIN_PROCESSING ?? true, ally?.Name, record.ally_profile_name, record.ally_spawned,
            record.first_map, record.first_place, record.first_bot_list, record.alone_because,
            progress, network.MessagesSent, network.MessagesReceived,
            Math.Round(network.MessagesSent / seconds, 2), Math.Round(network.MessagesReceived / seconds, 2),
            record.calls_handled, record.calls_dropped);
    }
}
