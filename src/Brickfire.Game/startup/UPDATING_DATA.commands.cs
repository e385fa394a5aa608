using System.Collections;
using System.Globalization;
using Brickfire.Game.data;

namespace Brickfire.Game.startup;

public sealed partial class UPDATING_DATA
{
    /// <summary>The date that makes every reward and the event available at once (with its leading blank).</summary>
    public const string reset_date = " 2011-11-11T14:07:57.961850-03:00";

    /// <summary>
    /// Applies the first entry of a commands value ("id letter value" entries separated by "|") whose id is the
    /// player's: "m" money, "c" coins, "e" experience, "r" the reward and event dates. True when the profile changed.
    /// An entry with a number that does not read as a whole number changes nothing.
    /// </summary>
    public bool apply_commands(string value, string user_id)
    {
        if (value.Length == 0 || user_id.Length == 0) return false;
        foreach (var entry in value.Split('|'))
        {
            var fields = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 3 || fields[0] != user_id) continue;
            var letter = fields[1];
            if (letter == "r")
            {
                DATA_MANAGER.PLAYER_DATA(p =>
                {
                    p.dates.last_12_coin_reward_date = reset_date;
                    p.dates.last_5_coin_reward_date = reset_date;
                    p.dates.last_2_coin_reward_date = reset_date;
                    p.dates.last_event_play_date = reset_date;
                    return p;
                }, true);
                return true;
            }
            if (letter is not ("m" or "c" or "e")) return false;
            if (!int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            {
                Log.Warning($"A remote command for this player has no whole number: \"{entry}\"");
                return false;
            }
            DATA_MANAGER.PLAYER_DATA(p =>
            {
                if (letter == "m") p.dirty_money = amount;
                else if (letter == "c") p.coin = amount;
                else p.experience = amount;
                return p;
            }, true);
            return true;
        }
        return false;
    }

    /// <summary>The first answer of a remote value page: (success, value); waits until the page has answered.</summary>
    private sealed class remote_answer
    {
        public bool answered, success;
        public string value = "";

        public IEnumerator fetch(UPDATING_DATA owner, string page)
        {
            owner.StartRoutine(data_n_funcs.Get_Data_From_Yandex(page, (ok, v) =>
            {
                if (answered) return;
                answered = true;
                success = ok;
                value = ok ? v : "";
            }));
            // A page that answers without its tag never calls back: the updater waits here, as with no answer yet.
            while (!answered) yield return null;
        }
    }
}
