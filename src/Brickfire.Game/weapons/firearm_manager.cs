using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

/// <summary>The ped's current weapon: its aim object, gadget, weapon sprite, weapon record and the body part that tells whether the ped is animated.</summary>
public class firearm_manager : Component
{
    public GameObject? curr_aim;
    public GameObject? curr_gadget;
    public GameObject? curr_weapon;
    public weapon_info weapon_info_;
    public GameObject? body;
}
