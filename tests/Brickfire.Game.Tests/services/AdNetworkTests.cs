/*
 * Runs the rewarded ad and the banner from request to screen, with the services answering over
 * loopback. Each test starts a PlatformWorld, makes its request through Act and steps frames until
 * the ad player or banner appears, since the answer arrives some frames later. From there the
 * frame count drives the countdown, and the tests read the labels, the time scale and the answer
 * given to the game.
 */
using Brickfire.Content.Scenes;
using Brickfire.Game.platform;
using Brickfire.Services;

namespace Brickfire.Game.Tests.services;

/// <summary>The rewarded ad and the banner, answered by the real services and drawn over the game.</summary>
public sealed class AdNetworkTests() : LiveServicesTest("bf-ads-")
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Published before any world starts, so every ad here lasts two seconds, or 120 frames at
        // 60 a second.
        live.PublishRemoteValues("""{ "ad_seconds": "2" }""");
    }

    private PlatformWorld World() => new(live.Address, Machine("m"));

    [Theory]
    // Frames of the headless clock (60 a second) watched before the player presses the close control.
    [InlineData(30, false)]
    [InlineData(110, false)]
    [InlineData(125, true)]
    public void Closing_the_ad_before_its_countdown_ends_gives_nothing_and_after_it_the_reward(int frames, bool rewarded)
    {
        // The answers go into a list so that a second call of the callback would fail the test as
        // well.
        using var w = World();
        var answers = new List<bool>();
        w.Act(() => w.AdB.GETRewardedAd(Brickfire.Game.rewards.ad_network_b.reward_5_coins, (r, _) => answers.Add(r)));
        RewardedAdPlayer? player = null;
        // The condition also stores the player it finds, for use after the wait.
        Assert.True(w.StepUntil(() => (player = w.Runtime.FindObjectOfType<RewardedAdPlayer>()) != null));
        w.Frames(1);
        Assert.Equal("Main Camera/" + PlatformScreensArt.RewardedAdName, player!.GameObject.Path);
        // The game stands still during the ad, so the countdown can't depend on scaled time.
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.Equal("REWARD IN 2", player.countdown!.Text);
        Assert.Equal("SKIP", player.close_label!.Text);
        w.Frames(frames);
        // Even at 125 frames, past the countdown, nothing is answered until the ad is closed.
        Assert.Empty(answers);
        w.Act(player.CLOSE_BUTTON_PRESSED);
        w.Frames(2);
        Assert.Equal([rewarded], answers);
        // Closing has to set the time scale back, or the game would stay frozen.
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        Assert.Null(w.Runtime.FindObjectOfType<RewardedAdPlayer>());
        Assert.True(w.Logged("show triggered"));
    }

    [Fact]
    public void The_countdown_runs_in_real_time_while_the_game_is_paused_and_ends_with_close()
    {
        using var w = World();
        w.Act(() => w.AdB.GETRewardedAd("12COINREWARD", (_, _) => { }));
        RewardedAdPlayer? player = null;
        Assert.True(w.StepUntil(() => (player = w.Runtime.FindObjectOfType<RewardedAdPlayer>()) != null));
        // 130 frames pass the 120 of the countdown, and the ad stays open until it is closed.
        w.Frames(130);
        Assert.Equal("REWARD EARNED", player!.countdown!.Text);
        Assert.Equal("CLOSE", player.close_label!.Text);
        Assert.Equal(15f, player.progress!.Size.X, 2);
        Assert.True(w.AdB.ReadyToShow);
        Assert.Equal("12COINREWARD", w.AdB.placementId);
    }

    [Fact]
    public void A_banner_request_puts_a_strip_at_the_top_of_the_screen()
    {
        using var w = World();
        w.Act(w.AdA.RequestBanner);
        Assert.True(w.StepUntil(() => w.AdA.bannerView is { IsShown: true }));
        var strip = w.Runtime.Find("Main Camera/" + PlatformScreensArt.BannerName + "/strip");
        Assert.NotNull(strip);
        Assert.True(strip!.Transform.LocalPosition.Y > 4f);
        Assert.Equal(AdPosition.Top, w.AdA.bannerView!.Position);
        // A second request takes the first one's place.
        w.Act(w.AdA.RequestBannerTest);
        // The ad unit id tells the second banner from the first, which is already shown and would
        // meet the condition at once.
        Assert.True(w.StepUntil(() => w.AdA.bannerView is { IsShown: true, AdUnitId: Brickfire.Game.rewards.ad_network_a.sample_banner_ad_unit_id }));
        w.Frames(1);
        // Exactly one canvas of that name means the first banner was removed, not covered.
        Assert.Single(w.Runtime.FindObjectsOfType<Brickfire.Engine.UI.Canvas>(), c => c.GameObject.Name == PlatformScreensArt.BannerName);
    }
}
