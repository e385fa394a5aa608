using Brickfire.Engine;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;

namespace Brickfire.Game.platform;

/// <summary>
/// Digests of the state that two runs with the same scene, seed and input must share after the same steps (and
/// two devices in one room, later): the registry's values, and the pose of every part of every ped in its slots.
/// </summary>
public static class RunStateHash
{
    /// <summary>The registry's values: the slots, each ped's values, the counters and the stage's progress; 0 without a registry.</summary>
    public static ulong Registry(Runtime runtime)
    {
        var registry = registry_of(runtime);
        if (registry == null) return 0;
        var h = new StateHash();
        for (var i = 0; i < registry.peds.Count; i++) h.Add(registry.slot(i)?.Name);
        add(ref h, registry.player_data);
        add(ref h, registry.ally_data);
        h.Add(registry.enemy_info.Count);
        foreach (var (tag, data) in registry.enemy_info)
        {
            h.Add(tag);
            add(ref h, data);
        }
        h.Add(registry.bot_counter);
        h.Add(registry.invicible);
        h.Add(registry.is_all_enemies_are_dead);
        h.Add(registry._pause_game);
        var stage = registry.Game_Managers?.GetComponent<gamemode_manager>();
        if (stage != null)
        {
            h.Add(stage.start_aims);
            h.Add(stage.current_place_index);
            h.Add(stage.current_map is { IsDestroyed: false } map ? map.Name : null);
            h.Add(stage.number_of_killed_enemy);
        }
        return h.Value;
    }

    /// <summary>The world pose of every part of every ped in the registry's slots, slot by slot; 0 without a registry.</summary>
    public static ulong PedPoses(Runtime runtime)
    {
        var registry = registry_of(runtime);
        if (registry == null) return 0;
        var h = new StateHash();
        for (var i = 0; i < registry.peds.Count; i++)
        {
            var ped = registry.slot(i);
            h.Add(i);
            if (ped != null) h.AddPose(ped);
        }
        return h.Value;
    }

    private static ped_data_n_main_objects? registry_of(Runtime runtime) =>
        RenderWorld.Of(runtime).MainCamera?.GetComponent<ped_data_n_main_objects>();

    private static void add(ref StateHash h, global_encrypted_data data)
    {
        h.Add(data.ped_aim_start);
        h.Add(data.ped_ammo_rounds);
        h.Add(data.ped_bullet_count);
    }
}
