/*
 * Reads the bots for a state dump: Snapshot goes from the main camera's registry to each ped's
 * current firearm rig and copies a few fields of the Bot_Aim_Controller found there into a Bot
 * record, keyed by ped name.
 */
using Brickfire.Engine;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;
using Brickfire.Game.weapons;

namespace Brickfire.Game.opponents;

/// <summary>The "bots" section of a state dump: each live bot's brain by tag (difficulty, cover, first sight, firing).</summary>
public sealed class BotStateSection : IStateContributor
{
    public string Key => "bots";

    public sealed record Bot(float difficulty, bool in_cover, bool START_NOW, bool bot_aim, bool shoot_cooldown, float dir2);

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var registry = RenderWorld.Of(runtime).MainCamera?.GetComponent<ped_data_n_main_objects>();
        // No registry gives null, while a registry without a live brain gives an empty map.
        if (registry == null) return null;
        var bots = new SortedDictionary<string, Bot>(StringComparer.Ordinal);
        // Slot 0 is the player and slot 4 the online ally, so the loop stops at 3.
        for (var i = 1; i < registry.peds.Count && i <= 3; i++)
        {
            var ped = registry.slot(i);
            var brain = ped?.GetComponent<firearm_manager>()?.curr_aim?.GetComponent<Bot_Aim_Controller>();
            // A brain that has seen its target destroys itself once its bot is dead, so that bot
            // drops out here.
            if (ped == null || brain == null || brain.IsDestroyed) continue;
            bots[ped.Name] = new Bot(brain.difficulty, brain.in_cover, brain.START_NOW, brain.aim_main?.bot_aim ?? false, brain.shoot_cooldown,
                MathF.Round(brain.dir2, 3));
        }
        return bots;
    }
}
