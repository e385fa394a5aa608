using Brickfire.Engine.Core;

namespace Brickfire.Game.data;

/// <summary>
/// The game's toolbox. As a scene component it holds the seven table texts and loads them into
/// <see cref="Database"/> when it is created; its static operations serve every other subsystem.
/// </summary>
public partial class data_n_funcs : Component
{
    public string weapon_info_json = "";
    public string gadget_info_json = "";
    public string bullet_info_json = "";
    public string gear_info_json = "";
    public string animation_info_json = "";
    public string sound_effects_info_json = "";
    public string ammunation_info_json = "";

    protected override void Awake() => launch_with_fatal_exception(load_tables, null);

    /// <summary>Parses this component's seven texts and hands them to <see cref="Database.set_database"/>.</summary>
    public void load_tables() => load_tables(weapon_info_json, gadget_info_json, bullet_info_json, gear_info_json,
        animation_info_json, sound_effects_info_json, ammunation_info_json);

    /// <summary>
    /// Parses the seven texts in table order and hands them to <see cref="Database.set_database"/>. A text that
    /// fails raises before anything is stored, so the tables keep what they held.
    /// </summary>
    public static void load_tables(string weapon_json, string gadget_json, string bullet_json, string gear_json,
        string animation_json, string sound_effects_json, string shop_json)
    {
        var weapons = JsonHelper_Remade.FromJson<weapon_info>(weapon_json);
        var gadgets = JsonHelper_Remade.FromJson<gadget_info>(gadget_json);
        var bullets = JsonHelper_Remade.FromJson<bullet_info>(bullet_json);
        var gears = JsonHelper_Remade.FromJson<gear_info>(gear_json);
        var animations = JsonHelper_Remade.FromJson<animation_info>(animation_json);
        var sound_effects = JsonHelper_Remade.FromJson<sound_effects_info>(sound_effects_json);
        var shop_items = JsonHelper_Remade.FromJson<ammunation_info>(shop_json);
        Database.set_database(weapons, gadgets, bullets, gears, animations, sound_effects, shop_items);
    }
}
