using System.Collections;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.services;

/// <summary>
/// Connects the game to the game-services platform: signs the player in (retrying until it succeeds), gives the
/// player's platform id, unlocks achievements, reads a rank, opens the leaderboard view, signs out and forwards
/// cloud saves to <see cref="GPG_CloudSaveSystem"/>. The operations are class-wide (per run of the game); the
/// component only starts the sign-in when it is made.
/// </summary>
public sealed class PlayGames : Component
{
    private sealed class state
    {
        public IPlayGamesPlatform? platform;
        public GPG_CloudSaveSystem? CloudSave;
        public int error_status;
        public int failures;
        public SignInStatus last_failure = SignInStatus.Success;
    }

    private static readonly RuntimeLocal<state> per_run = new(static () => new state());

    private static state current => per_run.Get(Runtime.RequireCurrent());

    /// <summary>The activated platform; null until a <see cref="PlayGames"/> has been made in this run.</summary>
    public static IPlayGamesPlatform? platform => current.platform;

    public static GPG_CloudSaveSystem? CloudSave => current.CloudSave;

    /// <summary>Sign-in progress: 1 configured, 2 activated, 3 attempt running, 4 signed in, 5 last attempt failed.</summary>
    public static int error_status => current.error_status;

    /// <summary>Failed sign-in attempts in this run.</summary>
    public static int failed_attempts => current.failures;

    private static IPlayGamesPlatform games => GamePlatform.Current.Games;

    public static bool Authenticated => games.IsAuthenticated;

    /// <summary>The signed-in player's platform id; empty while signed out.</summary>
    public static string UserID => games.IsAuthenticated ? games.UserId : "";

    public static string UserName => games.IsAuthenticated ? games.UserName : "";

    protected override void Awake()
    {
        if (Authenticated) return;
        var s = per_run.Get(Runtime);
        // The client configuration: saved games on, the e-mail asked for. A desktop account has no e-mail to give.
        s.CloudSave = GPG_CloudSaveSystem.Of(Runtime);
        s.error_status = 1;
        s.platform = GamePlatform.Of(Runtime).Games;
        s.error_status = 2;
        StartRoutine(sign_in(s));
    }

    private IEnumerator sign_in(state s)
    {
        while (true)
        {
            s.error_status = 3;
            SignInStatus? answer = null;
            s.platform!.Authenticate(true, status => answer = status);
            while (answer == null) yield return null;
            if (answer == SignInStatus.Success)
            {
                Log.Info("Logged in successfully");
                s.error_status = 4;
                s.failures = 0;
                post_kills();
                yield break;
            }
            // Retried at once, as long as it takes; the log gets the first failure of each kind and then one in 600,
            // so a machine without a connection does not fill its log at the frame rate.
            s.failures++;
            if (answer != s.last_failure || s.failures % 600 == 1) Log.Info("Login Failed error: " + answer);
            s.last_failure = answer.Value;
            s.error_status = 5;
        }
    }

    /// <summary>Posts the profile's kill count to the players board and the organisation's board, so both have the player's place.</summary>
    private void post_kills()
    {
        // Signing in never makes a profile: without one there is nothing to post.
        if (Runtime.Settings.GetString(DATA_MANAGER.settings_key).Length <= 1) return;
        DATA_MANAGER.USER_DATA profile;
        try { profile = DATA_MANAGER.PLAYER_DATA(null, false); }
        catch (EncodedValueException) { return; }
        ReportScore(GPGSIds.leaderboard_players, profile.stats.killed_peds);
        if (profile.REBEL_ORGANIZATION is >= 1 and <= 3)
            ReportScore(data_n_funcs.get_leaderboard_id(profile.REBEL_ORGANIZATION), profile.stats.killed_peds);
    }

    public static void ReportScore(string leaderboard_id, long score)
    {
        if (!Authenticated) return;
        games.ReportScore(leaderboard_id, score, static _ => { });
    }

    /// <summary>Reports the achievement as fully done; the answer is not awaited.</summary>
    public static void UnlockAchievement(string achievementID)
    {
        if (!Authenticated) return;
        games.ReportProgress(achievementID, 100.0, static _ => { });
    }

    /// <summary>
    /// Loads the board's top public all-time score (one row) and answers the player's place among the rows read
    /// (0-based), or -1 when the player is not among them or the board could not be read.
    /// </summary>
    public static void RankingFromRebel(string leaderboardid, Action<long> ranking)
    {
        if (!Authenticated) return;
        games.LoadScores(leaderboardid, 1, scores =>
        {
            var rank = -1L;
            if (scores.Valid)
                for (var i = 0; i < scores.Rows.Count; i++)
                    if (scores.Rows[i].IsPlayer) { rank = i; break; }
            ranking(rank);
        });
    }

    public static void ShowLeaderboard()
    {
        if (!Authenticated) return;
        games.ShowLeaderboardUI();
    }

    /// <summary>Signs out, signs in anew and quits the game either way.</summary>
    public static void SignOut()
    {
        var runtime = Runtime.RequireCurrent();
        var g = games;
        g.SignOut();
        g.Authenticate(true, status =>
        {
            runtime.Log.Info(status == SignInStatus.Success ? "Logged in successfully" : "Login Failed error: " + status);
            runtime.Quit();
        });
    }

    public static void SaveToCloud(byte[] data)
    {
        (current.CloudSave ?? GPG_CloudSaveSystem.Instance).SaveToCloud(data);
        Runtime.RequireCurrent().Log.Info("save to cloud runned");
    }

    public static void LoadFromCloud(Action<byte[]> data, bool ignore_exceptions)
    {
        (current.CloudSave ?? GPG_CloudSaveSystem.Instance).LoadFromCloud((_, bytes) => data(bytes));
    }

    public static void test() { }
}
