/*
 * Holds the loadout table that load_place_with_enemy indexes with the numbers of a bot list and
 * whose Count bounds valid_place_request. Devices in an online stage exchange these numbers, not
 * the gear, so an entry's position is its identity.
 */
using Brickfire.Game.data;

namespace Brickfire.Game.stage;

public sealed partial class gamemode_manager
{
    /// <summary>The bot loadouts a bot list indexes ("0|4|7"), built once.</summary>
    public static readonly IReadOnlyList<data_n_funcs.gear_setup> bots =
    [
        bot("head", null, "charlie", "glock"),
        bot("head", null, "charlie", "uzi"),
        bot("head_5", null, "eu_special_soldier", "uzi"),
        bot("head_5", null, "eu_special_soldier", "uzi"),
        bot("head_8", null, "eu_special_soldier", "garand"),
        bot("head_6", "normal_vest", "charlie", "glock"),
        bot("head_8", null, "alpha", "vz762"),
        bot("head_8", null, "charlie", "garand"),
        bot("head_6", "normal_vest", "alpha", "glock"),
        bot("head_6", "normal_vest", "charlie", "aksu"),
        bot("head_6", "normal_vest", "alpha", "aksu"),
    ];

    /// <summary>
    /// A null vest leaves the field as a new gear_setup has it.
    /// </summary>
    private static data_n_funcs.gear_setup bot(string head, string? vest, string suit, string weapon)
    {
        var loadout = new data_n_funcs.gear_setup();
        loadout.head = head;
        if (vest != null) loadout.vest = vest;
        loadout.specialist = suit;
        loadout.aim = weapon;
        return loadout;
    }
}
