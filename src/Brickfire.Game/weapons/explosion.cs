using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.weapons;

/// <summary>
/// The blast of an explosive: a living ped its trigger touches is killed with a head hit (counter 3), and a knee or an
/// arm in it is torn off one time in five, also from the dead and the ally, whose counters it leaves alone.
/// </summary>
public sealed class explosion : Component, ITriggerHandler
{
    /// <summary>Reach of the blast, world units (the trigger's shape decides what it touches).</summary>
    public float radius;

    /// <summary>The counter an explosion writes: well past dead.</summary>
    public const float killing_count = 3f;

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        var tag = obj.Tag;
        if (!data_n_funcs.is_ped(tag)) return;
        var registry = ped_data_n_main_objects.main ?? Runtime.FindObjectOfType<ped_data_n_main_objects>();
        if (registry != null)
        {
            var living_bot = tag.Contains("bot", StringComparison.Ordinal) && registry.enemy_info.TryGetValue(tag, out var data) && data.ped_bullet_count < 1f;
            var living_player = tag == "Player" && registry.player_bullet_count < 1f;
            if (living_bot || living_player)
            {
                registry.insert_data(tag, ped_data_n_main_objects.ped_data_type.bullet_count, killing_count);
                registry.insert_hit_part(tag, "head");
            }
        }
        var n = obj.Name;
        if ((n.Contains("knee", StringComparison.Ordinal) || n.Contains("arm", StringComparison.Ordinal)) && Runtime.Random.Range(1, 6) == 1)
            Destroy(obj);
    }
}

/// <summary>Marks a projectile or thrown object as explosive; it has no behaviour of its own.</summary>
public sealed class explosive_bullet : Component
{
}
