/*
 * Runs the platform calls with no web client at all and again with an address that refuses
 * connections, expecting the same outcome from both. One test steps frame by frame to watch the
 * sign-in fail and retry; the other makes all kinds of calls at once and waits for their failures.
 * Both also check that the game keeps running and that the log is not flooded.
 */
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.services;

namespace Brickfire.Game.Tests.services;

/// <summary>Without the services (offline, or an address where nothing answers) every platform call fails as a platform out of reach would, and the game goes on.</summary>
public sealed class OfflinePlatformTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-offline-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<bool> Ways => new() { true, false };

    /// <summary>
    /// True leaves the web client out; false attaches one to a loopback port that was just
    /// released.
    /// </summary>
    private PlatformWorld World(bool offline) => new(offline ? null : LiveServices.Down(), Path.Combine(dir, "m.json"));

    [Theory]
    [MemberData(nameof(Ways))]
    public void Sign_in_keeps_failing_and_retrying_between_attempt_and_failure(bool offline)
    {
        using var w = World(offline);
        var attempts = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // One frame at a time, so that every status between two attempts is seen.
            w.Frames(1);
            // A failed attempt (5) is followed by the next (3) at once, in the same frame.
            Assert.Contains(w.Act(() => PlayGames.error_status), new[] { 3, 5 });
            attempts.Add(w.Act(() => PlayGames.failed_attempts));
        }
        // Twenty frames have to bring at least ten failures, one every other frame or faster.
        Assert.True(attempts[^1] >= 10);
        // Index 9 is the tenth frame, so the count has to go on growing in the second half.
        Assert.True(attempts[^1] > attempts[9]);
        Assert.False(w.Games.IsAuthenticated);
        Assert.Equal("", w.Act(() => PlayGames.UserID));
        // Logged once, not at the frame rate, by the sign-in or by the web client.
        Assert.Single(w.Runtime.Log.Recent, l => l.Contains("Login Failed error: NetworkError", StringComparison.Ordinal));
        Assert.DoesNotContain(w.Runtime.Log.Recent, l => l.Contains("/platform/", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Every_call_fails_or_does_nothing_and_the_game_plays_on(bool offline)
    {
        using var w = World(offline);
        w.Frames(3);
        byte[]? loaded = null;
        long? rank = null;
        bool? reward = null;
        // All the calls are made before a frame runs, so one failing must not keep the others from
        // finishing.
        w.Act(() =>
        {
            PlayGames.UnlockAchievement(GPGSIds.achievement_rifle_license);
            PlayGames.RankingFromRebel(GPGSIds.leaderboard_players, r => rank = r);
            PlayGames.ShowLeaderboard();
            PlayGames.LoadFromCloud(b => loaded = b, false);
            DATA_MANAGER.PLAYER_DATA(p => { p.coin += 3; return p; }, true);
            w.AdB.GETRewardedAd("2COINREWARD", (r, _) => reward = r);
            w.AdA.RequestBanner();
        });
        // The load, the ad and the banner report their failure later and are waited for; the
        // ranking is left out, since its callback delivers no value here.
        Assert.True(w.StepUntil(() => loaded != null && reward != null && w.AdA.bannerView!.LoadError.Length > 0));
        Assert.Empty(loaded!);
        // The ad does answer, with false, so a screen waiting for it is released without a reward.
        Assert.False(reward);
        Assert.True(w.AdB.failed);
        Assert.Null(rank);
        Assert.True(w.Logged("Not authenticated!"));
        Assert.True(w.Logged("failed rewarded ad error: "));
        Assert.True(w.Logged("Error loading data: AuthenticationError"));
        Assert.False(w.AdA.bannerView!.IsShown);
        Assert.Null(w.Runtime.FindObjectOfType<LeaderboardView>());
        // The local profile keeps the coins even though the save to the cloud was refused.
        Assert.Equal(3, w.Act(() => DATA_MANAGER.PLAYER_DATA(null, false).coin));
        w.Frames(60);
        Assert.False(w.Runtime.QuitRequested);
    }
}
