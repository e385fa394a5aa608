using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.characters;

/// <summary>
/// The ped controller, reduced to what spawning, the release after the countdown and scripted maps set on it.
/// The stance machine, the touch buttons, dashes, vaults, probes and the death reaction come with the
/// characters code that replaces this file.
/// </summary>
public partial class ped_manager : Component
{
    public Transform? __raycaster1, __raycaster2;
    public bool start_script;
    public float anim_speed;
    public int already_set_anim;
    public int current_anim;
    public int plus_pos_second_player;
    public bool dont_move;
    public data_n_funcs.gear_setup gears;

    /// <summary>Requests a stance by its index in the animation table.</summary>
    public int set_anim
    {
        get => already_set_anim;
        set
        {
            if (value == already_set_anim) return;
            already_set_anim = value;
            current_anim = value;
        }
    }

    /// <summary>This ped's damage counter in the registry.</summary>
    public float bullet_count
    {
        get
        {
            var registry = ped_data_n_main_objects.main;
            if (registry == null) return 0f;
            return Name == "Player" ? registry.player_bullet_count : registry.bullet_count(Name);
        }
        set
        {
            var registry = ped_data_n_main_objects.main;
            if (registry == null) return;
            if (Name == "Player") registry.player_bullet_count = value;
            else registry.insert_data(Name, ped_data_n_main_objects.ped_data_type.bullet_count, value);
        }
    }

    public void on_ped_loaded() { }

    public void SetVehicle(int VehicleIndex) => set_anim = 9;

    public void escape_call() { }
}
