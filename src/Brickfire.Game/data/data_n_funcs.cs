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

    /// <summary>Parses the seven texts in table order and hands them to <see cref="Database.set_database"/>.</summary>
    public void load_tables()
    {
        var weapons = JsonHelper_Remade.FromJson<weapon_info>(weapon_info_json);
        var gadgets = JsonHelper_Remade.FromJson<gadget_info>(gadget_info_json);
        var bullets = JsonHelper_Remade.FromJson<bullet_info>(bullet_info_json);
        var gears = JsonHelper_Remade.FromJson<gear_info>(gear_info_json);
        var animations = JsonHelper_Remade.FromJson<animation_info>(animation_info_json);
        var sound_effects = JsonHelper_Remade.FromJson<sound_effects_info>(sound_effects_info_json);
        var shop_items = JsonHelper_Remade.FromJson<ammunation_info>(ammunation_info_json);
        Database.set_database(weapons, gadgets, bullets, gears, animations, sound_effects, shop_items);
    }
}
