using Brickfire.Engine.Core;

namespace Brickfire.Game.weapons;

/// <summary>A ped's throwable aim object, reduced to its owner, its count and the grenade shown on the gadget button; throwing comes later.</summary>
public class Player_Aim_Throwable : Component
{
    public int gadget_ammo;
    public GameObject? grenade;
    public GameObject? Main_Controller;
}
