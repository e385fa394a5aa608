/*
 * Watches a bot's damage counter each fixed step and shows one of three armour signs as the
 * counter climbs towards -1. FixedUpdate picks the sign from the range the counter has reached,
 * and body_armor_sign spends that sign's flag and spawns it. Both work on fields shared with the
 * rest of the class.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.camera;
using Brickfire.Game.characters;

namespace Brickfire.Game.damage;

public partial class death_ragdoll
{
    /// <summary>Seconds an armour sign stays.</summary>
    public const float armor_sign_seconds = 1.2f;

    // Each fixed step: a bot's armour signs follow its counter from one step to the next.
    protected override void FixedUpdate()
    {
        if (Name.Contains('-', StringComparison.Ordinal)) return;
        var counter = bullet_count;
        // The first step only records the starting counter, so armour given at spawn does not
        // count as a hit.
        if (check_spawn_once)
        {
            check_spawn_once = false;
            spawn_bullet_count = counter;
        }
        else if (counter != spawn_bullet_count) first_time_got_shot = true;
        if (!Name.Contains("bot", StringComparison.Ordinal)) return;
        if (first_time_got_shot && counter != prev_bullet_count)
        {
            // Ranges exclude each other: from -6, a hit to -4 shows sign 2, while a hit straight
            // to -2 shows sign 1 and skips 2.
            if (counter >= -1f && body_armor_sign_once[0]) body_armor_sign(0);
            else if (counter >= -3f && counter < -1f && body_armor_sign_once[1]) body_armor_sign(1);
            else if (counter >= -5f && counter < -3f && body_armor_sign_once[2]) body_armor_sign(2);
        }
        prev_bullet_count = counter;
    }

    /// <summary>Shows armour sign <paramref name="index"/> once: a short-lived copy beside the ped's head and the "armor_cracked" sound.</summary>
    public void body_armor_sign(int index)
    {
        // Spent before the sprite checks, so a missing sprite also uses up the sign.
        body_armor_sign_once[index] = false;
        var signs = GetComponent<ped_manager>()?.body_armor_sign_sprite;
        if (signs == null || index >= signs.Count || signs[index] == null) return;
        var p = Transform.Position;
        var sign = Runtime.Instantiate(signs[index], new Vector3(p.X - 1f, p.Y + 1f, index * 0.1f - 97.9f), signs[index].Transform.Rotation);
        sign.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        var timer = sign.GetComponent<self_destructor_with_delay>() ?? sign.AddComponent<self_destructor_with_delay>();
        timer.destruct_time = armor_sign_seconds;
        sign.SetActive(true);
        DamageSounds.play_copy(registry, "armor_cracked");
    }
}
