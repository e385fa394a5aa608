/*
 * Slides the menu's two panels, decides whether the event can be played, and fills in the status
 * line, as coroutines that wait across frames. A press on the competitive button runs
 * competitive_process, which starts the panel slide and meanwhile compares the last event play
 * with the fetched world time. Its verdict is left in event_available, which the event button
 * checks before it starts a stage. That path depends on time and time_str, set by the fetch begun
 * in Start, where status_routine begins too.
 */
using System.Collections;
using System.Globalization;
using Brickfire.Engine.Globalization;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.menus;

public sealed partial class Main_Menu_Controller
{
    private static readonly WaitForSeconds slide_wait = new(slide_seconds);

    /// <summary>
    /// Needs 250 experience and, outside limit mode, more than 9 whole minutes since the last event
    /// play. Below 250 the label keeps the experience hint and event_available is left untouched.
    /// </summary>
    private IEnumerator competitive_process()
    {
        var experience = DATA_MANAGER.PLAYER_DATA(null, false).experience;
        if (experience < event_experience) set_label(EVENT, "AT LEAST 250EXP");
        else if (EVENT != null && EVENT.Transform.ChildCount > 1) Destroy(EVENT.Transform.GetChild(1).GameObject);

        // Started as its own routine so the panel opens while the loop below may still be waiting
        // for the time; the last line then waits for the slide to finish.
        var toggle = StartRoutine(toggle_competitive_panel());
        if (!limit_mode)
        {
            // The event's wait is measured in the service's time; the panel opens meanwhile.
            if (time_str.Length == 0 && experience >= event_experience) set_label(EVENT, "CHECKING THE TIME...");
            while (time_str.Length == 0) yield return null;
            if (experience >= event_experience) set_label(EVENT, "EVENT");
            var profile = DATA_MANAGER.PLAYER_DATA(null, false);
            var last = profile.dates.last_event_play_date;
            // A profile with no play date is stamped with the current time, whatever its
            // experience, so the wait counts from here: with enough experience the label then
            // reads "10 MINS REMAINING".
            if (string.IsNullOrEmpty(last))
            {
                var now = time_str;
                profile = DATA_MANAGER.PLAYER_DATA(p =>
                {
                    p.dates.last_event_play_date = now;
                    return p;
                }, true);
                last = now;
            }
            if (experience >= event_experience)
            {
                Log.Info("last play date: " + last);
                var minutes = minutes_since(last, time);
                // With 9 minutes 59 seconds gone, minutes is 9 and the label shows 1 remaining; at
                // 10 minutes the event opens.
                if (minutes > 9) event_available = true;
                else
                {
                    event_available = false;
                    set_label(EVENT, string.Format(NumberCulture.Culture, "{0} MINS REMAINING", 10 - minutes));
                }
            }
        }
        else
        {
            event_available = false;
            if (experience >= event_experience) set_label(EVENT, "EVENT NEEDS A CONNECTION");
        }
        yield return toggle;
    }

    /// <summary>Whole minutes from a stored service time to now; an unreadable stored time counts as long ago.</summary>
    public static long minutes_since(string stored, DateTime now)
    {
        // The huge value passes the caller's test for more than 9 minutes, so a damaged date does
        // not lock the event.
        if (!try_parse_time(stored, out var then)) return long.MaxValue;
        return (long)Math.Floor((now - then).TotalMinutes);
    }

    /// <summary>Reads a world-time text (ISO 8601 with fraction and offset) as universal time.</summary>
    public static bool try_parse_time(string text, out DateTime utc)
    {
        if (DateTimeOffset.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var t))
        {
            // The offset is applied here: 12:00 at +02:00 becomes 10:00, which lets times with
            // different offsets be subtracted.
            utc = t.UtcDateTime;
            return true;
        }
        utc = default;
        return false;
    }

    private IEnumerator toggle_competitive_panel()
    {
        var panel = slide_show_competitive;
        if (panel == null) yield break;
        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
            play(panel, "slide_show");
            yield return slide_wait;
            PLUNDER?.SetActive(true);
            EVENT?.SetActive(true);
            COMPETITIVE_COOP?.SetActive(false);
            AMMUNATION?.SetActive(false);
        }
        else
        {
            play(panel, "slide_show_r");
            PLUNDER?.SetActive(false);
            EVENT?.SetActive(false);
            COMPETITIVE_COOP?.SetActive(true);
            AMMUNATION?.SetActive(true);
            // The panel stays active until its closing animation has had its time; deactivating it
            // earlier would cut the slide short.
            yield return slide_wait;
            panel.SetActive(false);
        }
    }

    /// <summary>
    /// While slide_show is active the shop, settings and credits buttons ignore presses, so the
    /// shop button shown again on closing responds only after the slide ends.
    /// </summary>
    private IEnumerator toggle_coop_panel()
    {
        var panel = slide_show;
        if (panel == null) yield break;
        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
            play(panel, "slide_show");
            yield return slide_wait;
            CONNECTION_CODE?.SetActive(true);
            join?.SetActive(true);
            create?.SetActive(true);
            AMMUNATION?.SetActive(false);
            REWARDS?.SetActive(false);
        }
        else
        {
            play(panel, "slide_show_r");
            CONNECTION_CODE?.SetActive(false);
            join?.SetActive(false);
            create?.SetActive(false);
            AMMUNATION?.SetActive(true);
            REWARDS?.SetActive(true);
            yield return slide_wait;
            panel.SetActive(false);
        }
    }

    private IEnumerator status_routine()
    {
        Log.Info("status data replacing 1");
        var services = GamePlatform.Of(Runtime).GameServices;
        while (!services.IsSignedIn) yield return null;
        Log.Info("status data replacing 2");
        var profile = DATA_MANAGER.PLAYER_DATA(null, false);
        replace_status("{1}", profile.stats.killed_peds.ToString(NumberCulture.Culture));
        string board;
        try
        {
            board = data_n_funcs.get_leaderboard_id(profile.REBEL_ORGANIZATION);
        }
        catch (ArgumentOutOfRangeException)
        {
            // No leaderboard matches the profile's organization, so the rank is not requested; the
            // kill count has already been written.
            yield break;
        }
        long? rank = null;
        // The answer comes through a callback, so rank stays null until then and the loop checks
        // it once a frame. A rank of -1 is shown as 0.
        services.RankingFromRebel(board, r => rank = r);
        while (rank == null) yield return null;
        replace_status("{2}", (rank.Value == -1 ? 0 : rank.Value).ToString(NumberCulture.Culture));
    }

    /// <summary>
    /// Works on the label's present text, so a placeholder can be filled once and the other one
    /// survives until its own value arrives.
    /// </summary>
    private void replace_status(string placeholder, string value)
    {
        if (STATUS == null) return;
        label_text.Set(STATUS, label_text.Get(STATUS).Replace(placeholder, value, StringComparison.Ordinal));
    }

    /// <summary>The status line as shown now.</summary>
    public string status_text => STATUS != null ? label_text.Get(STATUS) : "";
}
