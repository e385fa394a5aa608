using Brickfire.Engine.Core;
using Brickfire.Game.opponents;
using Brickfire.Game.weapons;

namespace Brickfire.Content.Tests.Arsenal;

/// <summary>A bot with a throwable switches to it once the player stands at cover, throws, and takes its firearm back.</summary>
public sealed class BotThrowTests
{
    [Theory]
    [InlineData("dagger")]
    [InlineData("smoke_grenade")]
    public void A_bot_switches_to_its_throwable_throws_it_and_takes_its_firearm_back(string gadget)
    {
        using var w = new ArsenalWorld(null, bot_gadget: gadget);
        w.Released();
        var bot = w.World.Ped(1)!;
        var firearm = bot.GetComponent<firearm_manager>()!;
        Assert.NotNull(firearm.curr_gadget);
        var rig = firearm.curr_aim!.GetComponent<Player_Aim_Main>()!;
        var throwable = firearm.curr_gadget!.GetComponent<Player_Aim_Throwable>()!;
        var ammo = throwable.gadget_ammo;
        // The player stands up at cover: the bot's cue to throw.
        w.Player.GetComponent<Brickfire.Game.characters.ped_manager>()!.set_anim = 3;

        var brain = firearm.curr_aim.GetComponent<Bot_Aim_Controller>()!;
        Assert.True(w.RunUntil(() => rig.on_gadget, 15), "the bot never took its throwable");
        Assert.True(w.RunUntil(() => throwable.gadget_ammo == ammo - 1, 5), "the bot never threw");
        var thrown = throwable.cloned_throwable;
        Assert.True(w.RunUntil(() => rig.is_aim_enable && !rig.on_gadget, 5), "the firearm never came back");
        Assert.False(firearm.curr_gadget.ActiveSelf);
        if (gadget == "dagger" && thrown != null && thrown.GetComponent<thrown_object>() is { } blade)
            Assert.Equal("bot1", blade.avoid_from_tag);
        // Once per life: the switch does not start again.
        Assert.False(brain.trigger_gadget_once);
    }
}
