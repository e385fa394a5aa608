using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

/// <summary>
/// A ped's firearm aim object, reduced to what spawning gives it: its owner, the buttons' corners, the weapon
/// sprite and the tracer round; attaching places it at the shoulder. Aiming and firing come with the weapons
/// code that replaces this file.
/// </summary>
public partial class Player_Aim_Main : Component
{
    public GameObject? Main_Controller;
    public Transform?[] banned_position_high = new Transform?[10];
    public Transform?[] banned_position_low = new Transform?[10];
    public GameObject? weapon;
    public int tracer_round_index;

    /// <summary>Where an attached aim sits under the ped's "body": the shoulder joint.</summary>
    public static readonly Vector3 shoulder_local_position = new(0.14f, 0.4929051f, -0.9327192f);

    /// <summary>Attaches an aim object to a ped at its shoulder.</summary>
    public static void SetPedAim(GameObject MainController, GameObject player_curr_aim, data_n_funcs.gear_setup gear_data, string ped_name_n_tag)
    {
        var aim = player_curr_aim.GetComponent<Player_Aim_Main>();
        if (aim != null)
        {
            aim.tracer_round_index = gear_data.attachment_tracer_round;
            aim.Main_Controller = MainController;
        }
        player_curr_aim.Tag = MainController.Name;
        var body = MainController.Transform.Find("body");
        if (body != null) player_curr_aim.Transform.SetParent(body, false);
        player_curr_aim.Transform.LocalPosition = shoulder_local_position;
    }
}
