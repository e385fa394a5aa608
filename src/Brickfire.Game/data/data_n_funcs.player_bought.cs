using System.Text;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>Everything the player owns: item names by kind, and the tracer round bought for each weapon.</summary>
    [Serializable]
    public sealed class player_bought
    {
        public List<string> heads = new();
        public List<string> aims = new();
        public List<string> specialists = new();
        public List<string> gadgets = new();
        public List<string> vests = new();
        /// <summary>Items for which a custom skin was bought.</summary>
        public List<string> bought_skins = new();
        /// <summary>Weapon name to the tracer round index bought for it.</summary>
        public Dictionary<string, int> weapon_attachments_tracer_rounds = new();

        /// <summary>One "| field: value" line per field, list items joined with "| ".</summary>
        public override string ToString()
        {
            var text = new StringBuilder();
            AppendList(text, nameof(heads), heads);
            AppendList(text, nameof(aims), aims);
            AppendList(text, nameof(specialists), specialists);
            AppendList(text, nameof(gadgets), gadgets);
            AppendList(text, nameof(vests), vests);
            AppendList(text, nameof(bought_skins), bought_skins);
            text.Append("| ").Append(nameof(weapon_attachments_tracer_rounds)).Append(": ");
            var first = true;
            foreach (var (weapon, round) in weapon_attachments_tracer_rounds)
            {
                if (!first) text.Append("| ");
                text.Append(weapon).Append('=').Append(round);
                first = false;
            }
            return text.Append('\n').ToString();
        }

        private static void AppendList(StringBuilder text, string field, List<string> items) =>
            text.Append("| ").Append(field).Append(": ").AppendJoin("| ", items).Append('\n');
    }

    /// <summary>Reward and play dates as world-time texts; none until first set.</summary>
    [Serializable]
    public sealed class player_dates
    {
        public string? register_date;
        public string? day_opening_game;
        public string? last_12_coin_reward_date;
        public string? last_5_coin_reward_date;
        public string? last_2_coin_reward_date;
        public string? last_event_play_date;
    }

    [Serializable]
    public sealed class player_stats
    {
        public int killed_peds;
    }
}
