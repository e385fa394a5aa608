using System.Collections;
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.characters;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.opponents;

/// <summary>
/// Brings the scripted enemies into a stage, as the settings ask: "assasin_attack" 1 sends the assassin at the
/// player once the peds are released, "hang_da_god" 1 turns the stage into the timed target challenge (no bots,
/// the hanging target ahead of the player). "trial_gadget" gives the player a gadget for the stage and
/// "bot_gadget" gives one to every bot, without touching the profile.
/// </summary>
public sealed class scripted_stage : Component
{
    /// <summary>Settings keys read at the stage's start.</summary>
    public const string assasin_key = "assasin_attack", challenge_key = "hang_da_god", trial_gadget_key = "trial_gadget", bot_gadget_key = "bot_gadget";

    /// <summary>Distance of the challenge's target ahead of the player, world units.</summary>
    public const float challenge_ahead = 9f;

    /// <summary>Seconds after the release before the assassin is sent.</summary>
    public const float assasin_delay = 1f;

    /// <summary>The challenge template (its copy runs the challenge).</summary>
    public GameObject? challenge_template;

    [NonSerialized] private bool assassin, challenge;

    /// <summary>The copy of the challenge placed in this stage, if any.</summary>
    [NonSerialized] public GameObject? cloned_challenge;

    protected override void Awake()
    {
        var settings = Runtime.Settings;
        assassin = settings.GetInt(assasin_key) == 1;
        challenge = settings.GetInt(challenge_key) == 1;
        if (challenge && GetComponent<gamemode_manager>() is { } stage) stage.dont_spawn_bots = true;
    }

    protected override void Start()
    {
        if (assassin || challenge) StartRoutine(after_release());
    }

    private IEnumerator after_release()
    {
        var stage = GetComponent<gamemode_manager>();
        if (stage == null) yield break;
        yield return new WaitUntil(() => stage.start_aims);
        var player = ped_data_n_main_objects.main?.slot(0);
        if (player == null) yield break;
        if (challenge && challenge_template != null)
        {
            var at = player.Transform.Position;
            var copy = Runtime.Instantiate(challenge_template, new Vector3(at.X + challenge_ahead, challenge_template.Transform.Position.Y, challenge_template.Transform.Position.Z), Quaternion.Identity);
            copy.SetActive(true);
            cloned_challenge = copy;
        }
        if (assassin)
        {
            yield return new WaitForSeconds(assasin_delay);
            if (player.GetComponent<ped_manager>() is { } controller) controller.assasin_attack = true;
        }
    }

    /// <summary>The player's loadout for this stage: the stored one, with the trial gadget when one is asked for.</summary>
    public static data_n_funcs.gear_setup player_loadout(Engine.Runtime runtime, data_n_funcs.gear_setup stored)
    {
        var gadget = runtime.Settings.GetString(trial_gadget_key);
        if (known_gadget(gadget)) stored._gadget = gadget;
        return stored;
    }

    /// <summary>A bot's loadout for this stage, with the bots' gadget when one is asked for.</summary>
    public static data_n_funcs.gear_setup bot_loadout(Engine.Runtime runtime, data_n_funcs.gear_setup loadout)
    {
        var gadget = runtime.Settings.GetString(bot_gadget_key);
        if (known_gadget(gadget)) loadout._gadget = gadget;
        return loadout;
    }

    private static bool known_gadget(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var row in Database.gadget_data)
            if (row.name == name) return true;
        return false;
    }
}
