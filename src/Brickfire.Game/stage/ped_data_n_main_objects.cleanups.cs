using Brickfire.Engine.Core;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.opponents;
using Brickfire.Game.weapons;

namespace Brickfire.Game.stage;

public sealed partial class ped_data_n_main_objects
{
    /// <summary>Destroys the bots in slots 1 to 3, stopping at the first missing slot; the bot counter goes back to 1.</summary>
    public void clear_bots()
    {
        for (var i = 1; i <= 3; i++)
        {
            var bot = slot(i);
            if (bot == null) break;
            Destroy(bot);
        }
        bot_counter = 1;
    }

    /// <summary>
    /// Turns the bots of the place just left into lifeless bodies kept in <see cref="disabled_bots"/>: their
    /// controllers, aims and damage controller are removed, only the body stays in the scene.
    /// </summary>
    public void disable_bots()
    {
        for (var i = 1; i <= 3; i++)
        {
            var bot = slot(i);
            if (bot == null) break;
            try
            {
                disabled_bots[i - 1] = bot;
                strip_controllers(bot);
            }
            catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or ArgumentException)
            {
                break;
            }
        }
        bot_counter = 1;
    }

    private void strip_controllers(GameObject bot)
    {
        var ragdoll = bot.GetComponentInChildren<death_ragdoll>(true);
        if (ragdoll?.Animator_Dummy != null && !ragdoll.Animator_Dummy.IsDestroyed) Destroy(ragdoll.Animator_Dummy);
        var firearm = bot.GetComponent<firearm_manager>();
        var aim = firearm?.curr_aim;
        if (aim != null && !aim.IsDestroyed)
        {
            var bot_aim = aim.GetComponent<Bot_Aim_Controller>();
            if (bot_aim != null) Destroy(bot_aim);
            var aim_main = aim.GetComponent<Player_Aim_Main>();
            if (aim_main != null) Destroy(aim_main);
        }
        var controller = bot.GetComponent<ped_manager>();
        if (controller != null) Destroy(controller);
        if (ragdoll != null) Destroy(ragdoll);
        if (firearm != null) Destroy(firearm);
    }

    /// <summary>Destroys the bodies kept by <see cref="disable_bots"/>, stopping at the first missing one.</summary>
    public void clear_disabled_bots()
    {
        for (var i = 0; i < disabled_bots.Length; i++)
        {
            var body = disabled_bots[i];
            if (body == null || body.IsDestroyed) break;
            Destroy(body);
        }
    }
}
