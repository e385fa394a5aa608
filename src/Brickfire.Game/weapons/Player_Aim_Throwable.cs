using Brickfire.Engine.Core;

namespace Brickfire.Game.weapons;

/// <summary>
/// A ped's throwable holder. For now it only carries the count and the thrown object; aiming and throwing
/// arrive with the throwables.
/// </summary>
public class Player_Aim_Throwable : Component
{
    /// <summary>Throwables left.</summary>
    public int gadget_ammo;
    /// <summary>The object thrown (also shown on the gadget button).</summary>
    public GameObject? grenade;
    public GameObject? Main_Controller;
}
