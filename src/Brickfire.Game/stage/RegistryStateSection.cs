using Brickfire.Engine;
using Brickfire.Engine.Rendering;
using Brickfire.Game.damage;

namespace Brickfire.Game.stage;

/// <summary>
/// The "registry" section of a state dump: every ped slot (tag, position, alive, the part that took its killing
/// blow and whether its body is a ragdoll: dead or staggering), the player's damage counter,
/// each bot's values, the bot counter, whether the peds are released, the place index and the map copy's name.
/// </summary>
public sealed class RegistryStateSection : IStateContributor
{
    public string Key => "registry";

    public sealed record PedSlot(int slot, string? name, string? tag, float[]? position, bool alive, string? hit_part, bool ragdoll_active);

    public sealed record EnemyInfo(bool ped_aim_start, int ped_ammo_rounds, float ped_bullet_count);

    public sealed record Snapshot_(List<PedSlot> peds, float player_bullet_count, int player_weapon_ammo_rounds, bool player_aim_start,
        Dictionary<string, EnemyInfo> enemy_info, int bot_counter, bool invicible, bool is_all_enemies_are_dead,
        bool start_aims, int current_place_index, string? current_map, int number_of_killed_enemy);

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var camera = RenderWorld.Of(runtime).MainCamera;
        var registry = camera?.GetComponent<ped_data_n_main_objects>();
        if (registry == null) return null;
        var peds = new List<PedSlot>();
        for (var i = 0; i < registry.peds.Count; i++)
        {
            var ped = registry.slot(i);
            if (ped == null)
            {
                peds.Add(new PedSlot(i, null, null, null, false, null, false));
                continue;
            }
            var p = ped.Transform.Position;
            var tag = i == 0 ? "Player" : i == 4 ? "ally" : ped.Name;
            var alive = registry.bullet_count(tag) < 1f;
            var body = ped.GetComponent<death_ragdoll>();
            peds.Add(new PedSlot(i, ped.Name, tag, [round(p.X), round(p.Y), round(p.Z)], alive, body?.hit_part, body is { run_once: false } or { ragdoll_set: true }));
        }
        var bots = new Dictionary<string, EnemyInfo>();
        foreach (var (tag, data) in registry.enemy_info)
            bots[tag] = new EnemyInfo(data.ped_aim_start, data.ped_ammo_rounds, data.ped_bullet_count);
        var stage = registry.Game_Managers?.GetComponent<gamemode_manager>();
        var map = stage?.current_map;
        return new Snapshot_(peds, registry.player_bullet_count, registry.player_weapon_ammo_rounds, registry.player_aim_start, bots,
            registry.bot_counter, registry.invicible, registry.is_all_enemies_are_dead, stage?.start_aims ?? false,
            stage?.current_place_index ?? -1, map == null || map.IsDestroyed ? null : map.Name, stage?.number_of_killed_enemy ?? 0);
    }

    private static float round(float v) => MathF.Round(v, 4);
}
