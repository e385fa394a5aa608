using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Game.weapons;

// The fire side's scene values and the trigger. Shots, ammunition, jams and reloading arrive with firing; until
// then a held trigger only turns the aim (the aim step asks for a shot, and none is made).
public partial class Player_Aim_Main
{
    public bool out_of_ammo_bolt_open;
    public bool semi_auto, bolt_action;
    /// <summary>A shot jams with probability 1/this; -1 never.</summary>
    public int jam_possibility = -1;
    public bool jam_status;
    public GameObject? fire_smoke;
    /// <summary>The muzzle: projectiles start here.</summary>
    public GameObject? barrel_smoke_point;
    public GameObject? bullet;
    public string bullet_name = "";
    public GameObject? bullet_case;
    public Vector3 bullet_case_drop_out_pos;
    public float bullet_case_drop_out_rot;
    public int tracer_round_index;
    public GameObject? magazine;
    public GameObject? magazine_drop_out_sound;
    public bool delayed_cooldown = true;
    public bool semi_ready = true;
    public bool out_of_ammo = true;
    /// <summary>A shot happened since the last recoil update.</summary>
    public bool after_shoot;
    public int bolt_pull_counter = -1;
    public int since_bolt_shots_bullet;

    /// <summary>The player's trigger: held from the press until the release.</summary>
    public void mouse_hold()
    {
        var input = Runtime.Input;
        if (input.PointerUp)
        {
            mouse_bool = false;
            if (semi_auto && semi_ready) delayed_cooldown = true;
        }
        else if (input.PointerDown) mouse_bool = true;
    }

    /// <summary>One shot; makes none yet (see the note above).</summary>
    public void launch_bullet(bool manuel_launch, bool no_bullet)
    {
    }
}
