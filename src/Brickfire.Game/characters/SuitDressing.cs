using Brickfire.Engine.Core;
using Brickfire.Game.damage;
using Brickfire.Game.data;

namespace Brickfire.Game.characters;

/// <summary>
/// Puts a loadout's suit on a ped's arm rigs. The aim's rig always wears the suit's arms as the table names them;
/// the built-in spare rig of a left-facing ped (a bot, the assassin) wears them swapped, since its forearms are
/// seen from the other side.
/// </summary>
public static class SuitDressing
{
    /// <summary>The rig whose root is the ragdoll's <c>left_shoulder</c>: shoulders, far arm, near arm.</summary>
    public static void dress_aim_arms(death_ragdoll body, data_n_funcs.gear_setup suit)
    {
        skin_configurator.apply(body.left_shoulder, suit.shoulder);
        skin_configurator.apply(body.right_shoulder, suit.shoulder);
        skin_configurator.apply(body.left_arm, suit.left_arm);
        skin_configurator.apply(body.right_arm, suit.right_arm);
    }

    /// <summary>The spare rig <c>___left_shoulder</c> with its "right shoulder", "left arm" and near hand.</summary>
    public static void dress_spare_rig(GameObject? rig, data_n_funcs.gear_setup suit, bool faces_left)
    {
        if (rig == null || rig.IsDestroyed) return;
        var t = rig.Transform;
        skin_configurator.apply(rig, suit.shoulder);
        skin_configurator.apply(t.Find(PedPartNames.RightShoulder)?.GameObject, suit.shoulder);
        skin_configurator.apply(t.Find(PedPartNames.LeftArm)?.GameObject, faces_left ? suit.right_arm : suit.left_arm);
        skin_configurator.apply(t.Find(PedPartNames.NearHand)?.GameObject, faces_left ? suit.left_arm : suit.right_arm);
    }
}
