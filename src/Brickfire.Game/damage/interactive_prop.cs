using System.Globalization;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.menus;
using Brickfire.Game.stage;

namespace Brickfire.Game.damage;

/// <summary>
/// A pick-up a dead bot drops: a money stack (prop 1) adds its amount to the stage's dirty money and floats a
/// "+N" text; an adrenaline syringe (prop 2) heals a wounded player to full health without armour. Only the
/// player's parts pick up; a dead player picks up nothing.
/// </summary>
public class interactive_prop : Component, ITriggerHandler
{
    public const int money_stack = 1, adrenaline_syringe = 2;

    /// <summary>Dirty money this stack is worth.</summary>
    public int money_ammount;
    /// <summary>1 money stack, 2 adrenaline syringe.</summary>
    public int prop_id;
    /// <summary>The floating text that shows a picked-up amount; its child 0 holds the text.</summary>
    public GameObject? ped_dirty_money_text;

    // Several of the player's parts enter the trigger in one step, and the prop goes only at the frame's end.
    [NonSerialized] private bool picked_up;

    public void OnTriggerEnter(Collider other)
    {
        if (picked_up || other.GameObject.Tag != "Player") return;
        var registry = Runtime.FindObjectOfType<ped_data_n_main_objects>();
        if (registry == null) return;
        var counter = registry.player_bullet_count;
        // 1 or more is dead: a corpse sliding onto a stack must not collect it.
        if (!registry.invicible && counter >= 1f) return;
        switch (prop_id)
        {
            case adrenaline_syringe:
                if (registry.invicible || counter <= -1f) return;
                DamageSounds.play_pooled(registry, "adrenaline_syringe");
                registry.insert_data("Player", ped_data_n_main_objects.ped_data_type.bullet_count, -1f);
                break;
            case money_stack:
                DamageSounds.play_pooled(registry, "money_picken");
                if (registry.Game_Managers?.GetComponent<gamemode_manager>() is { } stage) stage.dirty_money += money_ammount;
                show_amount();
                break;
            default:
                return;
        }
        picked_up = true;
        Destroy(GameObject);
    }

    private void show_amount()
    {
        if (ped_dirty_money_text == null) return;
        var text = Runtime.Instantiate(ped_dirty_money_text, Transform.Position, ped_dirty_money_text.Transform.Rotation);
        text.SetActive(true);
        if (text.Transform.ChildCount == 0)
        {
            Destroy(text);
            return;
        }
        var label = text.Transform.GetChild(0).GameObject;
        TextOf.Set(label, "+" + money_ammount.ToString(CultureInfo.CurrentCulture));
        // Rises and fades, then goes.
        text.AddComponent<icon_text_animation>().ped_exp_text = label;
    }
}
