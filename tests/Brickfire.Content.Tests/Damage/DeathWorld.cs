using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Game.damage;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Damage;

/// <summary>Map 1 past the countdown, with helpers that hit a bot the way a bullet writes its damage into the registry.</summary>
internal static class DeathWorld
{
    public static GameWorld Released(int seed = 5)
    {
        var w = new GameWorld(r => r.Settings.SetInt("go_map", 1), seed: seed);
        w.Host.RunFor(5.5);
        return w;
    }

    public static death_ragdoll Body(this GameWorld w, string tag) => w.Ped(Brickfire.Game.data.data_n_funcs.get_ped_index(tag))!.GetComponent<death_ragdoll>()!;

    /// <summary>Adds damage to a bot's counter as a bullet does; with a part, reports the hit as the killing one.</summary>
    public static void Hit(this GameWorld w, string tag, float damage, string? part = null)
    {
        var counter = w.Registry.enemy_info[tag].ped_bullet_count;
        w.Registry.insert_data(tag, ped_data_n_main_objects.ped_data_type.bullet_count, counter + damage);
        if (part != null) w.Registry.insert_hit_part(tag, part);
    }

    /// <summary>Reseeds the random draws so the variant of a head or body kill is known, then kills.</summary>
    public static void Kill(this GameWorld w, string tag, string part, int? reseed = null)
    {
        if (reseed is { } s) w.Runtime.Random.Reseed(s);
        w.Hit(tag, 3f, part);
    }

    /// <summary>Active objects named exactly so.</summary>
    public static int Count(this GameWorld w, string name)
    {
        var n = 0;
        w.Runtime.Walk(o => { if (o.Name == name && !o.IsDestroyed) n++; }, activeOnly: true);
        return n;
    }

    public static GameObject?[] Parts(death_ragdoll b) =>
        [b.head, b.body, b.left_leg, b.right_leg, b.left_knee, b.right_knee, b.left_shoulder, b.right_shoulder, b.left_arm, b.right_arm];
}
