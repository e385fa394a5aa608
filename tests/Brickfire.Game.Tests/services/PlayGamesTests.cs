/*
 * Exercises PlayGames end to end: a PlatformWorld plays one start of the game on one machine, and
 * live.Host shows what the services really stored. Most checks need SignedIn to have returned true
 * first, since the account, the posts and the leaderboard view depend on it. Calls go in through
 * Act, and answers that arrive over later frames are awaited with StepUntil or Frames. Two worlds
 * given the same Machine name share kept settings and profile, so a test can close one world and
 * see what the next start finds. A world with a null address has no services, which Kills relies
 * on to prepare a profile before any sign-in.
 */
using Brickfire.Engine.Hosting;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.services;

namespace Brickfire.Game.Tests.services;

/// <summary>Sign-in, achievements, boards, the leaderboard view and sign-out against the real services.</summary>
public sealed class PlayGamesTests() : LiveServicesTest("bf-playgames-")
{
    [Fact]
    public void The_first_start_makes_a_local_account_and_later_starts_sign_in_to_it_with_the_kept_token()
    {
        string id;
        // The block closes the first world before the second opens on the same machine, so the
        // second start can know the account only from what was kept there.
        using (var first = new PlatformWorld(live.Address, Machine("m")))
        {
            Assert.True(first.SignedIn());
            Assert.Equal(4, first.Act(() => PlayGames.error_status));
            id = first.Act(() => PlayGames.UserID);
            Assert.Equal(16, id.Length);
            Assert.Equal("tester", first.Act(() => PlayGames.UserName));
            Assert.True(first.Logged("Logged in successfully"));
            // The token is kept, but a state dump shows it hidden and no log line carries it.
            var token = first.Runtime.Settings.GetString(ServicesPlayGamesPlatform.TokenKey);
            // Checked before the searches below, because an empty token would be contained in any
            // log line and a very short one could match by chance.
            Assert.True(token.Length >= 40);
            Assert.Equal("(hidden)", first.Runtime.Settings.Snapshot()[ServicesPlayGamesPlatform.TokenKey]);
            Assert.DoesNotContain(first.Runtime.Log.Recent, l => l.Contains(token, StringComparison.Ordinal));
        }
        using var again = new PlatformWorld(live.Address, Machine("m"));
        Assert.True(again.SignedIn());
        // The same id proves that the kept token was used; a second new account would sign in just
        // as well but under another id.
        Assert.Equal(id, again.Games.UserId);
    }

    [Fact]
    public void A_token_the_services_do_not_know_gets_a_new_account()
    {
        var store = new Brickfire.Engine.Settings.SettingsStore(Machine("m"));
        store.SetString(ServicesPlayGamesPlatform.TokenKey, "abcdefghijklmnopqrstuvwxyz0123456789");
        // The world opened next has its own settings store, so the token must be saved under the
        // machine first or the start would look like one without a token.
        store.Save();
        using var w = new PlatformWorld(live.Address, Machine("m"));
        Assert.True(w.SignedIn());
        // This line tells the refused token apart from a first start, and the check after it makes
        // sure the useless token was replaced, so that the next start does not meet it again.
        Assert.True(w.Logged("a new one is made"));
        Assert.NotEqual("abcdefghijklmnopqrstuvwxyz0123456789", w.Runtime.Settings.GetString(ServicesPlayGamesPlatform.TokenKey));
    }

    [Fact]
    public void An_unlocked_achievement_reaches_the_players_account_only()
    {
        using var a = new PlatformWorld(live.Address, Machine("a"));
        using var b = new PlatformWorld(live.Address, Machine("b"));
        Assert.True(a.SignedIn() && b.SignedIn());
        a.Act(() => PlayGames.UnlockAchievement(GPGSIds.achievement_smg_license));
        // The unlock reaches the services some frames after the call. Waiting for a's entry also
        // gives the later check on b its meaning: by then the post has arrived, and it has gone to
        // one account only.
        Assert.True(a.StepUntil(() => live.Host.Platform.Achievements(a.Games.UserId).Count == 1));
        Assert.Equal(100, live.Host.Platform.Achievements(a.Games.UserId)[0].Percent);
        Assert.Empty(live.Host.Platform.Achievements(b.Games.UserId));
    }

    /// <summary>
    /// Changes the profile through the callback of PLAYER_DATA, which must return the changed
    /// profile. The kill count becomes the score and the organisation decides which regional board
    /// gets it, as the europe board does for 2 in the test below.
    /// </summary>
    private static void Kills(PlatformWorld w, int kills, int organisation) =>
        w.Act(() => DATA_MANAGER.PLAYER_DATA(p => { p.stats.killed_peds = kills; p.REBEL_ORGANIZATION = organisation; return p; }, false));

    private static long Rank(PlatformWorld w, string board)
    {
        // RankingFromRebel answers through a callback in a later frame. Null stands for no answer
        // yet, because 0 and -1 are both real answers and could not serve as the start value.
        long? rank = null;
        w.Act(() => PlayGames.RankingFromRebel(board, r => rank = r));
        Assert.True(w.StepUntil(() => rank != null));
        return rank!.Value;
    }

    [Fact]
    public void Kills_are_posted_at_sign_in_and_the_rank_is_the_place_among_the_one_top_row()
    {
        var board = GPGSIds.leaderboard_top_warriors_from_europe;
        var top = Machine("top");
        var second = Machine("second");
        // Both profiles are written without services and closed again, so the kills already exist
        // when the players sign in and only the sign-in can cause the posts.
        using (var w = new PlatformWorld(null, top)) Kills(w, 30, 2);
        using (var w = new PlatformWorld(null, second)) Kills(w, 12, 2);
        using var a = new PlatformWorld(live.Address, top);
        using var b = new PlatformWorld(live.Address, second);
        Assert.True(a.SignedIn() && b.SignedIn());
        // The posts go out with the next frames.
        a.Frames(3);
        b.Frames(3);
        // Both scores must be on the board before any rank is read; with only one posted, b could
        // be missing for the wrong reason.
        Assert.Equal(2, live.Host.Platform.Rank(b.Games.UserId, board).Total);
        // Places count from 0, so the 30 kills ahead of 12 give 0.
        Assert.Equal(0, Rank(a, board));
        // Outside the single row read: -1 (the menu shows it as 0).
        Assert.Equal(-1, Rank(b, board));
        // The services do know b's place, 1 counted from 0. The -1 above therefore comes from
        // reading a single row and not from a missing score.
        Assert.Equal(1, live.Host.Platform.Rank(b.Games.UserId, board).Rank);
        // The same kills also go to the board of all players, not just to the regional one.
        Assert.Equal(30, live.Host.Platform.Rank(a.Games.UserId, GPGSIds.leaderboard_players).Score);
    }

    [Fact]
    public void The_leaderboard_view_lists_the_board_marks_the_player_and_closes()
    {
        using (var w = new PlatformWorld(null, Machine("other"))) Kills(w, 50, 1);
        // The rival signs in, posts 50 and is closed before the player starts, so the board
        // already holds its row when the view is opened.
        using (var other = new PlatformWorld(live.Address, Machine("other")))
        {
            Assert.True(other.SignedIn());
            other.Frames(3);
        }
        using (var w = new PlatformWorld(null, Machine("me"))) Kills(w, 20, 1);
        using var me = new PlatformWorld(live.Address, Machine("me"));
        Assert.True(me.SignedIn());
        me.Frames(3);
        me.Act(PlayGames.ShowLeaderboard);
        LeaderboardView? view = null;
        // The view object can exist before its rows have arrived, so the wait asks for both. The
        // assignment inside the condition keeps the found view for the checks below.
        Assert.True(me.StepUntil(() => (view = me.Runtime.FindObjectOfType<LeaderboardView>()) is { shown: not null }));
        Assert.Equal(GPGSIds.leaderboard_players, view!.board_ids[view.selected]);
        Assert.Equal(2, view.shown!.Rows.Count);
        Assert.Contains("tester", view.rows[0].Text, StringComparison.Ordinal);
        // Rows run from the highest score down: 50 is at index 0 and the player's 20 at index 1,
        // labelled "2." because the labels count from 1.
        Assert.Equal(("2.", "tester  (YOU)", "20"), (view.rank_labels[1].Text, view.rows[1].Text, view.score_labels[1].Text));
        Assert.Equal(view.player_colour, view.rows[1].Color);
        Assert.Equal("YOUR RANK: 2 OF 2   SCORE: 20", view.standing!.Text);
        // Neither player has a score on the board at index 2, so its answer is an empty list, and
        // the status text has to say so.
        me.Act(() => view.select(2));
        Assert.True(me.StepUntil(() => view.shown != null));
        Assert.Equal("NO SCORES ON THIS BOARD YET", view.status!.Text);
        me.Act(view.CLOSE_BUTTON_PRESSED);
        me.Frames(1);
        Assert.Null(me.Runtime.FindObjectOfType<LeaderboardView>());
    }

    [Fact]
    public void The_menus_boards_button_shows_once_signed_in_and_opens_the_view()
    {
        using (var offline = new PlatformWorld(null, Machine("off"), Brickfire.Content.GameScenes.Menu))
        {
            // Ten frames give the menu time to show the button by mistake. The hidden object is
            // reached through the target that signed_in_only holds.
            offline.Frames(10);
            Assert.False(offline.Runtime.FindObjectOfType<signed_in_only>()!.target!.ActiveSelf);
        }
        using var w = new PlatformWorld(live.Address, Machine("on"), Brickfire.Content.GameScenes.Menu);
        Assert.True(w.SignedIn());
        // The button follows the sign-in state in a later frame, so it is read only after two
        // more.
        w.Frames(2);
        var button = w.Runtime.FindObjectOfType<signed_in_only>()!.target!;
        Assert.Equal("Main Camera/Main_Menu/LEADERBOARDS", button.Path);
        Assert.True(button.ActiveSelf);
        // Runs the click handler directly, so the test covers what the button does but not pointer
        // input.
        w.Act(() => button.GetComponent<Brickfire.Engine.UI.Button>()!.OnClick!());
        Assert.True(w.StepUntil(() => w.Runtime.FindObjectOfType<LeaderboardView>() is { shown: not null }));
    }

    [Fact]
    public void Signing_out_signs_in_anew_and_quits()
    {
        using var w = new PlatformWorld(live.Address, Machine("m"));
        Assert.True(w.SignedIn());
        w.Act(PlayGames.SignOut);
        // Read before StepUntil lets the new sign-in finish, after which the player would count as
        // authenticated again.
        Assert.False(w.Games.IsAuthenticated);
        Assert.True(w.StepUntil(() => w.Runtime.QuitRequested));
        // One line comes from the start and one from the sign-in after signing out, so the quit
        // did not come before the new login.
        Assert.Equal(2, w.Runtime.Log.Recent.Count(l => l.Contains("Logged in successfully", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_dump_has_the_platform_section()
    {
        using var w = new PlatformWorld(live.Address, Machine("m"));
        Assert.True(w.SignedIn());
        w.Act(() => PlayGames.SaveToCloud([1]));
        // The dump reports the result of the last cloud save, so the write must have finished
        // before the dump is taken.
        Assert.True(w.StepUntil(() => w.Cloud.last_result == "written"));
        using var stream = new MemoryStream();
        StateDump.Write(w.Runtime, stream);
        using var doc = System.Text.Json.JsonDocument.Parse(stream.ToArray());
        var platform = doc.RootElement.GetProperty("game").GetProperty("platform");
        Assert.True(platform.GetProperty("signed_in").GetBoolean());
        Assert.Equal(w.Games.UserId, platform.GetProperty("user_id").GetString());
        Assert.Equal("written", platform.GetProperty("last_cloud_save").GetString());
        // Here the token is looked up in the written JSON, which has to hide it just as the
        // settings snapshot does.
        Assert.Equal("(hidden)", doc.RootElement.GetProperty("settings").GetProperty(ServicesPlayGamesPlatform.TokenKey).GetString());
    }
}
