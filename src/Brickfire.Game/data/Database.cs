namespace Brickfire.Game.data;

/// <summary>
/// The seven static tables, process-wide, in the order of their JSON texts. Filled when a scene's data component
/// is created; play code only reads them and scans the arrays itself.
/// </summary>
public static class Database
{
    public static weapon_info[] weapon_data { get; set; } = [];
    public static gadget_info[] gadget_data { get; set; } = [];
    public static bullet_info[] bullet_data { get; set; } = [];
    public static gear_info[] gear_data { get; set; } = [];
    public static animation_info[] animation_data { get; set; } = [];
    public static sound_effects_info[] sound_effects_data { get; set; } = [];
    public static ammunation_info[] ammunation_data { get; set; } = [];

    /// <summary>
    /// Stores the arrays and links them: animation completion moments become fractions of their animation, and
    /// every weapon gets its jam-fix and reload animations, its shared bullet record and its bolt animation name.
    /// The arrays are taken over, not copied.
    /// </summary>
    public static void set_database(weapon_info[] weapons, gadget_info[] gadgets, bullet_info[] bullets, gear_info[] gears,
        animation_info[] animations, sound_effects_info[] sound_effects, ammunation_info[] shop_items)
    {
        bullet_data = bullets;
        gadget_data = gadgets;
        gear_data = gears;
        sound_effects_data = sound_effects;
        ammunation_data = shop_items;

        for (var i = 0; i < animations.Length; i++)
            animations[i].compete_duration /= animations[i].total_duration;
        animation_data = animations;
        weapon_data = weapons;

        // A handful of weapons: a plain loop links them faster than spreading them over threads would.
        for (var w = 0; w < weapons.Length; w++) link_weapon(ref weapons[w], animations, bullets);
    }

    private static void link_weapon(ref weapon_info weapon, animation_info[] animations, bullet_info[] bullets)
    {
        var jam_fix_name = weapon.name + "_jam_fix";
        var reload_name = "r_" + weapon.name;
        for (var a = 0; a < animations.Length; a++)
        {
            if (animations[a].name == jam_fix_name) weapon.jam_fix = animations[a];
            else if (animations[a].name == reload_name) weapon.reload_anim = animations[a];
        }
        for (var b = 0; b < bullets.Length; b++)
            if (bullets[b].name == weapon.bullet) weapon.bullet_info = bullets[b];
        weapon.bolt_anim = weapon.name + "_bolt";
    }
}
