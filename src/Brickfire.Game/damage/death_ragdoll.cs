using Brickfire.Engine.Core;

namespace Brickfire.Game.damage;

/// <summary>
/// A ped's damage controller, reduced to the part references spawning fills and the killing hit's body part.
/// The death, stagger and arm-rig preparation come with the damage code that replaces this file.
/// </summary>
public class death_ragdoll : Component
{
    public GameObject? Animator_Dummy;
    public GameObject? head, body, vest;
    public GameObject? left_leg, right_leg, right_knee, left_knee;
    public GameObject? left_shoulder, left_arm, right_shoulder, right_arm;
    public GameObject? gadget_right_shoulder, gadget_right_arm, gadget_left_shoulder, gadget_left_arm;
    public GameObject? ___left_shoulder;
    public string? specialist;
    public bool aim_already_set;

    /// <summary>The body part of the killing hit.</summary>
    public string hit_part = "";

    public event Action<bool>? on_ped_death;

    public void set_arms() => aim_already_set = left_shoulder != null;

    public void set_gadget_arms() { }

    /// <summary>Raises the death event (used by whoever decides that this ped died).</summary>
    protected void raise_death(bool player) => on_ped_death?.Invoke(player);
}
