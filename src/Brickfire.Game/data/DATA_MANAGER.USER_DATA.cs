/*
 * Holds the player profile that PLAYER_DATA encodes into the settings store and decodes again on
 * each call. Its field initialisers double as the default profile, which PLAYER_DATA stores when
 * there is none and Delete_Data stores as a replacement. Since each decode gives a separate
 * object, an edit lasts only if a change function returns the edited profile to PLAYER_DATA.
 */
using System.Text;

namespace Brickfire.Game.data;

public static partial class DATA_MANAGER
{
    /// <summary>The player's whole persistent state; a new record holds the values of a new profile.</summary>
    [Serializable]
    public sealed class USER_DATA
    {
        public string name = "player_null";
        /// <summary>Kept empty; never shown in diagnostics.</summary>
        public string password = "";
        /// <summary>0 to 1000.</summary>
        public int experience;
        /// <summary>
        /// Pays for shop items whose is_price_coin is false; coin pays for the others. Money stacks
        /// picked up in a stage add to gamemode_manager.dirty_money, a separate count.
        /// </summary>
        public int dirty_money;
        public int coin;
        public string player_tag = "player";
        public int ban_status;
        public data_n_funcs.gear_setup current_gears = new()
        {
            _head = "head_2",
            _specialist = "delta",
            _aim = "glock",
            _attachment_tracer_round = 0,
            _vest = "lightweight_vest",
            equipped_skins = new Dictionary<string, string>(),
        };
        /// <summary>
        /// Owns the same four items that current_gears wears by default, so a new profile has
        /// nothing equipped that it lacks; change the two together.
        /// </summary>
        public data_n_funcs.player_bought player_inventory = new()
        {
            aims = ["glock"],
            heads = ["head_2"],
            specialists = ["delta"],
            vests = ["lightweight_vest"],
        };
        public data_n_funcs.player_dates dates = new();
        public data_n_funcs.player_stats stats = new();
        /// <summary>Organisation index 1 to 3.</summary>
        public int REBEL_ORGANIZATION = 3;

        /// <summary>One "| field: value" line per field for logs; the password is left out.</summary>
        public override string ToString()
        {
            // Fields are appended by hand, so a new one shows up in logs only once it gets a line
            // here.
            var text = new StringBuilder();
            text.Append("| name: ").Append(name).Append('\n');
            text.Append("| experience: ").Append(experience).Append('\n');
            text.Append("| dirty_money: ").Append(dirty_money).Append('\n');
            text.Append("| coin: ").Append(coin).Append('\n');
            text.Append("| player_tag: ").Append(player_tag).Append('\n');
            text.Append("| ban_status: ").Append(ban_status).Append('\n');
            text.Append("| current_gears:\n").Append(current_gears.ToString());
            text.Append("| player_inventory:\n").Append(player_inventory?.ToString());
            text.Append("| dates: ");
            // Null dates leave a bare "| dates: " line; a null inventory or null stats likewise
            // append nothing after their label.
            if (dates != null)
            {
                text.Append("register_date=").Append(dates.register_date);
                text.Append("| day_opening_game=").Append(dates.day_opening_game);
                text.Append("| last_12_coin_reward_date=").Append(dates.last_12_coin_reward_date);
                text.Append("| last_5_coin_reward_date=").Append(dates.last_5_coin_reward_date);
                text.Append("| last_2_coin_reward_date=").Append(dates.last_2_coin_reward_date);
                text.Append("| last_event_play_date=").Append(dates.last_event_play_date);
            }
            text.Append('\n');
            text.Append("| killed_peds: ").Append(stats?.killed_peds).Append('\n');
            text.Append("| REBEL_ORGANIZATION: ").Append(REBEL_ORGANIZATION).Append('\n');
            return text.ToString();
        }
    }
}
