/*
 * Gives a state dump a read-only view of the stored profile. Snapshot takes the encoded text
 * straight from the runtime's settings, decodes it into a USER_DATA of its own and copies chosen
 * fields into nested dictionaries.
 */
using Brickfire.Engine;

namespace Brickfire.Game.data;

/// <summary>
/// The "profile" section of a state dump: the decoded stored profile without its password, or none when no
/// profile is stored. Reading never creates a profile; an undecodable one shows as its error.
/// </summary>
public sealed class ProfileStateContributor : IStateContributor
{
    public string Key => "profile";

    public object? Snapshot(Runtime runtime)
    {
        // Avoids PLAYER_DATA, which would write a default profile, volume and brightness if
        // nothing were stored.
        var stored = runtime.Settings.GetString(DATA_MANAGER.settings_key);
        // Same limit as in PLAYER_DATA: a text of one character also counts as no profile.
        if (stored.Length <= 1) return null;
        // Raises EncodedValueException on a text that cannot be decoded; it is not caught here and
        // reaches the caller.
        var p = data_n_funcs.decode<DATA_MANAGER.USER_DATA>(stored);
        var g = p.current_gears;
        // Fields are picked one by one because handing over p itself would carry the password
        // along; a new profile field needs its own entry to appear.
        return new Dictionary<string, object?>
        {
            ["name"] = p.name,
            ["player_tag"] = p.player_tag,
            ["experience"] = p.experience,
            ["dirty_money"] = p.dirty_money,
            ["coin"] = p.coin,
            ["ban_status"] = p.ban_status,
            ["REBEL_ORGANIZATION"] = p.REBEL_ORGANIZATION,
            ["killed_peds"] = p.stats.killed_peds,
            ["current_gears"] = new Dictionary<string, object?>
            {
                ["player"] = g.player,
                ["specialist"] = g._specialist,
                ["head"] = g._head,
                ["aim"] = g._aim,
                ["attachment_tracer_round"] = g._attachment_tracer_round,
                ["gadget"] = g._gadget,
                ["vest"] = g._vest,
                ["equipped_skins"] = g.equipped_skins,
            },
            ["player_inventory"] = new Dictionary<string, object?>
            {
                ["heads"] = p.player_inventory.heads,
                ["aims"] = p.player_inventory.aims,
                ["specialists"] = p.player_inventory.specialists,
                ["gadgets"] = p.player_inventory.gadgets,
                ["vests"] = p.player_inventory.vests,
                ["bought_skins"] = p.player_inventory.bought_skins,
                ["weapon_attachments_tracer_rounds"] = p.player_inventory.weapon_attachments_tracer_rounds,
            },
            ["dates"] = p.dates,
        };
    }
}
