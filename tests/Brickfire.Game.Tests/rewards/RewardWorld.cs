using System.Globalization;
using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.UI;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;
using Brickfire.Game.rewards;
using Brickfire.Services;

namespace Brickfire.Game.Tests.rewards;

/// <summary>The world clock of the services, set by the test.</summary>
public sealed class WorldClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new DateTimeOffset(2026, 12, 25, 13, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;

    /// <summary>The world-time text of a moment <paramref name="minutes"/> before now, as the services write it.</summary>
    public string Ago(double minutes) =>
        Now.AddMinutes(-minutes).ToOffset(TimeSpan.FromHours(-3)).ToString("yyyy-MM-dd'T'HH:mm:ss.ffffffzzz", CultureInfo.InvariantCulture);
}

/// <summary>The reward screen headless against the real services (or none), with the ad answers the test gives.</summary>
public sealed class RewardWorld : IDisposable
{
    public RewardWorld(Uri? services, Func<DATA_MANAGER.USER_DATA, DATA_MANAGER.USER_DATA>? profile = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 5 });
        Runtime.MakeCurrent();
        if (services != null)
            HttpWebClient.Attach(Runtime, new HttpWebClientOptions { ServicesAddress = Task.FromResult<Uri?>(services), Timeout = TimeSpan.FromSeconds(5), WaitForReplies = true });
        DATA_MANAGER.PLAYER_DATA(profile, false);
        GameScenes.Register(Runtime.Scenes);
        Runtime.Scenes.Load(GameScenes.Rewards);
        Host = new HeadlessHost(Runtime);
        Host.StepFrame();
        Rewards.request_ad = (placement, answer) =>
        {
            Asked.Add(placement);
            Pending = answer;
        };
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public List<string> Asked { get; } = new();
    /// <summary>The answer of the ad last asked for, until the test gives it.</summary>
    public Action<bool, int>? Pending;

    public reward_manager Rewards => Runtime.FindObjectOfType<reward_manager>()!;

    public DATA_MANAGER.USER_DATA Profile
    {
        get
        {
            Runtime.MakeCurrent();
            return DATA_MANAGER.PLAYER_DATA(null, false);
        }
    }

    public static string Label(GameObject? button) => label_text.Get(button!.Transform.GetChild(0).GameObject);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.StepFrame();
    }

    /// <summary>Steps frames until the condition holds, for at most some seconds of real time (the replies come over HTTP).</summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 10) => Host.StepUntilReal(condition, realSeconds);

    /// <summary>Waits for the next world-time answer after now.</summary>
    public void NextTime()
    {
        var frames = 0;
        Assert.True(StepUntil(() => frames++ > 70 && Rewards.results_got_set));
    }

    public void Press(GameObject? button)
    {
        Runtime.MakeCurrent();
        button!.GetComponent<Button>()!.Click();
        Host.StepFrame();
    }

    public void Dispose() => Runtime.Dispose();
}
