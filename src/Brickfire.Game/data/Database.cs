using Brickfire.Game.platform;

namespace Brickfire.Game.data;

/// <summary>
/// The seven static tables, in the order of their JSON texts. Each run holds its own: the scene's data component
/// loads them into its runtime when it is created (and again at each scene load), and tests put their own rows
/// in, so the tables are per-run state even though play code only reads them and scans the arrays itself.
/// </summary>
public static class Database
{
    private sealed class Tables
    {
        public weapon_info[] weapons = [];
        public gadget_info[] gadgets = [];
        public bullet_info[] bullets = [];
        public gear_info[] gears = [];
        public animation_info[] animations = [];
        public sound_effects_info[] sound_effects = [];
        public ammunation_info[] shop_items = [];
    }

    private static readonly RuntimeLocal<Tables> tables = new(static () => new Tables());

    public static weapon_info[] weapon_data { get => tables.Value.weapons; set => tables.Value.weapons = value; }
    public static gadget_info[] gadget_data { get => tables.Value.gadgets; set => tables.Value.gadgets = value; }
    public static bullet_info[] bullet_data { get => tables.Value.bullets; set => tables.Value.bullets = value; }
    public static gear_info[] gear_data { get => tables.Value.gears; set => tables.Value.gears = value; }
    public static animation_info[] animation_data { get => tables.Value.animations; set => tables.Value.animations = value; }
    public static sound_effects_info[] sound_effects_data { get => tables.Value.sound_effects; set => tables.Value.sound_effects = value; }
    public static ammunation_info[] ammunation_data { get => tables.Value.shop_items; set => tables.Value.shop_items = value; }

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
