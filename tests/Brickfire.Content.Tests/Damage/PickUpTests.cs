/*
 * Places copies of the pick-ups on a character's left leg and lets the world run 0.1 seconds, so
 * that contact alone decides whether they are collected. The templates come from the player's
 * ped_manager. A destroyed copy means it was taken, and the stage money or the player's damage
 * counter shows the effect.
 */
using Brickfire.Content.Tests.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Damage;

/// <summary>The pick-ups a dead bot drops, collected by the player's legs.</summary>
public sealed class PickUpTests
{
    /// <summary>
    /// Any template name other than "money_stack" yields the syringe. The copy is activated
    /// explicitly, so the result doesn't depend on whether the template itself is active.
    /// </summary>
    private static GameObject Drop(GameWorld w, string template)
    {
        var ped = w.Ped(0)!.GetComponent<ped_manager>()!;
        var source = template == "money_stack" ? ped.money_stack! : ped.adrenaline_syringe!;
        var leg = w.Ped(0)!.Transform.Find("left leg")!.Transform.Position;
        var copy = w.Runtime.Instantiate(source, leg, source.Transform.Rotation);
        copy.SetActive(true);
        return copy;
    }

    [Fact]
    public void A_money_stack_touched_by_the_player_adds_to_the_stage_money_and_shows_the_amount()
    {
        using var w = DeathWorld.Released();
        var before = w.Stage.dirty_money;
        var stack = Drop(w, "money_stack");
        w.Host.RunFor(0.1);
        Assert.True(stack.IsDestroyed);
        Assert.Equal(before + 3, w.Stage.dirty_money);
        var text = w.Runtime.Find("ped_dirty_money_text(Clone)")!;
        Assert.Equal("+3", TextOf.Get(text.Transform.GetChild(0).GameObject));
        Assert.Equal(1, w.Count("money_picken(Clone)"));
        // The floating amount must be gone 1.2 seconds after the drop, counting the 0.1 already
        // run.
        w.Host.RunFor(1.1);
        Assert.Null(w.Runtime.Find("ped_dirty_money_text(Clone)"));
    }

    /// <summary>
    /// The counter rises with damage. At -1 or below the syringe stays on the ground and the
    /// counter is untouched; at 0.5 it is used up and the counter returns to -1.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, -1f)]
    [InlineData(-2f, false, -2f)]
    [InlineData(0.5f, true, -1f)]
    public void A_syringe_heals_only_a_wounded_player(float counter, bool taken, float after)
    {
        using var w = DeathWorld.Released();
        w.Registry.player_bullet_count = counter;
        var syringe = Drop(w, "adrenaline_syringe");
        w.Host.RunFor(0.1);
        Assert.Equal(taken, syringe.IsDestroyed);
        Assert.Equal(after, w.Registry.player_bullet_count);
    }

    [Fact]
    public void A_dead_player_and_a_bot_pick_up_nothing()
    {
        using var w = DeathWorld.Released();
        // Raising the counter to 1 is enough to make the player unable to collect; no hit part is
        // reported.
        w.Registry.player_bullet_count = 1f;
        var stack = Drop(w, "money_stack");
        var bot = w.Ped(1)!;
        var byBot = w.Runtime.Instantiate(w.Ped(0)!.GetComponent<ped_manager>()!.money_stack!, bot.Transform.Find("left leg")!.Transform.Position, default);
        byBot.SetActive(true);
        w.Host.RunFor(0.1);
        Assert.False(stack.IsDestroyed);
        Assert.False(byBot.IsDestroyed);
        Assert.Equal(0, w.Stage.dirty_money);
    }
}
