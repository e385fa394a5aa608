using Brickfire.Engine;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.camera;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// The templates a ped's controller copies: the money stack and the syringe a dead bot drops, the kick effect, the
/// three armour-cracked signs and the helicopter a scripted map seats the ped in.
/// </summary>
public static class PedExtras
{
    public static void Attach(Runtime runtime, ped_manager ped)
    {
        var amount = MoneyText(runtime);
        ped.money_stack = PickUp(runtime, "money_stack", 0.5f, 0.32f, interactive_prop.money_stack, money: 3, amount);
        ped.adrenaline_syringe = PickUp(runtime, "adrenaline_syringe", 0.52f, 0.18f, interactive_prop.adrenaline_syringe, money: 0, amount);
        ped.kick_force = Effect(runtime, "kick_force", 0.4f);
        ped.body_armor_sign_sprite = [ArmorSign(runtime, 0), ArmorSign(runtime, 1), ArmorSign(runtime, 2)];
        ped.vehicles = [Helicopter(runtime)];
    }

    // A pick-up rests on the ground on its own box; a taller trigger above it is where the player's legs collect it.
    private static GameObject PickUp(Runtime runtime, string name, float width, float height, int id, int money, GameObject amount)
    {
        var t = GameObject.CreateTemplate(name, runtime);
        Draw(t, Sprite(name), SortingLayers.Default, 12);
        var rb = t.AddComponent<Engine.Physics.RigidBody>();
        rb.Mass = 0.3f;
        Box(t, -width / 2f, -height / 2f, width / 2f, height / 2f);
        var area = Child(t, "pick_up_area", System.Numerics.Vector2.Zero);
        Box(area, -width / 2f - 0.1f, -height / 2f, width / 2f + 0.1f, height / 2f + 0.9f).IsTrigger = true;
        var prop = t.AddComponent<interactive_prop>();
        prop.money_ammount = money;
        prop.prop_id = id;
        prop.ped_dirty_money_text = amount;
        return t;
    }

    // "+3" floating over a collected stack: child 0 holds the text.
    private static GameObject MoneyText(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("ped_dirty_money_text", runtime);
        var label = Child(t, "amount", new System.Numerics.Vector2(0f, 0.6f));
        var text = label.AddComponent<TextRenderer>();
        text.FontSize = 0.35f;
        text.SortingLayerName = SortingLayers.GuiLast;
        text.SortingOrder = 20;
        text.Color = new Color(0.55f, 0.95f, 0.45f);
        return t;
    }

    private static GameObject Effect(Runtime runtime, string name, float seconds)
    {
        var t = GameObject.CreateTemplate(name, runtime);
        Draw(t, Sprite(name), SortingLayers.GuiLast, 5);
        t.AddComponent<self_destructor_with_delay>().destruct_time = seconds;
        return t;
    }

    // A sign is shown at a fifth of its template's scale; its picture is drawn five times up so it reads at the size of
    // a head beside the bot.
    private static GameObject ArmorSign(Runtime runtime, int level)
    {
        var name = "body_armor_sign_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var t = GameObject.CreateTemplate(name, runtime);
        var picture = Child(t, "sign", System.Numerics.Vector2.Zero);
        picture.Transform.LocalScale = new System.Numerics.Vector3(5f, 5f, 1f);
        Draw(picture, Sprite(name), SortingLayers.GuiLast, 5);
        t.AddComponent<self_destructor_with_delay>().destruct_time = 1.2f;
        return t;
    }

    // The helicopter: the ped sits in its door; the rotor spins as a squash of the blade sprite.
    private static GameObject Helicopter(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("buzzard", runtime);
        Draw(t, Sprite("buzzard"), SortingLayers.Default, 3);
        var blades = Child(t, "buzzard_blades", new System.Numerics.Vector2(0f, 0.82f));
        Draw(blades, Sprite("buzzard_blades"), SortingLayers.Default, 4);
        var a = blades.AddComponent<Animator>();
        a.AddState("null", null);
        a.AddState("buzzard_blades", new AnimationClipBuilder("buzzard_blades", 0.12f).Looping()
            .Curve("", AnimatedProperty.ScaleX, (0f, 1f), (0.06f, -1f), (0.12f, 1f)).Build());
        return t;
    }
}
