using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

/// <summary>The ped's firearm holder: the attached aim, the gadget, the weapon object and its data row.</summary>
public class firearm_manager : Component
{
    public GameObject? curr_aim;
    public GameObject? curr_gadget;
    public GameObject? curr_weapon;
    /// <summary>The current weapon's row of the weapon table, copied.</summary>
    public weapon_info weapon_info_;
    /// <summary>The body part whose rigid body tells whether the ped is animated (kinematic) or ragdolled.</summary>
    public GameObject? body;
    // Used when the ped dies and drops its weapon.
    public GameObject? cloned_weap;
    public bool reverse_rotation;
    public bool do_once = true;
}
