/*
 * Ties coin grants and an experience trade to the saved profile and to a world time that arrives
 * by callback. Start checks the three saved dates, has first_visit store them if needed, and then
 * after_dates loads them into fields and asks for the time that on_time turns into button labels.
 * Until on_time has accepted an answer, results_got_set keeps the reward and trade buttons inert.
 * A coin button asks for an ad and starts a routine that waits for its callback, pays the coins,
 * stores the last received time as that reward's date and reloads the fields. Both flows share
 * anti_spam, so a pending one blocks the other.
 */
using System.Collections;
using System.Globalization;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.menus;

namespace Brickfire.Game.rewards;

/// <summary>
/// The reward screen (scene 4): three coin rewards for rewarded ads, each on its own cooldown timed by the
/// world-time service (never the device clock), and the trade of 250 experience for 500 dirty money.
/// </summary>
public sealed class reward_manager : Component
{
    public GameObject? player_bar, go_back_button, coin_reward;
    public GameObject? COIN_REWARD_BUTTON_P_12, COIN_REWARD_BUTTON_P_5, COIN_REWARD_BUTTON_P_2, DIRTY_MONEY_REWARD_BUTTON_P;

    /// <summary>
    /// World time of the last answer that parsed; it stands still between answers, and the
    /// cooldowns are measured against it.
    /// </summary>
    public DateTimeOffset current_date;
    /// <summary>
    /// The same answer as received, kept as text because a grant writes it to the profile
    /// unchanged.
    /// </summary>
    public string current_date_str = "";
    /// <summary>
    /// Parsed copies of the profile's dates. Cooldowns read these, so Refresh_Last_Coins_Dates has
    /// to follow every write to the profile's dates.
    /// </summary>
    public DateTimeOffset last_12_coin_reward_date, last_5_coin_reward_date, last_2_coin_reward_date;
    public bool results_got_set;
    private bool _anti_spam;
    /// <summary>
    /// Answer to the trade dialog: -1 while none is given, 0 for no, 1 for yes.
    /// </summary>
    public int YES_NO = -1;

    /// <summary>Asks for a rewarded ad (placement, callback with success); the rewarded-ad component on this object when unset.</summary>
    public Action<string, Action<bool, int>>? request_ad;

    public const int exchange_experience = 250, exchange_money = 500;
    public const string loading_ad = "Loading ad...";
    public const string cheat_date = "2020-07-05T07:32:46.254299-03:00";

    /// <summary>One coin reward: its cooldown in minutes, ad placement, coins and pop-up animation.</summary>
    public readonly record struct coin_reward_kind(int cooldown_minutes, string placement, int coins, string animation);

    /// <summary>
    /// The coin amount also tells the kinds apart in last_of and grant_when_earned, so the three
    /// amounts must stay different.
    /// </summary>
    public static readonly coin_reward_kind reward_12 = new(60, "12COINREWARD", 12, "coin_reward_1");
    public static readonly coin_reward_kind reward_5 = new(30, "5COINREWARD", 5, "coin_reward_2");
    public static readonly coin_reward_kind reward_2 = new(10, "2COINREWARD", 2, "coin_reward_3");

    private static readonly WaitForSeconds pop_up_wait = new(0.8f);

    /// <summary>While set an ad or a dialog is pending, and the way back is hidden.</summary>
    public bool anti_spam
    {
        get => _anti_spam;
        set
        {
            _anti_spam = value;
            go_back_button?.SetActive(!value);
        }
    }

    protected override void Start()
    {
        var dates = DATA_MANAGER.PLAYER_DATA(null, false).dates;
        // One missing or unreadable date is enough to take the first-visit path, which rewrites
        // all three.
        if (has_all(dates)) StartRoutine(after_dates());
        else StartRoutine(data_n_funcs.get_date(first_visit, false));
    }

    private static bool has_all(data_n_funcs.player_dates dates) =>
        try_parse(dates.last_12_coin_reward_date, out _) && try_parse(dates.last_5_coin_reward_date, out _) && try_parse(dates.last_2_coin_reward_date, out _);

    /// <summary>A first visit starts every cooldown at the world time now.</summary>
    private void first_visit(string now)
    {
        DATA_MANAGER.PLAYER_DATA(profile =>
        {
            profile.dates.last_12_coin_reward_date = now;
            profile.dates.last_5_coin_reward_date = now;
            profile.dates.last_2_coin_reward_date = now;
            return profile;
        }, true);
        // Started only after the write, because after_dates reads the dates back from the profile.
        StartRoutine(after_dates());
    }

    private IEnumerator after_dates()
    {
        // The saved dates must be in the fields before on_time runs, since it subtracts them from
        // the new time.
        Refresh_Last_Coins_Dates();
        yield return data_n_funcs.get_date(on_time, true);
    }

    private void on_time(string text)
    {
        // An unreadable answer leaves the previous time, labels and results_got_set as they were.
        if (!try_parse(text, out var now))
        {
            Log.Warning("The world time \"" + text + "\" is not a date; the rewards wait for the next answer.");
            return;
        }
        current_date = now;
        set_label(COIN_REWARD_BUTTON_P_12, Result(elapsed_minutes(last_12_coin_reward_date), reward_12.cooldown_minutes));
        set_label(COIN_REWARD_BUTTON_P_5, Result(elapsed_minutes(last_5_coin_reward_date), reward_5.cooldown_minutes));
        set_label(COIN_REWARD_BUTTON_P_2, Result(elapsed_minutes(last_2_coin_reward_date), reward_2.cooldown_minutes));
        current_date_str = text;
        var experience = DATA_MANAGER.PLAYER_DATA(null, false).experience;
        // With 300 experience the label reads "300EXP - 250EXP". The 250 is typed out in both
        // texts, so it must change together with exchange_experience.
        set_label(DIRTY_MONEY_REWARD_BUTTON_P, experience >= exchange_experience
            ? string.Format(Brickfire.Engine.Globalization.NumberCulture.Culture, "{0}EXP - 250EXP", experience)
            : "YOU NEED AT LEAST 250EXP");
        // Set last, once the time and labels are in place, because the buttons and the state dump
        // rely on it.
        results_got_set = true;
    }

    /// <summary>"Available" once the cooldown has passed, else the whole minutes left followed by "m".</summary>
    public static string Result(int current_result, int total_minute)
    {
        // 45 minutes into a 60-minute cooldown gives "15m", and 60 or more gives "Available". As
        // elapsed time is truncated, 59.9 minutes still shows "1m".
        var left = total_minute - current_result;
        return left <= 0 ? "Available" : left.ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>Whole minutes of world time since a reward's last date, truncated.</summary>
    public int elapsed_minutes(DateTimeOffset last) => (int)Math.Truncate((current_date - last).TotalMinutes);

    /// <summary>Minutes left on a reward's cooldown by the last world time received; 0 when available.</summary>
    public int minutes_left(coin_reward_kind kind) => Math.Max(0, kind.cooldown_minutes - elapsed_minutes(last_of(kind)));

    public DateTimeOffset last_of(coin_reward_kind kind) =>
        kind.coins == reward_12.coins ? last_12_coin_reward_date : kind.coins == reward_5.coins ? last_5_coin_reward_date : last_2_coin_reward_date;

    public void Refresh_Last_Coins_Dates()
    {
        var dates = DATA_MANAGER.PLAYER_DATA(null, false).dates;
        try_parse(dates.last_12_coin_reward_date, out last_12_coin_reward_date);
        try_parse(dates.last_5_coin_reward_date, out last_5_coin_reward_date);
        try_parse(dates.last_2_coin_reward_date, out last_2_coin_reward_date);
    }

    /// <summary>A world-time text (ISO 8601 with its offset; a leading blank is allowed) as a date.</summary>
    public static bool try_parse(string? text, out DateTimeOffset date)
    {
        // Assigned first because a blank text skips TryParse, and an out parameter must have a
        // value on every path.
        date = default;
        return !string.IsNullOrWhiteSpace(text)
            && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out date);
    }

    // ---- Buttons ----

    public void COIN_REWARD_BUTTON_P_12_BUTTON() => coin_button(reward_12, COIN_REWARD_BUTTON_P_12);
    public void COIN_REWARD_BUTTON_P_5_BUTTON() => coin_button(reward_5, COIN_REWARD_BUTTON_P_5);
    public void COIN_REWARD_BUTTON_P_2_BUTTON() => coin_button(reward_2, COIN_REWARD_BUTTON_P_2);

    public void YES() => YES_NO = 1;
    public void NO() => YES_NO = 0;

    private void coin_button(coin_reward_kind kind, GameObject? button)
    {
        // Uses the same sum as the label, so a press works only when nothing is left: 30 - 29 = 1
        // is refused, 30 - 30 = 0 goes on.
        if (anti_spam || !results_got_set || kind.cooldown_minutes - elapsed_minutes(last_of(kind)) > 0) return;
        anti_spam = true;
        set_label(button, loading_ad);
        var earned = false;
        var ask = request_ad;
        // A request_ad that has been set takes precedence; the component on this object is looked
        // up only without one.
        if (ask == null && GetComponent<ad_network_b>() is { } ads) ask = ads.GETRewardedAd;
        if (ask == null)
        {
            Log.Warning("The reward screen has no rewarded-ad component.");
            anti_spam = false;
            return;
        }
        // The callback may run at once or frames later, so it only records the outcome: success
        // sets earned, failure releases the guard.
        ask(kind.placement, (success, _) =>
        {
            if (success) earned = true;
            else anti_spam = false;
        });
        // If the request has already failed inside the call, the guard is down and no routine is
        // started.
        if (anti_spam) StartRoutine(grant_when_earned(kind, () => earned));
    }

    private IEnumerator grant_when_earned(coin_reward_kind kind, Func<bool> earned)
    {
        // Polls once a frame. Success is tested before the guard, so an ad already earned is paid.
        while (!earned())
        {
            // A failure after the request cleared the guard: nothing to grant.
            if (!anti_spam) yield break;
            yield return null;
        }
        if (coin_reward != null)
        {
            coin_reward.SetActive(true);
            coin_reward.GetComponent<Animator>()?.Play(kind.animation);
            if (coin_reward.Transform.ChildCount > 0) label_text.Set(coin_reward.Transform.GetChild(0).GameObject, "+" + kind.coins.ToString(CultureInfo.InvariantCulture));
        }
        yield return pop_up_wait;
        // Belongs to the same answer as current_date, so after the reload elapsed time is 0 and
        // the full cooldown applies until a later answer arrives.
        var date = current_date_str;
        DATA_MANAGER.PLAYER_DATA(profile =>
        {
            profile.coin += kind.coins;
            if (kind.coins == reward_12.coins) profile.dates.last_12_coin_reward_date = date;
            else if (kind.coins == reward_5.coins) profile.dates.last_5_coin_reward_date = date;
            else profile.dates.last_2_coin_reward_date = date;
            return profile;
        }, true);
        // Reloaded before the guard drops; otherwise the old date would let the same button be
        // pressed again.
        Refresh_Last_Coins_Dates();
        redraw_player_bar();
        coin_reward?.SetActive(false);
        anti_spam = false;
    }

    public void DIRTY_MONEY_REWARD_BUTTON_P_BUTTON()
    {
        if (anti_spam || !results_got_set || DATA_MANAGER.PLAYER_DATA(null, false).experience < exchange_experience) return;
        StartRoutine(exchange());
    }

    private IEnumerator exchange()
    {
        anti_spam = true;
        var dialog = dialog_of(DIRTY_MONEY_REWARD_BUTTON_P);
        if (dialog != null)
        {
            dialog.SetActive(true);
            if (dialog.Transform.ChildCount > 1)
                label_text.Set(dialog.Transform.GetChild(1).GameObject, string.Format(CultureInfo.InvariantCulture, "YOU WILL LOSE {0}EXP AND RECEIVE {1}$", exchange_experience, exchange_money));
        }
        while (YES_NO < 0) yield return null;
        // Anything but 1 skips the trade and goes straight to the clean-up. A yes with 300
        // experience leaves 50 and adds 500 dirty money.
        if (YES_NO == 1)
        {
            DATA_MANAGER.PLAYER_DATA(profile =>
            {
                // The answer may come after the experience fell (a second screen, a cloud load): check again.
                if (profile.experience < exchange_experience) return profile;
                profile.experience -= exchange_experience;
                profile.dirty_money += exchange_money;
                return profile;
            }, true);
            redraw_player_bar();
        }
        dialog?.SetActive(false);
        // Back to unanswered, or the next dialog would take this answer without waiting.
        YES_NO = -1;
        anti_spam = false;
    }

    public void CHEAT()
    {
        DATA_MANAGER.PLAYER_DATA(profile =>
        {
            profile.dates.last_12_coin_reward_date = cheat_date;
            profile.dates.last_5_coin_reward_date = cheat_date;
            profile.dates.last_2_coin_reward_date = cheat_date;
            profile.coin += 10000;
            profile.experience += 200;
            profile.dirty_money += 10000;
            return profile;
        }, true);
        // Brings the fields in line with the profile; the button labels change only when on_time
        // next runs.
        Refresh_Last_Coins_Dates();
    }

    /// <summary>Asks ad network A for its banner (no control of the screen calls it).</summary>
    public void TEST()
    {
        Log.Info("requested banner normal");
        GetComponent<ad_network_a>()?.RequestBanner();
    }

    /// <summary>
    /// Child 0 of a button is its label and child 1 its dialog, so the order of children in the
    /// scene matters.
    /// </summary>
    private static GameObject? dialog_of(GameObject? button) => button != null && button.Transform.ChildCount > 1 ? button.Transform.GetChild(1).GameObject : null;

    private static void set_label(GameObject? button, string text)
    {
        if (button != null && button.Transform.ChildCount > 0) label_text.Set(button.Transform.GetChild(0).GameObject, text);
    }

    private void redraw_player_bar()
    {
        if (player_bar == null) return;
        // Switching the bar off and on makes it redraw through whatever its components do on
        // activation; a hidden bar ends up shown.
        player_bar.SetActive(false);
        player_bar.SetActive(true);
    }
}
